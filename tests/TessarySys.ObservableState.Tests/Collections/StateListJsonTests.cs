/*
 * Checks how StateList turns into JSON, reads it back and copies itself onto another list. Each
 * test builds a ListRoot, fills its lists with Tags or Fill, which leave no operations behind, and
 * then compares the JSON and the recorded operations. Reading and copying share one idea: children
 * are matched by position, the length is adjusted at the end of the list, and surviving children
 * keep their identity.
 */
using System;
using System.Linq;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.ObservableState.Tests.Collections
{
    public class StateListJsonTests
    {
        private static string Json(IStateObject node, Func<IStateObject, bool>? filter = null) => node.ToJSON(filter, false).ToString();

        [Fact]
        public void TheJsonIsAnArrayOfTheChildrenWithFilteredOnesLeftOut()
        {
            ListRoot root = ListRoot.Make();
            Assert.Equal("[]", Json(root.tags));

            root.Tags("a", "b", "c");
            IStateObject middle = root.tags[1];
            Assert.Equal("[\"a\",\"b\",\"c\"]", Json(root.tags));
            // The filtered child leaves no gap or null, so "c" moves from position 1 + 1 to
            // position 1 in the array, and reading such JSON back would match it to a different
            // child.
            Assert.Equal("[\"a\",\"c\"]", Json(root.tags, n => !ReferenceEquals(n, middle)));

            root.Fill(root.items, 4);
            // A null value is written out as null; only the filter makes the label disappear.
            Assert.Equal("[{\"score\":4,\"label\":null}]", Json(root.items));
            // The filter reaches into the children too.
            Assert.Equal("[{\"score\":4}]", Json(root.items, n => n.stateName != "label"));
        }

        [Fact]
        public void ReadingBackItsOwnJsonChangesAndRecordsNothing()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 1, 2, 3);
            // Only the second item gets a label, so the round trip covers both null and set
            // values.
            root.items[1].label.value = "x";
            root.ctx.ClearObservedChanges();
            ListItem[] before = root.items.ToArray();

            root.items.FromJSON(JSONNode.Parse(Json(root.items)));

            Assert.Empty(root.Ops());
            // The same children must still be there, not fresh ones with equal contents.
            Assert.Equal(before, root.items.ToArray());
        }

        [Theory]
        // Surplus children go first, from the end; then only the entries that differ are recorded.
        [InlineData("a|b|c|d", "[\"x\",\"b\"]", "Delete  root/tags[3]|Delete  root/tags[2]|Set     root/tags/0 = x")]
        // Missing children are added at the end, each reading its entry right after its Insert.
        [InlineData("a|b", "[\"a\",\"y\",\"c\",\"d\"]", "Set     root/tags/1 = y|Insert  root/tags[2]|Set     root/tags/2 = c|Insert  root/tags[3]|Set     root/tags/3 = d")]
        [InlineData("a|b", "[]", "Delete  root/tags[1]|Delete  root/tags[0]")]
        public void ReadingMatchesChildrenToEntriesByPosition(string held, string json, string expected)
        {
            // The first child is kept aside to show below that reading changes it in place rather
            // than replacing it.
            ListRoot root = ListRoot.Make();
            root.Tags(held.Split('|'));
            StatePrimitive<string> first = root.tags[0];

            root.tags.FromJSON(JSONNode.Parse(json));

            // Disposals of removed children are left out of the comparison, so the rows list only
            // structural changes and value changes.
            Assert.Equal(ListRoot.Lines(expected), root.Ops(withDisposals: false));
            Assert.Equal(json, Json(root.tags));
            if (root.tags.Count > 0)
                Assert.Same(first, root.tags[0]);
        }

        /// <summary>
        /// The JSON literal null is refused like any other value that is not an array; it does not
        /// mean an empty list. The check comes before any change, so contents and record stay
        /// untouched.
        /// </summary>
        [Theory]
        [InlineData("{}")]
        [InlineData("3")]
        [InlineData("\"a\"")]
        [InlineData("null")]
        public void ReadingAnythingButAnArrayFailsWithNothingChanged(string json)
        {
            ListRoot root = ListRoot.Make();
            root.Tags("a", "b");

            var error = Assert.Throws<InvalidCastException>(() => root.tags.FromJSON(JSONNode.Parse(json)));

            Assert.Equal("JSON Array expected", error.Message);
            Assert.Equal("[\"a\",\"b\"]", Json(root.tags));
            Assert.Empty(root.Ops());
        }

        /// <summary>
        /// The outer array satisfies the list, but its entry is an array where a ListItem needs an
        /// object. The message asks for an object, so the error comes from the child and not from
        /// the list, which would ask for an array.
        /// </summary>
        [Fact]
        public void AnEntryAChildCannotReadFailsWithTheChildsOwnError()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 1);

            var error = Assert.Throws<InvalidCastException>(() => root.items.FromJSON(JSONNode.Parse("[[1,2]]")));

            Assert.Equal("JSON Object expected", error.Message);
        }

        /// <summary>
        /// The source has three items. A target of five loses 4 and then 3, a target of one gains 1
        /// and 2, and a target of three keeps its length.
        /// </summary>
        [Theory]
        [InlineData(5, "Delete  root/others[4]|Delete  root/others[3]")]
        [InlineData(1, "Insert  root/others[1]|Insert  root/others[2]")]
        [InlineData(3, "")]
        public void CopyingMakesTheTargetAsLongFirstAndThenCopiesEachChildByPosition(int targetCount, string resize)
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 1, 2, 3);
            // The target starts with zeros, so each of the scores 1, 2 and 3 differs and yields
            // its own Set.
            root.Fill(root.others, Enumerable.Repeat(0, targetCount).ToArray());
            ListItem kept = root.others[0];

            root.items.CopyTo(root.others);

            string copies = "Set     root/others/0/score = 1|Set     root/others/1/score = 2|Set     root/others/2/score = 3";
            // With no resizing the expected text is the copies alone, as a leading separator would
            // add an empty line to it.
            Assert.Equal(ListRoot.Lines(resize.Length == 0 ? copies : resize + "|" + copies), root.Ops(withDisposals: false));
            Assert.Equal(new[] { 1, 2, 3 }, root.others.Select(i => i.score.value));
            Assert.Same(kept, root.others[0]);
        }

        [Fact]
        public void CopyingAnEmptyListClearsTheTarget()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.others, 0, 0);

            // An empty source is a real copy, not a no-op: the target is emptied from the end.
            root.items.CopyTo(root.others);

            Assert.Equal(new[] { "Delete  root/others[1]", "Delete  root/others[0]" }, root.Ops(withDisposals: false));
            Assert.Equal(0, root.others.Count);
        }

        [Fact]
        public void CopyingOntoAnotherKindOfNodeFailsWithNothingChanged()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 1);
            root.Tags("a");

            // A list of other children and a single primitive are both refused as the wrong kind,
            // while null is reported as a missing argument. None of the three leaves a trace in
            // the target.
            Assert.Throws<InvalidCastException>(() => root.items.CopyTo(root.tags));
            Assert.Throws<InvalidCastException>(() => root.items.CopyTo(root.items[0].score));
            Assert.Throws<ArgumentNullException>(() => root.items.CopyTo(null!));

            Assert.Empty(root.Ops());
            Assert.Equal(1, root.tags.Count);
        }
    }
}
