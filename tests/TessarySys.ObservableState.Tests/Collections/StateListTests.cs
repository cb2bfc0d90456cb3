/*
 * Exercises StateList through a small state tree whose root owns several lists and a real
 * observation context, so a test sees both the list's contents and the operations it recorded.
 * ListRoot.Make builds the tree, Fill adds scored items and forgets their recording, and Ops turns
 * what was recorded afterwards into readable lines to compare. Operations pile up until they are
 * cleared, so a test prepares, clears the context, acts and then reads the log. The cases cover
 * positions and names, the order of bulk changes, refused and failed changes, replay, disposal and
 * walking the children.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Xunit;

namespace TessarySys.ObservableState.Tests.Collections
{
    /// <summary>
    /// A child with two values, so a disposal shows its order: the item itself, then score, then
    /// label.
    /// </summary>
    public sealed class ListItem : StateObject
    {
        public StatePrimitive<int> score { get; private set; } = null!;

        public StatePrimitive<string> label { get; private set; } = null!;
    }

    /// <summary>A root with lists of state objects and of primitive nodes, over a real observation context.</summary>
    public sealed class ListRoot : StateRoot
    {
        public ListRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
        {
        }

        public StateList<ListItem> items { get; private set; } = null!;

        public StateList<ListItem> others { get; private set; } = null!;

        public StateList<StatePrimitive<string>> tags { get; private set; } = null!;

        public StateList<StatePrimitive<long>> balances { get; private set; } = null!;

        // Its element class refuses to be initialised: every insertion fails inside the child.
        public StateList<StatePrimitive<object>> broken { get; private set; } = null!;

        /// <summary>
        /// The cast holds because Make passes a StateObservationContext to the constructor.
        /// </summary>
        public StateObservationContext ctx => (StateObservationContext)context;

        /// <summary>
        /// Changes are open while the tree is built, and the log is cleared afterwards, so a test
        /// starts with nothing recorded. The open argument is applied last; false gives a root that
        /// refuses changes from then on.
        /// </summary>
        public static ListRoot Make(bool open = true)
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(ListRoot));
            var context = new StateObservationContext(manifest, null) { allowChanges = true };
            var root = new ListRoot(context, manifest);
            context.ClearObservedChanges();
            context.allowChanges = open;
            return root;
        }

        /// <summary>Fills a list of items with the given scores and forgets what that recorded.</summary>
        public StateList<ListItem> Fill(StateList<ListItem> list, params int[] scores)
        {
            // Items go in at the end, so positions follow the order of the arguments. Adding and
            // scoring are both changes, so the context must be open when this is called.
            foreach (int s in scores)
                list.Add().score.value = s;
            // Clearing also resets stateChangedSelf, which lets a test assert that a later failed
            // call left the flag false.
            ctx.ClearObservedChanges();
            return list;
        }

        public void Tags(params string[] values)
        {
            foreach (string v in values)
                tags.Add().value = v;
            ctx.ClearObservedChanges();
        }

        /// <summary>The readable lines of everything recorded since the last clear.</summary>
        public List<string> Ops(bool withDisposals = true)
        {
            var lines = new List<string>();
            foreach (IStateOperation op in ctx.observedOperations)
            {
                // A deleted item brings three disposal lines (item, score, label), which would
                // drown the order of inserts and deletes in tests that look only at that.
                if (!withDisposals && op.opType == OperationType.Dispose)
                    continue;
                var sb = new StringBuilder();
                op.AppendReadableDebugString(sb);
                lines.Add(sb.ToString());
            }
            return lines;
        }

        /// <summary>
        /// Splitting an empty string would give one empty line instead of none, so the cases that
        /// expect no operations need their own branch.
        /// </summary>
        public static List<string> Lines(string joined) => joined.Length == 0 ? new List<string>() : joined.Split('|').ToList();

        /// <summary>
        /// Joins the children's own names, which differ from their positions once something has
        /// been inserted in front of them.
        /// </summary>
        public static string Names(IStateObject list) => string.Join(",", list.childStateObjects.Select(c => c.stateName));
    }

    public class StateListTests
    {
        [Fact]
        public void AddsRecordAscendingInsertsAndClearRecordsDescendingDeletesEachBeforeItsDisposals()
        {
            ListRoot root = ListRoot.Make();
            ListItem first = root.items.Add();
            root.items.Add();
            ListItem last = root.items.Add();

            Assert.Equal(new[] { "Insert  root/items[0]", "Insert  root/items[1]", "Insert  root/items[2]" }, root.Ops());
            Assert.Equal("0,1,2", ListRoot.Names(root.items));
            Assert.Same(root.items, last.parentStateObject);
            Assert.Equal("root/items/2/score", last.score.stateNameFull);
            Assert.True(root.items.stateChangedSelf);

            root.ctx.ClearObservedChanges();
            root.items.Clear();

            // Clear works from position 2 down to 0, and each delete is followed at once by the
            // disposals of its item, which makes twelve lines for three items.
            var expected = new List<string>();
            foreach (string i in new[] { "2", "1", "0" })
                expected.AddRange(new[] { "Delete  root/items[" + i + "]", "Dispose root/items/" + i, "Dispose root/items/" + i + "/score", "Dispose root/items/" + i + "/label" });
            Assert.Equal(expected, root.Ops());
            Assert.Equal(0, root.items.Count);
            Assert.True(first.disposed);
            Assert.Null(first.parentStateObject);
        }

        /// <summary>
        /// With two items the valid insert positions are 0 to 2, so -1 and 3 lie just outside at
        /// either end.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(3)]
        public void InsertOutsideTheListFailsWithNothingChanged(int index)
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 1, 2);

            Assert.Throws<ArgumentOutOfRangeException>(() => root.items.Insert(index));

            Assert.Equal(2, root.items.Count);
            Assert.Empty(root.Ops());
            // Fill had reset the flag, so false here shows that the failed insert stopped before
            // marking the list as changed.
            Assert.False(root.items.stateChangedSelf);
        }

        [Fact]
        public void InsertAtTheCountAppendsAndInsertManyInsertsAtAscendingPositions()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 0, 1);
            // Position 2 equals the count, which is still allowed and means append.
            root.items.Insert(2).score.value = 2;
            root.ctx.ClearObservedChanges();

            // The two items go in at 1 and then at 2, pushing the old scores 1 and 2 back. Scores
            // 0,1,2 become 0,0,0,1,2, as new items start with score 0.
            root.items.InsertMany(1, 2);

            Assert.Equal(new[] { "Insert  root/items[1]", "Insert  root/items[2]" }, root.Ops());
            Assert.Equal(new[] { 0, 0, 0, 1, 2 }, root.items.Select(i => i.score.value));
            // The new children take the names of their positions; the ones they pushed back keep theirs.
            Assert.Equal("0,1,2,1,2", ListRoot.Names(root.items));
        }

        /// <summary>
        /// Each case starts from scores 0 to 3, where score equals position, and gives the expected
        /// deletes joined with a bar. Working from the top down, a removal never shifts an item
        /// still to be handled, so the recorded positions match the starting ones.
        /// </summary>
        [Theory]
        [InlineData("RemoveAll", "Delete  root/items[2]|Delete  root/items[0]", "1,3")]
        [InlineData("RemoveRange", "Delete  root/items[2]|Delete  root/items[1]", "0,3")]
        [InlineData("RemoveRangeToTheEnd", "Delete  root/items[3]|Delete  root/items[2]", "0,1")]
        [InlineData("RemoveRangeOfNone", "", "0,1,2,3")]
        [InlineData("InsertManyOfNone", "", "0,1,2,3")]
        public void BulkChangesGoFromTheHighestPositionDown(string change, string expected, string remainingScores)
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 0, 1, 2, 3);

            switch (change)
            {
                case "RemoveAll":
                    var asked = new List<int>();
                    // The predicate is asked from the last item to the first. Scores 3 and 1 stay,
                    // 2 is deleted at position 2 and 0 at position 0.
                    int removed = root.items.RemoveAll(i =>
                    {
                        asked.Add(i.score.value);
                        return i.score.value % 2 == 0;
                    });
                    Assert.Equal(2, removed);
                    Assert.Equal(new[] { 3, 2, 1, 0 }, asked);
                    break;
                case "RemoveRange":
                    // The arguments are a start position and a count, so positions 1 and 2 go, the
                    // higher one first.
                    root.items.RemoveRange(1, 2);
                    break;
                case "RemoveRangeToTheEnd":
                    root.items.RemoveRange(2, 2);
                    break;
                case "RemoveRangeOfNone":
                    root.items.RemoveRange(1, 0);
                    // A count of zero or less does nothing, and that is decided before the
                    // position is checked: even a start of -5 does not throw.
                    root.items.RemoveRange(-5, -1);
                    break;
                case "InsertManyOfNone":
                    root.items.InsertMany(1, 0);
                    root.items.AddMany(-2);
                    break;
            }

            Assert.Equal(ListRoot.Lines(expected), root.Ops(withDisposals: false));
            Assert.Equal(remainingScores, string.Join(",", root.items.Select(i => i.score.value)));
        }

        /// <summary>
        /// The list holds four items. 3 + 2 and 0 + 5 both reach 5, past the end, and -1 starts
        /// before the first item. The whole range is checked up front, so the items that do exist
        /// inside it stay too.
        /// </summary>
        [Theory]
        [InlineData(3, 2)]
        [InlineData(-1, 2)]
        [InlineData(0, 5)]
        public void RemoveRangeOutsideTheListFailsBeforeRemovingAnything(int index, int count)
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 0, 1, 2, 3);

            Assert.Throws<ArgumentOutOfRangeException>(() => root.items.RemoveRange(index, count));

            Assert.Equal(4, root.items.Count);
            Assert.Empty(root.Ops());
        }

        [Fact]
        public void RemoveTakesTheItemItselfAndReportsWhetherItWasThere()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 0, 1, 2);
            ListItem middle = root.items[1];

            Assert.True(root.items.Remove(middle));
            Assert.Equal(new[] { "Delete  root/items[1]" }, root.Ops(withDisposals: false));
            Assert.True(middle.disposed);

            root.ctx.ClearObservedChanges();
            // These calls ask for items the list does not hold: one already removed, one never
            // attached and one owned by another list.
            Assert.False(root.items.Remove(middle));
            Assert.False(root.items.Remove(new ListItem()));
            Assert.False(root.items.Remove(root.others.Add()));
            // Adding to the other list recorded an insert there, which has to go before the log
            // can be expected empty.
            root.ctx.ClearObservedChanges();
            Assert.False(root.items.Remove((ListItem)null!));
            Assert.Empty(root.Ops());
            Assert.Equal(2, root.items.Count);
        }

        [Fact]
        public void ARefusedChangeStaysMadeAndReachesTheCaller()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 7);
            root.ctx.allowChanges = false;

            // The list is changed before the context is asked to record the change, so the refusal
            // comes too late to stop the insert: the second item is in place with its name, yet
            // nothing is logged.
            var insert = Assert.Throws<InvalidOperationException>(() => root.items.Add());
            Assert.Equal("Changes to state are only allowed through when allowChanges is set to true. State: root/items", insert.Message);
            Assert.Equal(2, root.items.Count);
            Assert.Equal("root/items/1", root.items[1].stateNameFull);

            ListItem first = root.items[0];
            Assert.Throws<InvalidOperationException>(() => root.items.RemoveAt(0));
            Assert.Equal(1, root.items.Count);
            // The refusal ends RemoveAt before it reaches the disposal, so the item has left the
            // list but is still undisposed.
            Assert.False(first.disposed);
            Assert.Empty(root.Ops());
        }

        [Fact]
        public void AListWithoutARootRefusesChangesBeforeMakingThem()
        {
            // A list without a root fails before it is touched, unlike a list under a closed
            // context, where the change stays made.
            var detached = new StateList<ListItem>();

            Assert.Throws<InvalidOperationException>(() => detached.Add());

            Assert.Equal(0, detached.Count);
            Assert.False(detached.stateChangedSelf);
        }

        [Fact]
        public void AChildThatFailsToInitialiseIsNotLeftInTheList()
        {
            ListRoot root = ListRoot.Make();

            // The exception comes from the new child's initialisation and reaches the caller
            // unwrapped. Count, children, flag, log and JSON form must all agree that nothing was
            // added.
            var error = Assert.Throws<ArgumentException>(() => root.broken.Add());

            Assert.Equal("StatePrimitive can only be used with value types (used System.Object)", error.Message);
            Assert.Equal(0, root.broken.Count);
            Assert.Empty(root.broken.childStateObjects);
            Assert.False(root.broken.stateChangedSelf);
            Assert.Empty(root.Ops());
            Assert.Equal("[]", root.broken.ToJSON((Func<IStateObject, bool>?)null, false).ToString());
        }

        [Fact]
        public void ReplayMakesTheSameChangeAndRecordsItAgain()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 5, 6);

            // From scores 5,6 the insert at 1 gives 5,0,6 and the delete at 0 gives 0,6. A
            // replayed change is recorded like a direct call, so both show up in the log.
            root.items.ApplyOperation(new StateOperation<int>(root.items, OperationType.Insert, 1, 0));
            root.items.ApplyOperation(new StateOperation<int>(root.items, OperationType.Delete, 0, 0));
            // A replayed Dispose is accepted but removes nothing further; the list still holds 0,6
            // afterwards.
            root.items.ApplyOperation(new StateOperation<int>(root.items, OperationType.Dispose, 0, 0));

            Assert.Equal(new[] { "Insert  root/items[1]", "Delete  root/items[0]" }, root.Ops(withDisposals: false));
            Assert.Equal(new[] { 0, 6 }, root.items.Select(i => i.score.value));
        }

        [Fact]
        public void ReplayRefusesOtherKindsAndParametersThatAreNoPosition()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 0);

            var set = Assert.Throws<InvalidOperationException>(() => root.items.ApplyOperation(new StateOperation<int>(root.items, OperationType.Set, 0, 0)));
            Assert.Equal("Unsupported operation type 'Set' for StateList", set.Message);
            // The position has to be an int. 0L and "0" both look like the valid position 0, but
            // neither is converted.
            Assert.Throws<InvalidCastException>(() => root.items.ApplyOperation(new StateOperation<long>(root.items, OperationType.Insert, 0L, 0)));
            Assert.Throws<InvalidCastException>(() => root.items.ApplyOperation(new StateOperation<string>(root.items, OperationType.Delete, "0", 0)));

            Assert.Equal(1, root.items.Count);
            Assert.Empty(root.Ops());
        }

        [Fact]
        public void DisposingTheListDisposesItsChildrenButKeepsThemAndRecordsNoDelete()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 0, 1);

            // The list's own disposal is recorded first, then its children from the lowest
            // position up, the reverse of Clear. The items are disposed in place, so the count
            // stays 2.
            root.items.InternalDispose();

            Assert.Equal(new[]
            {
                "Dispose root/items",
                "Dispose root/items/0", "Dispose root/items/0/score", "Dispose root/items/0/label",
                "Dispose root/items/1", "Dispose root/items/1/score", "Dispose root/items/1/label",
            }, root.Ops());
            Assert.Equal(2, root.items.Count);
            Assert.All(root.items, i => Assert.True(i.disposed));
        }

        [Fact]
        public void ChildWalksReadTheLiveListAndCannotBeRestarted()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 0, 1);

            // Changes are open here, so the failure comes from the walk moving on after Add
            // changed the list beneath it, not from a refused change.
            Assert.Throws<InvalidOperationException>(() =>
            {
                foreach (IStateObject _ in root.items.childStateObjects)
                    root.items.Add();
            });
            using IEnumerator<IStateObject> walk = root.items.childStateObjects.GetEnumerator();
            // A walk runs forward once; reading the children again takes a new enumerator.
            Assert.Throws<NotSupportedException>(() => walk.Reset());
        }
    }
}
