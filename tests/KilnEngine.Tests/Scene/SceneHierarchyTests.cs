/*
 * Checks when SceneHierarchy.version moves, by making one change to a small tree and comparing the
 * count before and after. Adding, removing, reordering, renaming or destroying a child must move
 * it; changes that leave the set, order and names of the children alone must not.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Scenes
{
    /// <summary>Which changes move the hierarchy's count: code that trusts what it found under a transform until
    /// the count moves misses any change under a parent that leaves it where it was.</summary>
    public sealed class SceneHierarchyTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        [Theory]
        [InlineData("a child is added", true)]
        [InlineData("a child leaves", true)]
        [InlineData("a child moves to another parent", true)]
        [InlineData("the children's order changes", true)]
        [InlineData("a child is destroyed", true)]
        [InlineData("a child is renamed", true)]
        [InlineData("a child moves", false)]
        [InlineData("a child is put under the parent it has", false)]
        [InlineData("a component is added to a child", false)]
        public void EveryChangeOfAParentsChildrenMovesTheCount(string change, bool moves)
        {
            Transform parent = new GameObject("parent").transform;
            Transform other = new GameObject("other").transform;
            Transform a = new GameObject("a").transform;
            Transform b = new GameObject("b").transform;
            a.SetParent(parent, false);
            b.SetParent(parent, false);
            // Read after the setup, since parenting a and b moves the count as well.
            int before = SceneHierarchy.version;
            // Each label has to equal an InlineData text exactly, as an unmatched one changes
            // nothing.
            switch (change)
            {
                case "a child is added":
                    new GameObject("c").transform.SetParent(parent, false);
                    break;
                case "a child leaves":
                    a.SetParent(null, false);
                    break;
                case "a child moves to another parent":
                    a.SetParent(other, true);
                    break;
                case "the children's order changes":
                    b.SetAsFirstSibling();
                    break;
                case "a child is destroyed":
                    // Immediate, because no frame is stepped here and a plain Destroy would still
                    // be waiting when the count is compared.
                    Object.DestroyImmediate(a.gameObject);
                    break;
                case "a child is renamed":
                    a.name = "renamed";
                    break;
                case "a child moves":
                    a.localPosition = new Vector3(1f, 2f, 3f);
                    break;
                case "a child is put under the parent it has":
                    // a is already under parent, so this call changes nothing and must leave the
                    // count alone.
                    a.SetParent(parent, false);
                    break;
                case "a component is added to a child":
                    a.gameObject.AddComponent<Camera>();
                    break;
            }
            // Compares only whether the count moved, not by how much, so one change may raise it
            // several times.
            Assert.Equal(moves, SceneHierarchy.version != before);
        }
    }
}
