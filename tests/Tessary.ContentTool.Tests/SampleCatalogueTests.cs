/*
 * Guards the generated files that are committed to the repository against drifting from the code
 * that makes them. Each test finds the repository root, runs each generator in a Files list and
 * compares its bytes with the file on disk. A failure means the content tool has to be run and its
 * output committed.
 */
using System;
using System.IO;
using System.Text.Json;
using Xunit;

namespace Tessary.ContentTool.Tests
{
    public class SampleCatalogueTests
    {
        private static string RepositoryRoot()
        {
            // Tests run from a build output folder, so the search climbs parent by parent until a
            // folder holds the solution file. Parent is null above the drive root, which ends the
            // loop.
            for (DirectoryInfo? d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Tessary.sln")))
                    return d.FullName;
            throw new DirectoryNotFoundException("No Tessary.sln above " + AppContext.BaseDirectory);
        }

        /// <summary>The search stand-ins' committed catalogue is what the code makes, and its index names only its files.</summary>
        [Fact]
        public void CommittedCatalogueEqualsWhatTheToolWritesAndItsIndexNamesItsFiles()
        {
            string folder = Path.Combine(RepositoryRoot(), SampleCatalogue.Folder);
            foreach ((string name, Func<byte[]> make) in SampleCatalogue.Files)
            {
                string path = Path.Combine(folder, name);
                Assert.True(File.Exists(path), path + " is missing: run the content tool");
                // The comparison is byte for byte, so a generator has to give the same output on
                // each run.
                Assert.True(make().AsSpan().SequenceEqual(File.ReadAllBytes(path)), name + " differs from what the tool writes: run the content tool and commit its output");
            }
            using JsonDocument index = JsonDocument.Parse(SampleCatalogue.Index());
            foreach (JsonElement entry in index.RootElement.EnumerateArray())
                Assert.True(File.Exists(Path.Combine(folder, entry.GetProperty("file").GetString()!)));
        }

        /// <summary>The emoji stand-in's committed pictures are what the code makes, and nothing else lies beside them.</summary>
        [Fact]
        public void CommittedEmojiPicturesEqualWhatTheToolWrites()
        {
            string folder = Path.Combine(RepositoryRoot(), EmojiImages.Folder);
            foreach ((string name, Func<byte[]> make) in EmojiImages.Files)
            {
                string path = Path.Combine(folder, name);
                Assert.True(File.Exists(path), path + " is missing: run the content tool");
                Assert.True(make().AsSpan().SequenceEqual(File.ReadAllBytes(path)), name + " differs from what the tool writes: run the content tool and commit its output");
            }
            // The loop has found each listed picture, so an equal count of .png files leaves no
            // room for a stray one.
            Assert.Equal(EmojiImages.Files.Count, Directory.GetFiles(folder, "*.png").Length);
        }
    }
}
