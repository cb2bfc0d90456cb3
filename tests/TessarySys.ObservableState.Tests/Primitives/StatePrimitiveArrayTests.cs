/*
 * Checks nodes that hold a whole array as one value: when an assignment counts as a change, what
 * the recorded operation refers to, and how JSON, reset, replay, copying and enumeration behave.
 * Contents are compared element by element and in order, and a changed array is recorded as one
 * Set for the whole. Tests clear the recorded operations between steps, so each count belongs to
 * the step just before it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.ObservableState.Tests.Fixtures;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.ObservableState.Tests.Primitives
{
    public class StatePrimitiveArrayTests
    {
        [Theory]
        [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, false)]
        [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2 }, true)]
        [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3, 4 }, true)]
        [InlineData(new[] { 1, 2, 3 }, new[] { 1, 5, 3 }, true)]
        [InlineData(new int[0], new int[0], false)]
        [InlineData(new int[0], null, false)]
        [InlineData(new[] { 1 }, null, true)]
        public void AssignmentRecordsOneSetOnlyWhenTheContentsChange(int[] held, int[]? assigned, bool records)
        {
            AllTypesRoot root = AllTypesRoot.Make();
            // Brings the node to the held contents; clearing afterwards removes that Set from the
            // count, and the changed flag with it.
            root.ints.value = held;
            root.context.ClearObservedChanges();
            root.ints.value = assigned!;
            // Assigning null leaves an empty array, so null over an empty one is no change, while
            // null over { 1 } records one Set.
            Assert.Equal(assigned ?? new int[0], root.ints.value);
            Assert.Equal(records ? 1 : 0, root.context.observedOperations.Count);
            Assert.Equal(records, root.ints.stateChangedSelf);
        }

        [Fact]
        public void RecordedSetsShareTheLiveList()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.ints.value = new[] { 1 };
            root.ints.value = new[] { 2, 3 };
            var ops = root.context.observedOperations.Cast<StateOperation<IReadOnlyList<int>>>().ToList();
            Assert.Equal(2, ops.Count);
            // Both operations point at the node's own list, so the first, recorded for { 1 }, now
            // reads { 2, 3 }. Code that needs the earlier contents must copy them before the next
            // assignment.
            Assert.Same(ops[0].param1, ops[1].param1);
            Assert.Equal(new[] { 2, 3 }, ops[0].param1);
            // The type ID belongs to IReadOnlyList<int>, the operation's declared type, and not to
            // int or to the list behind it.
            Assert.Equal(root.typeIDManifest.GetIDForType(typeof(IReadOnlyList<int>)), ops[0].param1TypeID);
        }

        [Fact]
        public void TextElementsCompareOrdinallyWithAbsentOnes()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.names.value = new[] { "a", null! };
            root.context.ClearObservedChanges();
            // A new array with equal elements, null included, is no change: two nulls match, and
            // the next step shows that null and "b" do not.
            root.names.value = new[] { "a", null! };
            Assert.Empty(root.context.observedOperations);
            root.names.value = new[] { "a", "b" };
            Assert.Single(root.context.observedOperations);
            root.names.value = new[] { "x", null! };
            Assert.Equal("[\"x\",null]", root.names.ToJSON((Func<IStateObject, bool>?)null, false).ToString());
        }

        [Fact]
        public void JsonFormsAndText()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.ints.value = new[] { 1, 2 };
            root.ints.syncRate = 8;
            Assert.Equal("{\"value\":[1,2],\"syncRate\":8}", root.ints.ToJSON((Func<IStateObject, bool>?)null, true).ToString());
            Assert.Equal("[1,2]", root.ints.ToJSON((Func<IStateObject, bool>?)null, false).ToString());
            Assert.Equal("StatePrimitiveArray`1[value=[1,2]]", root.ints.ToString());

            root.ints.Reset(false);
            // The first two operations come from the assignments above and are skipped. Reset puts
            // the rate back before the value.
            Assert.Equal(new[] { OperationType.SetSyncRate, OperationType.Set }, root.context.observedOperations.Skip(2).Select(o => o.opType));
            root.context.ClearObservedChanges();

            root.ints.FromJSON(JSONNode.Parse("{\"value\":[7],\"syncRate\":300}"));
            Assert.Equal(new[] { 7 }, root.ints.value);
            // The rate is stored as a byte: 300 - 256 = 44. It changes without an operation of its
            // own, so the Set is the only one recorded.
            Assert.Equal(44, root.ints.syncRate);
            Assert.Equal(OperationType.Set, Assert.Single(root.context.observedOperations).opType);
            root.context.ClearObservedChanges();
            root.ints.FromJSON(JSONNode.Parse("[7]"));
            Assert.Empty(root.context.observedOperations);
            // Equal contents record nothing, yet reading JSON marks the node as changed, so the
            // flag alone does not prove that an operation exists.
            Assert.True(root.ints.stateChangedSelf);
            // JSON that is not an array empties the node instead of throwing.
            root.ints.FromJSON(JSONNode.Parse("12"));
            Assert.Empty(root.ints.value);
        }

        [Fact]
        public void ReplayValueEqualityAndEnumeration()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.ints.value = new[] { 1, 2 };
            // Replay refuses element operations such as Add, because an array changes only as a
            // whole.
            var error = Assert.Throws<InvalidOperationException>(() => root.ints.ApplyOperation(new StateOperation<int>(root.ints, OperationType.Add, 1, 0)));
            Assert.Equal("Unsupported operation type 'Add' for StatePrimitiveArray on root/ints", error.Message);

            AllTypesRoot other = AllTypesRoot.Make();
            other.bytes.value = new byte[] { 1, 2 };
            // Both hold 1 and 2, but the element types differ, and that is enough to be unequal.
            Assert.False(root.ints.ValueEquals(other.bytes));
            // The same elements in another order are unequal too.
            other.ints.value = new[] { 2, 1 };
            Assert.False(root.ints.ValueEquals(other.ints));
            root.ints.CopyTo(other.ints);
            Assert.True(root.ints.ValueEquals(other.ints));

            using IEnumerator<int> e = root.ints.GetEnumerator();
            Assert.True(e.MoveNext());
            Assert.Equal(1, e.Current);
            Assert.True(e.MoveNext());
            Assert.Equal(2, e.Current);
            Assert.False(e.MoveNext());
            // Once MoveNext has returned false, Current points past the end and throws.
            Assert.Throws<IndexOutOfRangeException>(() => e.Current);

            var copy = (int[])root.ints.GetValueAsArray();
            // Writing to the returned array must not reach the node, so it has to be a copy.
            copy[0] = 9;
            Assert.Equal(1, root.ints[0]);
            Assert.Throws<IndexOutOfRangeException>(() => root.ints[5]);
        }
    }
}
