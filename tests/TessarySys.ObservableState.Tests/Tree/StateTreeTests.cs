/*
 * Pins the rules of a built state tree: names and paths, which properties become children, build
 * hooks and resets, disposal, inherited flags, change queries and replayed operations. Most tests
 * make a fresh tree with Trees.Make and read the result from its nodes or from root.context, which
 * records the observed operations. Tests that set leaf values or call InternalDispose pass open:
 * true, while replay through ApplyOperation runs without it. The private classes at the end exist
 * to make a build fail inside a child's constructor.
 */
using System;
using System.Linq;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.Tree
{
    public class StateTreeTests
    {
        [Fact]
        public void NamesAndPathsStartAtRoot()
        {
            TestRoot root = Trees.Make();
            Assert.Equal("root", root.stateName);
            Assert.Equal("root", root.stateNameFull);
            Assert.Same(root, root.root);
            Assert.Null(root.parentStateObject);
            Assert.Null(root.parentNode);
            Assert.Same(root.ordered.alpha, root.ordered.alpha.name.parentNode);
            Assert.Same(root.ordered.alpha.name.parentStateObject, root.ordered.alpha.name.parentNode);
            Assert.Equal("root/settings/volume", root.settings.volume.stateNameFull);
            Assert.Equal("root/ordered/alpha/name", root.ordered.alpha.name.stateNameFull);
            Assert.Same(root, root.ordered.alpha.name.root);
            Assert.True(root.TryFindChildByPath("root/ordered/alpha/name", out IStateObject? found));
            Assert.Same(root.ordered.alpha.name, found);
            // The leading root name is optional in a path, and the empty segments that leading,
            // doubled or trailing slashes produce are skipped.
            Assert.True(root.TryFindChildByPath("//ordered//alpha/", out found));
            Assert.Same(root.ordered.alpha, found);
            // A failed lookup must overwrite found, which still holds alpha from the call before.
            Assert.False(root.TryFindChildByPath("ordered/nothing", out found));
            Assert.Null(found);
        }

        [Fact]
        public void ChildPropertiesAreDeclaredOnesWithSettersInDeclarationOrder()
        {
            string[] names = StateObject.GetChildStatePropertyInfo(typeof(OrderedState)).Select(p => p.name).ToArray();
            Assert.Equal(new[] { "zeta", "alpha", "mid" }, names);
            // A derived state class only gets what it declares itself.
            Assert.Equal(new[] { "extra" }, StateObject.GetChildStatePropertyInfo(typeof(DerivedOrderedState)).Select(p => p.name));

            TestRoot root = Trees.Make();
            // The built children follow the same order as the property list above, so declaration
            // order is also child order.
            Assert.Equal(new[] { "zeta", "alpha", "mid" }, root.ordered.childStateObjects.Select(c => c.stateName));
            Assert.Equal(3, root.ordered.childCount);

            // Assert.Throws matches the exact type, so a subclass of Exception would fail this
            // test.
            var error = Assert.Throws<Exception>(() => StateObject.GetChildStatePropertyInfo(typeof(string)));
            Assert.Equal("Type String is not derived from StateObject", error.Message);
        }

        /// <summary>
        /// The indexer has a node type and a setter, just as a child property does, so only its
        /// index parameter tells the two apart.
        /// </summary>
        public class IndexedPanel : StateObject
        {
            public StatePrimitive<int> count { get; private set; } = null!;

            public StatePrimitive<int> this[int index] { get => count; set { } }
        }

        public class RenamedIndexerPanel : StateObject
        {
            /// <summary>
            /// The attribute compiles the indexer as a property named Slot instead of Item, so a
            /// check that skips only the name Item would let it through as a child.
            /// </summary>
            [System.Runtime.CompilerServices.IndexerName("Slot")]
            public StatePrimitive<int> this[int index] { get => count; set { } }

            public StatePrimitive<int> count { get; private set; } = null!;
        }

        /// <summary>An indexer of a node type with a setter is not a child, whatever its name.</summary>
        [Theory]
        [InlineData(typeof(IndexedPanel))]
        [InlineData(typeof(RenamedIndexerPanel))]
        public void IndexersAreNotChildren(Type type)
        {
            Assert.Equal(new[] { "count" }, StateObject.GetChildStatePropertyInfo(type).Select(p => p.name));
        }

        [Fact]
        public void NonSerializedMarkCoversTheWholeSubtree()
        {
            TestRoot root = Trees.Make();
            Assert.False(root.hiddenParent.hidden.serialize);
            // The mark sits above volume and still reaches it, while the sibling branch shown,
            // under the same parent, stays serialized.
            Assert.False(root.hiddenParent.hidden.volume.serialize);
            Assert.True(root.hiddenParent.shown.volume.serialize);
        }

        [Fact]
        public void HooksRunParentFirstAndLeavesAreReset()
        {
            TestRoot root = Trees.Make();
            Assert.Equal(1, root.ordered.hookCalls);
            // Zero child resets seen from the hook proves that the parent's hook ran before its
            // leaf was first reset.
            Assert.Equal(0, root.ordered.childResetsAtHook);
            // A leaf under an interior node is reset by itself and again by its parent.
            Assert.Equal(2, root.ordered.zeta.resetCount);
        }

        [Fact]
        public void DisposeRecordsTheNodeBeforeItsChildren()
        {
            TestRoot root = Trees.Make(open: true);
            root.settings.InternalDispose();
            var ops = root.context.observedOperations;
            // The paths are read after disposal, when the nodes have already lost their parents,
            // so stateNameFull must not depend on the parent link still being there.
            Assert.Equal(new[] { "root/settings", "root/settings/volume", "root/settings/name" }, ops.Select(o => o.state!.stateNameFull));
            Assert.All(ops, o => Assert.Equal(OperationType.Dispose, o.opType));
            Assert.True(root.settings.disposed);
            Assert.True(root.settings.volume.disposed);
            // Disposal cuts the parent links of the disposed node and of its leaves, through both
            // parentStateObject and parentNode.
            Assert.Null(root.settings.parentStateObject);
            Assert.Null(root.settings.name.parentStateObject);
            Assert.Null(root.settings.parentNode);
            Assert.Null(root.settings.name.parentNode);
        }

        [Fact]
        public void SensitivityIsInheritedAndQueriesWalkTheTree()
        {
            TestRoot root = Trees.Make(open: true);
            // The flag is set on the parent after the tree is built, so token has to pick it up
            // from above rather than keep a value from build time.
            root.secrets.isSensitiveData = true;
            Assert.True(root.secrets.token.isSensitiveData);
            Assert.False(root.settings.volume.isSensitiveData);
            // A node counts as a child of itself; the relation otherwise runs only upward, so
            // settings is not a child of volume.
            Assert.True(root.settings.volume.IsChildOf(root.settings.volume));
            Assert.True(root.settings.volume.IsChildOf(root));
            Assert.False(root.settings.IsChildOf(root.settings.volume));

            root.settings.volume.value = 3;
            Assert.True(root.settings.HasStateChangedDownstream());
            Assert.True(root.HasStateChangedDownstream());
            // A node's own change is not an upstream one: volume is what changed, and nothing
            // above it did.
            Assert.False(root.settings.volume.HasStateChangedUpstream());
            // Clearing the context's record is enough to make the query false, with no reset of
            // the leaf.
            root.context.ClearObservedChanges();
            Assert.False(root.HasStateChangedDownstream());
        }

        [Fact]
        public void InteriorNodesReplayOnlyDisposeAndFindChildrenByName()
        {
            TestRoot root = Trees.Make();
            // Replaying a Dispose must simply not throw; the Set that follows is refused with a
            // message naming the operation and the node's class.
            root.settings.ApplyOperation(new StateOperation<int>(root.settings, OperationType.Dispose, 0, 0));
            var error = Assert.Throws<InvalidOperationException>(() => root.settings.ApplyOperation(new StateOperation<int>(root.settings, OperationType.Set, 1, 0)));
            Assert.Equal("Unsupported operation type 'Set' for " + typeof(SettingsState).FullName, error.Message);
            Assert.True(root.settings.TryFindChild("volume", out IStateObject? child));
            Assert.Same(root.settings.volume, child);
            // A key of the wrong type throws instead of returning false, since children of an
            // interior node are found by string name.
            Assert.Throws<InvalidCastException>(() => root.settings.TryFindChild(3, out _));
        }

        [Fact]
        public void ResetShallowLeavesInteriorChildrenAlone()
        {
            TestRoot root = Trees.Make(open: true);
            root.ordered.zeta.value = 5;
            root.ordered.alpha.volume.value = 6;
            // The shallow reset takes zeta from 5 to 0 but leaves the 6 in alpha.volume, because
            // alpha is an interior child. Only the deep reset below reaches it.
            root.ordered.Reset(false);
            Assert.Equal(0, root.ordered.zeta.value);
            Assert.Equal(6, root.ordered.alpha.volume.value);
            root.ordered.Reset(true);
            Assert.Equal(0, root.ordered.alpha.volume.value);
        }

        [Fact]
        public void ChildConstructorFaultReachesTheCallerUnwrapped()
        {
            // The exact type is required, so a TargetInvocationException wrapped around the fault
            // by reflection would fail here.
            var error = Assert.Throws<FormatException>(() => new RootWithFaultyChild(new NoOpObservationContext { allowChanges = true }, new NoOpTypeIDManifest()));
            Assert.Equal(FaultyNode.MESSAGE, error.Message);
        }

        private sealed class FaultyNode : StateObject
        {
            public const string MESSAGE = "this node cannot be made";

            public FaultyNode() => throw new FormatException(MESSAGE);
        }

        private sealed class RootWithFaultyChild : StateRoot
        {
            /// <summary>
            /// The body is empty, so the fault can surface from this constructor only if the base
            /// constructor builds the children.
            /// </summary>
            public RootWithFaultyChild(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
            {
            }

            public FaultyNode faulty { get; private set; } = null!;
        }
    }
}
