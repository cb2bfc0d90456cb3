using System;
using System.IO;
using System.Linq;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Application.Store
{
    public class AppStateAccessorsTests
    {
        private const string GENERATED_FILE = "src/TessarySys.Client/Application/Store/AppStateAccessors.g.cs";

        /// <summary>The checked-in accessors are what the generator makes from the state classes as they are (run
        /// Tessary.TypeGen --accessors src/TessarySys.Client/Application/Store/AppStateAccessors.g.cs to refresh
        /// them); stale ones would be skipped and the tree built through reflection again.</summary>
        [Fact]
        public void TheAccessorsAreCurrent()
        {
            string text = File.ReadAllText(Path.Combine(RepositoryRoot(), GENERATED_FILE)).ReplaceLineEndings("\n");
            Assert.Equal(AppStateAccessors.Source(), text);
        }

        /// <summary>An application state registers them before its first tree, and they cover the tree's own classes.</summary>
        [Fact]
        public void AnAppStateRegistersThemForItsTree()
        {
            var state = new AppState();
            Assert.True(StateClassAccessors.IsRegistered(typeof(AppState)));
            Assert.True(StateClassAccessors.IsRegistered(state.startupMessage.GetType()));
            Assert.True(AppStateAccessors.COUNT > 100);
            Assert.Equal(AppStateAccessors.COUNT, StateClassAccessorGenerator.Owners(typeof(AppState)).Count(StateClassAccessors.IsRegistered));
        }

        private static string RepositoryRoot()
        {
            for (DirectoryInfo? folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Tessary.sln")))
                    return folder.FullName;
            }
            throw new DirectoryNotFoundException("No Tessary.sln above " + AppContext.BaseDirectory);
        }
    }
}
