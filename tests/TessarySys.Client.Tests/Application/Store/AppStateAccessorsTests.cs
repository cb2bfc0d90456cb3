using System;
using System.IO;
using System.Linq;
using System.Reflection;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Application.Store
{
    public class AppStateAccessorsTests
    {
        private const string GENERATED_FILE = "src/TessarySys.Client/Application/Store/AppStateAccessors.g.cs";

        /// <summary>The checked-in makers are what the generator makes from the state classes as they are (run
        /// Tessary.TypeGen --accessors src/TessarySys.Client/Application/Store/AppStateAccessors.g.cs to refresh
        /// them); stale ones would be skipped and the tree's nodes made through reflection again.</summary>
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

        /// <summary>The layout of every state class of the client is the declared child properties with setters, in
        /// declaration order, indexers left out (the layout reads index parameters of default members only).</summary>
        [Fact]
        public void EveryStateClassLaysOutItsDeclaredChildProperties()
        {
            Type[] classes = typeof(AppState).Assembly.GetTypes().Where(t => typeof(StateObject).IsAssignableFrom(t) && !t.ContainsGenericParameters).ToArray();
            Assert.NotEmpty(classes);
            foreach (Type t in classes)
            {
                string[] expected = t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(p => p.Name != "parentStateObject" && p.GetIndexParameters().Length == 0 && typeof(IStateObject).IsAssignableFrom(p.PropertyType) && p.GetSetMethod(true) != null)
                    .OrderBy(p => p.MetadataToken).Select(p => p.Name).ToArray();
                Assert.Equal(expected, StateObject.GetChildStatePropertyInfo(t).Select(p => p.name).ToArray());
            }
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
