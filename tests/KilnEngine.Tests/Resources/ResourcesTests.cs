/*
 * Checks the static Resources class with a folder and a registered assembly behind it. Its state
 * is process-wide, so the constructor points it at a temporary folder and Dispose resets it, while
 * the Engine collection keeps it apart from other tests in that collection.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using KilnEngine.Tests.Preferences;
using Xunit;

namespace KilnEngine.Tests.Resources
{
    // The namespace shares the engine type's name, so the type is named in full.
    using EngineResources = global::KilnEngine.Resources;

    [Collection("Engine")]
    public sealed class ResourcesTests : IDisposable
    {
        private readonly TempFolder _folder = new TempFolder();

        public ResourcesTests()
        {
            EngineResources.ResetForTests(_folder.Path);
        }

        public void Dispose()
        {
            // Reset comes first, so the static state no longer refers to the folder when that is
            // disposed.
            EngineResources.ResetForTests();
            _folder.Dispose();
        }

        [Fact]
        public void LoadsFromTheFolderThenFromRegisteredAssemblies()
        {
            Directory.CreateDirectory(_folder.File("build"));
            File.WriteAllText(_folder.File(Path.Combine("build", "commitSHA")), "abc123");
            // "hello" exists only here, so loading it shows that the search goes on past the
            // folder.
            EngineResources.RegisterAssembly(EmbeddedAssembly.Create("Facade" + Guid.NewGuid().ToString("N"),
                new Dictionary<string, byte[]> { ["Facade.Resources.hello.txt"] = Encoding.UTF8.GetBytes("hello") }));

            Assert.Equal("abc123", EngineResources.LoadText("build/commitSHA"));
            Assert.Equal("abc123", EngineResources.Load("build/commitSHA")!.text);
            Assert.Equal(Encoding.UTF8.GetBytes("hello"), EngineResources.LoadBytes("hello"));
            Assert.Null(EngineResources.LoadText("nothing"));
        }
    }
}
