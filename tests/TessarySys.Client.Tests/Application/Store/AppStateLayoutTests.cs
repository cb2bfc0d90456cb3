using System;
using System.Linq;
using System.Reflection;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Application.Store
{
    public class AppStateLayoutTests
    {
        /// <summary>The layout of every state class of the client is the declared child properties with setters, in
        /// declaration order, indexers left out (the layout reads the index parameters of default members only).</summary>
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
    }
}
