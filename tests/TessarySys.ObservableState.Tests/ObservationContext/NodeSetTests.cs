using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace TessarySys.ObservableState.Tests.ObservationContext
{
    /// <summary>The watched-node set of an observer record, on both sides of its switch from an array to a hash set.</summary>
    public class NodeSetTests
    {
        [Theory]
        [InlineData(3)]
        [InlineData(16)]
        [InlineData(17)]
        [InlineData(40)]
        public void HoldsEachNodeOnceThroughAddsAndRemovals(int count)
        {
            var nodes = Enumerable.Range(0, count).Select(_ => (IStateObject)new StatePrimitive<int>()).ToList();
            var set = new NodeSet(4);
            foreach (IStateObject node in nodes)
                Assert.True(set.Add(node));
            foreach (IStateObject node in nodes)
                Assert.False(set.Add(node));
            Assert.Equal(count, set.Count);
            Assert.All(nodes, node => Assert.True(set.Contains(node)));
            Assert.False(set.Contains(new StatePrimitive<int>()));

            var kept = new List<IStateObject>();
            for (int i = 0; i < count; i++)
            {
                if (i % 2 == 0)
                {
                    Assert.True(set.Remove(nodes[i]));
                    Assert.False(set.Remove(nodes[i]));
                }
                else
                {
                    kept.Add(nodes[i]);
                }
            }
            Assert.Equal(kept.Count, set.Count);
            var walked = new List<IStateObject>();
            foreach (IStateObject node in set)
                walked.Add(node);
            // In the array the nodes keep the order they came in; the hash set's order is its own.
            if (count <= 16)
                Assert.Equal(kept, walked);
            else
            {
                Assert.Equal(kept.Count, walked.Count);
                Assert.True(kept.ToHashSet(ReferenceEqualityComparer.Instance).SetEquals(walked));
            }
            Assert.All(nodes.Except(kept), node => Assert.False(set.Contains(node)));
        }
    }
}
