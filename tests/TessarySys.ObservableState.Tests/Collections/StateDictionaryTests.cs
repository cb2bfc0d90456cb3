/*
 * Pins down how StateDictionary creates, orders, removes, serialises, copies and replays its keyed
 * children. Most tests build a DictRoot, act on one of its dictionaries and compare the recorded
 * operations as text through Lines, which also empties the record for the next step. The temporary
 * root cases cover custom activators and trees that record nothing. The order of operations is
 * part of what is checked, so a change in sequence fails here even when the final contents are
 * right.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.ObservableState.Tests.Collections
{
    public class StateDictionaryTests
    {
        /// <summary>
        /// Returns the operations since the last clearing and then clears them, so tests also call
        /// it just to discard their setup. ToList must run before the clearing, because the query
        /// is lazy and would otherwise find nothing.
        /// </summary>
        private static List<string> Lines(DictRoot root)
        {
            var lines = root.context.observedOperations.Select(o =>
            {
                var sb = new StringBuilder();
                o.AppendReadableDebugString(sb);
                return sb.ToString();
            }).ToList();
            root.context.ClearObservedChanges();
            return lines;
        }

        [Fact]
        public void AddMakesAKeyedInitialisedChildThenRecords()
        {
            DictRoot root = DictRoot.Make();
            Entry e = root.byId.Add(-5);
            Assert.Equal("-5", e.stateName);
            Assert.Equal("root/byId/-5", e.stateNameFull);
            Assert.Same(root.byId, e.parentStateObject);
            // The key is known before PostInitialize runs; the fixture would report -1 otherwise.
            Assert.Equal(-5, e.keyAtPostInitialize);
            // The Add is the last operation recorded, after anything the making of the child may
            // have recorded.
            var op = (StateOperation<int>)root.context.observedOperations.Last();
            Assert.Equal(OperationType.Add, op.opType);
            Assert.Equal(root.byId.keyTypeID, op.param1TypeID);
            Lines(root);

            // A duplicate key throws without recording anything, while GetOrAddValue hands back
            // the child already there, equally silently.
            Assert.Throws<ArgumentException>(() => root.byId.Add(-5));
            Assert.Empty(root.context.observedOperations);
            Assert.Same(e, root.byId.GetOrAddValue(-5));
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void RemoveRecordsBeforeTheDisposalsAndClearGoesKeyByKey()
        {
            DictRoot root = DictRoot.Make();
            root.byId.Add(1);
            root.byId.Add(2);
            Lines(root);
            Assert.True(root.byId.Remove(1));
            Assert.False(root.byId.Remove(1));
            // The Remove comes before the disposals, and the entry is disposed before its own
            // members. The second Remove call returned false and left no line.
            Assert.Equal(new[] { "Remove  root/byId[1]", "Dispose root/byId/1", "Dispose root/byId/1/score", "Dispose root/byId/1/tag" }, Lines(root));

            root.byId.Add(3);
            Lines(root);
            root.byId.Clear();
            // Clear finishes one key, disposals included, before it starts the next, in insertion
            // order.
            Assert.Equal(new[] { "Remove  root/byId[2]", "Dispose root/byId/2", "Dispose root/byId/2/score", "Dispose root/byId/2/tag",
                "Remove  root/byId[3]", "Dispose root/byId/3", "Dispose root/byId/3/score", "Dispose root/byId/3/tag" }, Lines(root));
            root.byId.Clear();
            Assert.Empty(Lines(root));
        }

        [Fact]
        public void EntriesKeepInsertionOrderAcrossRemovals()
        {
            DictRoot root = DictRoot.Make();
            foreach (string k in new[] { "c", "a", "b" })
                root.byName.Add(k);
            // A key removed and added again goes to the end. A plain Dictionary could put it back
            // in the freed slot and give c, a, b, so its enumeration order cannot be relied on
            // here.
            root.byName.Remove("a");
            root.byName.Add("a");
            Assert.Equal(new[] { "c", "b", "a" }, root.byName.Keys);
            Assert.Equal(new[] { "c", "b", "a" }, root.byName.childStateObjects.Select(c => c.stateName));
            // The predicate is true for the pairs to drop, so only "b" is left.
            root.byName.RemoveAll(p => p.Key != "b");
            Assert.Equal(new[] { "b" }, root.byName.Keys);
        }

        [Fact]
        public void EnumerationKeysAreNamedAndWrittenByNumberAndTakeTheirInteger()
        {
            DictRoot root = DictRoot.Make();
            // Beta has the number 2, so the child's name, its path and its JSON key are all "2"
            // and never the member name.
            root.channels.Add(Channel.Beta).value = 9;
            Assert.Equal("root/channels/2", root.channels[Channel.Beta].stateNameFull);
            Assert.Equal("{\"2\":9}", root.channels.ToJSON((Func<IStateObject, bool>?)null, false).ToString());
            IStateDictionary untyped = root.channels;
            // The untyped lookup accepts the enum's underlying int. A long of the same value is an
            // error rather than a miss, and so is a string for an int key; neither is converted.
            Assert.True(untyped.TryGetValue(2, out IStateObject? child));
            Assert.Same(root.channels[Channel.Beta], child);
            Assert.Throws<InvalidCastException>(() => untyped.TryGetValue(2L, out _));
            Assert.Throws<InvalidCastException>(() => root.byId.TryFindChild("1", out _));
            Assert.False(untyped.TryGetValue(Channel.Alpha, out child));
            Assert.Null(child);
        }

        [Fact]
        public void ReadingJsonAddsReadsThenRemoves()
        {
            DictRoot root = DictRoot.Make();
            Entry kept = root.byId.Add(1);
            root.byId.Add(2);
            kept.score.value = 4;
            Lines(root);
            // Key 1 is in both and is read in place (4 becomes 5), 3 is new and is added, and 2 is
            // missing from the JSON and is removed.
            root.byId.FromJSON(JSONNode.Parse("{\"1\":{\"score\":5},\"3\":{\"score\":6}}"));
            List<string> lines = Lines(root);
            Assert.Equal("Set     root/byId/1/score = 5", lines[0]);
            Assert.Contains("Add     root/byId[3]", lines);
            // The removal directly follows the last value read, so it happens only once every JSON
            // entry has been taken in.
            Assert.Equal("Remove  root/byId[2]", lines[lines.IndexOf("Set     root/byId/3/score = 6") + 1]);
            Assert.Same(kept, root.byId[1]);
            Assert.Throws<InvalidCastException>(() => root.byId.FromJSON(JSONNode.Parse("[]")));

            // Reading back what was written changes nothing.
            root.byId.FromJSON(root.byId.ToJSON((Func<IStateObject, bool>?)null, true));
            Assert.Empty(Lines(root));
        }

        [Fact]
        public void LongKeysRoundTripThroughJson()
        {
            DictRoot root = DictRoot.Make();
            // The key is 2^53 + 1, which a double cannot hold; passing through one would turn it
            // into 9007199254740992 and the lookup below would fail.
            root.messages.Add(9007199254740993L).value = "big";
            JSONNode json = root.messages.ToJSON((Func<IStateObject, bool>?)null, false);
            DictRoot other = DictRoot.Make();
            other.messages.FromJSON(JSONNode.Parse(json.ToString()));
            Assert.Equal("big", other.messages[9007199254740993L].value);
        }

        [Fact]
        public void CopyRemovesThenAddsThenCopiesKeepingSharedChildren()
        {
            DictRoot source = DictRoot.Make();
            source.byId.Add(1).score.value = 10;
            source.byId.Add(2).score.value = 20;
            DictRoot target = DictRoot.Make();
            Entry two = target.byId.Add(2);
            target.byId.Add(3);
            Lines(target);
            // The source holds 1 and 2, the target 2 and 3: key 3 is removed, then 1 is added,
            // then the values are copied.
            source.byId.CopyTo(target.byId);
            List<string> lines = Lines(target);
            Assert.StartsWith("Remove  root/byId[3]", lines[0]);
            Assert.True(lines.IndexOf("Add     root/byId[1]") < lines.IndexOf("Set     root/byId/1/score = 10"));
            Assert.Same(two, target.byId[2]);
            Assert.Equal(20, target.byId[2].score.value);
            // The target keeps its own order: 2 was there already and 1 is appended, although the
            // source has 1 before 2.
            Assert.Equal(new[] { 2, 1 }, target.byId.Keys);
            Assert.Throws<InvalidCastException>(() => source.byId.CopyTo(target.byName));
        }

        [Fact]
        public void ReplayAddsRemovesAndRefusesOtherKinds()
        {
            DictRoot root = DictRoot.Make();
            Entry e = root.byId.Add(1);
            Lines(root);
            // Replaying an Add for a key that is present keeps the existing child and records
            // nothing, so applying the same operation twice does no harm to it.
            root.byId.ApplyOperation(new StateOperation<int>(root.byId, OperationType.Add, 1, 0));
            Assert.Same(e, root.byId[1]);
            Assert.Empty(Lines(root));
            // Removing an absent key during replay is accepted in silence, unlike an operation
            // kind or key type the dictionary does not support, both of which throw below.
            root.byId.ApplyOperation(new StateOperation<int>(root.byId, OperationType.Remove, 7, 0));
            root.byId.ApplyOperation(new StateOperation<int>(root.byId, OperationType.Add, 7, 0));
            Assert.True(root.byId.ContainsKey(7));
            var error = Assert.Throws<InvalidOperationException>(() => root.byId.ApplyOperation(new StateOperation<int>(root.byId, OperationType.Insert, 0, 0)));
            Assert.Equal("Unsupported operation type 'Insert' for StateDictionary", error.Message);
            Assert.Throws<InvalidCastException>(() => root.byId.ApplyOperation(new StateOperation<long>(root.byId, OperationType.Add, 2, 0)));
        }

        [Fact]
        public void AFailingActivatorLeavesNoKeyBehind()
        {
            DictRoot root = DictRoot.Make();
            // The activator's exception reaches the caller, and the key must not be left without a
            // child, so both the lookup and the count are checked.
            root.byId.SetValueInstanceActivator(() => throw new InvalidOperationException("cannot make one"));
            Assert.Throws<InvalidOperationException>(() => root.byId.Add(4));
            Assert.False(root.byId.ContainsKey(4));
            Assert.Equal(0, root.byId.Count);
        }

        [Fact]
        public void ChildrenAreWalkedAsTheyComeAndGoAndADefaultChildNeedsAParameterlessConstructor()
        {
            DictRoot root = DictRoot.Make();
            // The dictionary has not been touched yet, so the walk must cope with having no
            // children and then follow each addition and removal.
            Assert.Empty(root.channels.childStateObjects);
            StatePrimitive<int> beta = root.channels.Add(Channel.Beta);
            Assert.Same(beta, Assert.Single(root.channels.childStateObjects));
            root.channels.Remove(Channel.Beta);
            Assert.Empty(root.channels.childStateObjects);

            // Seeded has no parameterless constructor, so the default way of making a child fails
            // until an activator is set. The failed Add leaves no key, and after that the
            // activator's object, seed 5 included, is what Add returns.
            var temp = new TempStateRoot<SeededHolder>();
            var error = Assert.Throws<InvalidOperationException>(() => temp.state.map.Add(1));
            Assert.Equal("StateDictionary cannot make a child of " + typeof(Seeded).FullName + " without an activator (SetValueInstanceActivator).", error.Message);
            Assert.False(temp.state.map.ContainsKey(1));
            temp.state.map.SetValueInstanceActivator(() => new Seeded(5));
            Assert.Equal(5, temp.state.map.Add(2).seed);
        }

        public sealed class SeededHolder : StateObject
        {
            public StateDictionary<int, Seeded> map { get; private set; } = null!;
        }

        public sealed class Seeded : StateObject
        {
            public Seeded(int seed) => this.seed = seed;

            public int seed { get; }
        }

        [Fact]
        public void UnderATemporaryRootNothingIsRecorded()
        {
            var temp = new TempStateRoot<Holder>();
            temp.state.map.Add(1).score.value = 3;
            // With no observation behind the root the key type has no id and stays -1, yet
            // children and values work as usual.
            Assert.Equal(-1, temp.state.map.keyTypeID);
            Assert.Equal(3, temp.state.map[1].score.value);
        }

        public sealed class Holder : StateObject
        {
            public StateDictionary<int, Entry> map { get; private set; } = null!;
        }
    }
}
