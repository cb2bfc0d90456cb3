/*
 * Checks how a state tree is written to JSON and read back. Each test builds its own AllTypesRoot,
 * sets leaves through value, then compares compact JSON text, or the leaf values left after
 * FromJSON.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState.Tests.Fixtures;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.ObservableState.Tests.Tree
{
    public class StateObjectJsonTests
    {
        private static string Json(IStateObject node, Func<IStateObject, bool>? filter = null) => node.ToJSON(filter, false).ToString();

        [Fact]
        public void InteriorNodesWriteOneMemberPerChildInOrder()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.settings.volume.value = 3;
            root.settings.name.value = "n";
            // The number in volume is expected as quoted text, unlike root.i below, which is
            // written as a bare 4.
            Assert.Equal("{\"volume\":\"3\",\"name\":\"n\"}", Json(root.settings));
            Assert.Equal("{\"name\":\"n\"}", Json(root.settings, c => c.stateName != "volume"));
        }

        [Fact]
        public void FilteredFormHoldsOnlyTheListedNodesAtTheirPaths()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.i.value = 4;
            root.settings.name.value = "n";
            var other = AllTypesRoot.Make();
            // The last two entries add nothing: other.i belongs to a second tree, and root is the
            // node being written.
            JSONNode sparse = root.ToJSON(new List<IStateObject> { root.settings.name, root.i, other.i, root }, false);
            Assert.Equal("{\"settings\":{\"name\":\"n\"},\"i\":4}", sparse.ToString());
            // A null list means no restriction, not an empty selection. The cast picks the list
            // overload.
            Assert.Equal(Json(root), root.ToJSON((IList<IStateObject>?)null, false).ToString());
        }

        [Fact]
        public void ReadingResetsChildrenTheJsonLeavesOutAndIgnoresUnknownMembers()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.i.value = 4;
            root.s.value = "keep?";
            // Here i goes from 4 to 9, s is absent and ends as null, and nobody matches no child.
            root.FromJSON(JSONNode.Parse("{\"i\":9,\"nobody\":1}"));
            Assert.Equal(9, root.i.value);
            Assert.Null(root.s.value);
            Assert.Throws<InvalidCastException>(() => root.FromJSON(JSONNode.Parse("[1]")));
        }
    }
}
