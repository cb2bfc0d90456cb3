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
