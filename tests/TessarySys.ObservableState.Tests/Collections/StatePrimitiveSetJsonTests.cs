/*
 * Checks how a StatePrimitiveSet is written to JSON and read back. The written form is a plain
 * array in the set's order, with each element passed through the converter for its type. Reading
 * converts the whole array first, then adds what is missing and last removes what the array did
 * not name, so a bad entry leaves the set untouched. Failures surface as
 * StateSerializationException, with the cause as inner exception except when the node is not an
 * array. The tests compare the set's contents, the recorded operations and the exact messages.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.ObservableState.Tests.Fixtures;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.ObservableState.Tests.Collections
{
    public class StatePrimitiveSetJsonTests
    {
        /// <summary>
        /// Renders a node as text, by default without a filter and without the sync rate.
        /// </summary>
        private static string Json(IStateObject node, Func<IStateObject, bool>? filter = null, bool includeSyncRate = false) =>
            node.ToJSON(filter, includeSyncRate).ToString();

        [Fact]
        public void TheFormIsABareArrayInTheSetsOrderWhateverTheFilterOrSyncRateFlag()
        {
            SetRoot root = SetRoot.Make();
            Assert.Equal("[]", Json(root.ints));
            root.ints.AssignValues(new[] { 3, 1, 2 });
            Assert.Equal("[3,1,2]", Json(root.ints));
            // A filter that turns everything away and the sync rate flag both leave the array as
            // it was.
            Assert.Equal("[3,1,2]", Json(root.ints, _ => false, true));

            // Null is a legal element of a set of strings and is written as a JSON null.
            root.names.AssignValues(new[] { "a", null! });
            Assert.Equal("[\"a\",null]", Json(root.names));
            // An enum value is written as its number, not its name.
            root.moods.Add(Mood.Happy);
            Assert.Equal("[2]", Json(root.moods));
            root.vectors.Add(new Vector3(1f, 2.5f, -3f));
            Assert.Equal("[[1,2.5,-3]]", Json(root.vectors));

            // Sensitivity hides the text form only.
            root.holder.isSensitiveData = true;
            root.holder.items.Add(9);
            Assert.Equal("{\"items\":[9]}", Json(root.holder));
        }

        [Fact]
        public void ReadingRecordsTheAddsInArrayOrderAndThenTheRemovesInThePriorOrder()
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(new[] { 1, 2 });
            root.context.ClearObservedChanges();
            // From 1,2 the array adds 3 once, finds 1 already held and then removes 2. This is the
            // reverse of AssignValues, which removes before it adds.
            root.ints.FromJSON(JSONNode.Parse("[3,1,3]"));
            Assert.Equal(new[] { "Add 3", "Remove 2" }, SetLog.Of<int>(root));
            Assert.Equal(new[] { 1, 3 }, root.ints.ToArray());

            root.ints.AssignValues(new[] { 5, 6, 7, 8 });
            root.context.ClearObservedChanges();
            root.ints.FromJSON(JSONNode.Parse("[]"));
            Assert.Equal(new[] { "Remove 5", "Remove 6", "Remove 7", "Remove 8" }, SetLog.Of<int>(root));
        }

        [Fact]
        public void ReadingBackWhatWasWrittenRecordsNothingAndKeepsTheOrder()
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(new[] { 9, 4, 6 });
            root.context.ClearObservedChanges();
            // The form just written names exactly the held elements, so reading it is no change.
            root.ints.FromJSON(root.ints.ToJSON((Func<IStateObject, bool>?)null, false));
            // Another order and a repeated 4 still name the same three elements. The set keeps its
            // own order 9,4,6 instead of taking over that of the array.
            root.ints.FromJSON(JSONNode.Parse("[6,9,4,4]"));
            Assert.Empty(root.context.observedOperations);
            Assert.False(root.ints.stateChangedSelf);
            Assert.Equal(new[] { 9, 4, 6 }, root.ints.ToArray());

            root.names.FromJSON(JSONNode.Parse("[null,\"b\"]"));
            Assert.True(root.names.Contains(null!));
            Assert.Equal(new[] { "Add null", "Add b" }, SetLog.Of<string>(root));
        }

        /// <summary>
        /// Near misses are refused as well: an object with an array inside and a string that merely
        /// looks like one.
        /// </summary>
        [Theory]
        [InlineData("{}")]
        [InlineData("{\"value\":[1]}")]
        [InlineData("1")]
        [InlineData("\"[1]\"")]
        [InlineData("true")]
        [InlineData("null")]
        public void ReadingAnythingButAnArrayFailsAndChangesNothing(string json)
        {
            SetRoot root = SetRoot.Make();
            root.ints.Add(1);
            root.context.ClearObservedChanges();
            var error = Assert.Throws<StateSerializationException>(() => root.ints.FromJSON(JSONNode.Parse(json)));
            Assert.Equal("Failed to deserialize: JSONArray expected (stateNameFull=root/ints Type=System.Int32)", error.Message);
            // The shape of the node is checked before any conversion, so there is no underlying
            // error to pass on.
            Assert.Null(error.InnerException);
            Assert.Equal(new[] { 1 }, root.ints.ToArray());
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void ReadingAMissingNodeFailsLikeAnyOtherNonArray()
        {
            SetRoot root = SetRoot.Make();
            root.ints.Add(1);
            // Looking up an absent key and passing a null reference are both refused; neither is
            // taken as an empty array, which would have removed the 1.
            Assert.Throws<StateSerializationException>(() => root.ints.FromJSON(new JSONObject()["absent"]));
            Assert.Throws<StateSerializationException>(() => root.ints.FromJSON(null!));
            Assert.Equal(new[] { 1 }, root.ints.ToArray());
        }

        [Fact]
        public void AnEntryTheConverterRejectsLeavesTheSetAsItWas()
        {
            // A half-read array would leave the set holding part of a document that was refused.
            SetRoot root = SetRoot.Make();
            root.vectors.Add(new Vector3(1f, 1f, 1f));
            root.context.ClearObservedChanges();
            // The first entry converts without trouble, but it must not show up in the set,
            // because "oops" fails before any element is added.
            var error = Assert.Throws<StateSerializationException>(() => root.vectors.FromJSON(JSONNode.Parse("[[2,2,2],\"oops\",[3,3,3]]")));
            Assert.Equal("Failed to deserialize stateNameFull=root/vectors Type=KilnEngine.Vector3", error.Message);
            Assert.NotNull(error.InnerException);
            Assert.Equal(new[] { new Vector3(1f, 1f, 1f) }, root.vectors.ToArray());
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void ATypeWithoutAConverterFailsBothWaysEvenWhenEmpty()
        {
            SetRoot root = SetRoot.Make();
            // The converter is looked up even though there is no element to write or read, so a
            // type without one fails for an empty set and an empty array alike.
            var write = Assert.Throws<StateSerializationException>(() => root.markers.ToJSON((Func<IStateObject, bool>?)null, false));
            Assert.Equal("Failed to serialize stateNameFull=root/markers Type=" + typeof(Marker).FullName, write.Message);
            Assert.Equal("StateSerialization: Unhandled type '" + typeof(Marker).FullName + "'", write.InnerException!.Message);

            var read = Assert.Throws<StateSerializationException>(() => root.markers.FromJSON(JSONNode.Parse("[]")));
            Assert.Equal("Failed to deserialize stateNameFull=root/markers Type=" + typeof(Marker).FullName, read.Message);
            Assert.IsType<StateSerializationException>(read.InnerException);
        }

        [Fact]
        public void ReadingWithAConverterThatAlwaysFailsEmptiesOnlyThroughTheEmptyArray()
        {
            // RegisterType takes the writer first and the reader second. This reader always
            // throws, so a read succeeds only if it never has to convert an entry.
            SetRoot root = SetRoot.Make();
            ((StateSerialization)root.serialization!).RegisterType<Marker>(
                m => new JSONNumber((long)m.id),
                _ => throw new NotImplementedException());
            root.markers.AssignValues(new[] { new Marker { id = 1 }, new Marker { id = 2 } });
            Assert.Equal("[1,2]", root.markers.ToJSON((Func<IStateObject, bool>?)null, false).ToString());
            root.context.ClearObservedChanges();

            // The single entry reaches the throwing reader, so both markers stay and nothing is
            // recorded.
            var error = Assert.Throws<StateSerializationException>(() => root.markers.FromJSON(JSONNode.Parse("[1]")));
            Assert.IsType<NotImplementedException>(error.InnerException);
            Assert.Equal(2, root.markers.Count);
            Assert.Empty(root.context.observedOperations);

            // An empty array has no entry to convert, so the reader is not called and the two held
            // markers are removed, one operation each.
            root.markers.FromJSON(JSONNode.Parse("[]"));
            Assert.Empty(root.markers);
            Assert.Equal(2, root.context.observedOperations.Count);
        }

        [Fact]
        public void ReadingWhileChangesAreClosedFailsWithTheRefusalAsCause()
        {
            SetRoot root = SetRoot.Make(open: false);
            // The refusal arises inside the read and is therefore wrapped, unlike with Add, where
            // the caller gets it directly.
            var error = Assert.Throws<StateSerializationException>(() => root.ints.FromJSON(JSONNode.Parse("[1,2]")));
            Assert.Equal("Failed to deserialize stateNameFull=root/ints Type=System.Int32", error.Message);
            Assert.StartsWith("Changes to state are only allowed through when allowChanges is set to true.", error.InnerException!.Message);
            // Adding 1 was made and then refused, which ended the read before 2 was reached.
            Assert.Equal(new[] { 1 }, root.ints.ToArray());

            // Reading what the set already holds changes nothing, so it needs no permission.
            root.ints.FromJSON(JSONNode.Parse("[1]"));
        }

        [Fact]
        public void ADetachedSetHasNoSerialization()
        {
            // A set outside any tree has no converters to work with, so writing and reading both
            // fail, and the failed read leaves it empty.
            var set = new StatePrimitiveSet<int>();
            var write = Assert.Throws<StateSerializationException>(() => set.ToJSON((Func<IStateObject, bool>?)null, false));
            Assert.Equal("Failed to serialize stateNameFull= Type=System.Int32", write.Message);
            Assert.Throws<StateSerializationException>(() => set.FromJSON(JSONNode.Parse("[1]")));
            Assert.Empty(set);
        }

        [Fact]
        public void AParentReadingJsonWithoutTheSetsNameEmptiesIt()
        {
            SetRoot root = SetRoot.Make();
            root.holder.items.AssignValues(new[] { 1, 2 });
            root.context.ClearObservedChanges();
            // The parent treats a missing name as an empty set: it neither leaves the old elements
            // in place nor fails, as the set itself does when handed a missing node.
            root.holder.FromJSON(JSONNode.Parse("{}"));
            Assert.Empty(root.holder.items);
            Assert.Equal(new[] { "Remove 1", "Remove 2" }, SetLog.Of<int>(root));

            // With the name present, its array becomes the contents of the set.
            root.holder.FromJSON(JSONNode.Parse("{\"items\":[4]}"));
            Assert.Equal(new[] { 4 }, root.holder.items.ToArray());
        }
    }
}
