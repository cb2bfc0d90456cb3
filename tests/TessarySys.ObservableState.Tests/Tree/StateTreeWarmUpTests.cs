using System;
using System.Linq;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.Tree
{
    public class StateTreeWarmUpTests
    {
        [Fact]
        public void LeavesAreEachLeafTypeOfTheBuiltTreeOnceInBuildOrder()
        {
            // Interior nodes are walked, not listed; a class met again adds nothing; a dictionary is a leaf whose
            // values a fresh tree does not have.
            Type[] leaves = StateTreeWarmUp.Leaves(typeof(TestRoot)).Select(p => p.propertyType).ToArray();
            Assert.Equal(new[]
            {
                typeof(TestLeaf<int>), typeof(TestLeaf<string>), typeof(TestLeaf<float>), typeof(StateDictionary<string, SettingsState>),
                typeof(TestArray<int>), typeof(TestLeaf<long>),
            }, leaves);
        }

        [Fact]
        public void ElementLeavesAreThoseOnlyTheCollectionsElementsHold()
        {
            // The list's item class is in the tree too, so its leaf is not repeated; the dictionary's entry class is
            // not, and the leaves of the class below it are listed, a dictionary of its own and that one's values'
            // leaf among them.
            Assert.Equal(new[] { typeof(TestLeaf<float>), typeof(StateList<ElementItem>), typeof(StateDictionary<string, ElementEntry>) },
                StateTreeWarmUp.Leaves(typeof(ElementRoot)).Select(p => p.propertyType));
            Assert.Equal(new[] { typeof(TestLeaf<long>), typeof(StateDictionary<int, ElementInner>), typeof(TestLeaf<double>) },
                StateTreeWarmUp.ElementLeaves(typeof(ElementRoot)).Select(p => p.propertyType));
            // A tree without collections has none.
            Assert.Empty(StateTreeWarmUp.ElementLeaves(typeof(ElementItem)));
        }

        public sealed class ElementRoot : StateObject
        {
            public ElementItem item { get; private set; } = null!;

            public StateList<ElementItem> items { get; private set; } = null!;

            public StateDictionary<string, ElementEntry> entries { get; private set; } = null!;
        }

        public sealed class ElementItem : StateObject
        {
            public TestLeaf<float> value { get; private set; } = null!;
        }

        public sealed class ElementEntry : StateObject
        {
            public ElementDeep deep { get; private set; } = null!;
        }

        public sealed class ElementDeep : StateObject
        {
            public TestLeaf<long> count { get; private set; } = null!;

            public StateDictionary<int, ElementInner> inner { get; private set; } = null!;
        }

        public sealed class ElementInner : StateObject
        {
            public TestLeaf<double> ratio { get; private set; } = null!;
        }

        [Fact]
        public void LayoutsAreMadeForEveryClassTheTreeReachesOnEveryWorkerCount()
        {
            // Classes of their own, so no other test has laid them out first; reached directly, through a list, a
            // dictionary's values and a class met twice, behind a node whose constructor throws.
            Type[] classes = { typeof(WarmRoot), typeof(WarmBranch), typeof(WarmItem), typeof(WarmEntry), typeof(WarmDeep) };
            Assert.All(classes, c => Assert.False(StateClassLayout.IsLaidOut(c), c.Name));

            StateTreeWarmUp.PrepareLayouts(typeof(WarmRoot), 3);

            Assert.All(classes, c => Assert.True(StateClassLayout.IsLaidOut(c), c.Name));
            // One node of each type was made as the build makes it, so its first construction is done too.
            Assert.Equal(1, WarmDeep.made);
            // Once laid out, more workers than classes end too; none is a refusal.
            StateTreeWarmUp.PrepareLayouts(typeof(WarmRoot), 8);
            StateTreeWarmUp.PrepareLayouts(typeof(WarmRoot), 1);
            Assert.Throws<ArgumentOutOfRangeException>(() => StateTreeWarmUp.PrepareLayouts(typeof(WarmRoot), 0));
            Assert.Equal(3, WarmDeep.made);
            Assert.Equal(new[] { "faulty", "branch", "items", "entries", "leaf" }, StateObject.GetChildStatePropertyInfo(typeof(WarmRoot)).Select(p => p.name));
        }

        public sealed class WarmRoot : StateObject
        {
            public WarmFaulty faulty { get; private set; } = null!;

            public WarmBranch branch { get; private set; } = null!;

            public StateList<WarmItem> items { get; private set; } = null!;

            public StateDictionary<string, WarmEntry> entries { get; private set; } = null!;

            public TestLeaf<int> leaf { get; private set; } = null!;
        }

        public sealed class WarmBranch : StateObject
        {
            public WarmItem again { get; private set; } = null!;
        }

        public sealed class WarmItem : StateObject
        {
            public TestLeaf<float> value { get; private set; } = null!;
        }

        public sealed class WarmEntry : StateObject
        {
            public WarmDeep deep { get; private set; } = null!;
        }

        public sealed class WarmFaulty : StateObject
        {
            public WarmFaulty() => throw new InvalidOperationException("made");
        }

        public sealed class WarmDeep : StateObject
        {
            public static int made;

            public WarmDeep() => System.Threading.Interlocked.Increment(ref made);

            public TestLeaf<long> count { get; private set; } = null!;
        }

        [Fact]
        public void GroupsPrepareEveryLeafAndRefuseABadSplit()
        {
            var leaves = StateTreeWarmUp.Leaves(typeof(TestRoot));
            for (int g = 0; g < 3; g++)
                StateTreeWarmUp.Prepare(leaves, g, 3);
            Assert.Throws<ArgumentOutOfRangeException>(() => StateTreeWarmUp.Prepare(leaves, 0, 0));
            Assert.Throws<ArgumentOutOfRangeException>(() => StateTreeWarmUp.Prepare(leaves, -1, 2));
        }
    }
}
