/*
 * Covers AddRange and AssignValues on lists of primitives, comparing both the resulting values and
 * the exact operations recorded on the ListRoot.
 */
using System;
using System.Linq;
using Xunit;

namespace TessarySys.ObservableState.Tests.Collections
{
    public class ObservableStateExtensionsTests
    {
        [Theory]
        [InlineData(new string[0], "")]
        [InlineData(new[] { "a", null, "b" }, "Insert  root/tags[1]|Set     root/tags/1 = a|Insert  root/tags[2]|Insert  root/tags[3]|Set     root/tags/3 = b")]
        public void AddRangeAppendsAChildPerValueAndSetsOnlyValuesThatDiffer(string?[] values, string expected)
        {
            ListRoot root = ListRoot.Make();
            root.Tags("x");

            root.tags.AddRange<string>(values!);

            Assert.Equal(ListRoot.Lines(expected), root.Ops());
            Assert.Equal(new[] { "x" }.Concat(values), root.tags.Select(t => t.value));
        }

        [Fact]
        public void AddRangeCanAppendTheListsOwnValues()
        {
            ListRoot root = ListRoot.Make();
            root.Tags("a", "b");

            // The query is lazy and reads the very list being extended, so the test ends with four
            // values only if the new children are not fed back into it.
            root.tags.AddRange(root.tags.Select(t => t.value + "2"));

            Assert.Equal(new[] { "a", "b", "a2", "b2" }, root.tags.Select(t => t.value));
        }

        /// <summary>
        /// Surplus children go first, from the end, and then only differing values are set:
        /// "a|b|c|d|e" to "a|x|c" deletes 4 and 3, then sets position 1. A null assignment empties
        /// the list just as an empty array does.
        /// </summary>
        [Theory]
        [InlineData("a|b", null, "Delete  root/tags[1]|Delete  root/tags[0]")]
        [InlineData("a|b", "", "Delete  root/tags[1]|Delete  root/tags[0]")]
        [InlineData("a|b", "a|b", "")]
        [InlineData("a|b|c|d|e", "a|x|c", "Delete  root/tags[4]|Delete  root/tags[3]|Set     root/tags/1 = x")]
        [InlineData("a", "b|c", "Set     root/tags/0 = b|Insert  root/tags[1]|Set     root/tags/1 = c")]
        [InlineData("", "a", "Insert  root/tags[0]|Set     root/tags/0 = a")]
        public void AssignValuesReusesChildrenByPositionAndRecordsOnlyChanges(string held, string? values, string expected)
        {
            ListRoot root = ListRoot.Make();
            if (held.Length > 0)
                root.Tags(held.Split('|'));
            // Splitting an empty string would give one empty value rather than none, so that case
            // is mapped to an empty array by hand.
            string[]? assigned = values == null ? null : values.Length == 0 ? Array.Empty<string>() : values.Split('|');
            StatePrimitive<string>? first = root.tags.Count > 0 ? root.tags[0] : null;

            root.tags.AssignValues(assigned);

            Assert.Equal(ListRoot.Lines(expected), root.Ops(withDisposals: false));
            Assert.Equal(assigned ?? Array.Empty<string>(), root.tags.Select(t => t.value));
            // The child at position 0 must be the same object after its value changes, since code
            // may hold on to it.
            if (first != null && root.tags.Count > 0)
                Assert.Same(first, root.tags[0]);
        }
    }
}
