/*
 * Checks what a StatePrimitiveSet holds and records after adding, removing, assigning, clearing
 * and removing by predicate. A test takes a set from SetRoot, brings it to known contents, clears
 * the context, acts, and compares the log read through SetLog, whose entries look like "Add 3" or
 * "Remove 1". Two rules run through the cases: a call that leaves the contents as they were
 * records nothing, and a change is made to the set before it is recorded. The second rule decides
 * what the set still holds when the context refuses the change.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace TessarySys.ObservableState.Tests.Collections
{
    public class StatePrimitiveSetChangesTests
    {
        [Fact]
        public void AddAndRemoveRecordOnlyRealChanges()
        {
            SetRoot root = SetRoot.Make();
            Assert.True(root.ints.Add(1));
            Assert.True(root.ints.stateChangedSelf);
            root.context.ClearObservedChanges();

            // Adding a held value and removing an absent one both return false, and neither sets
            // the flag that the clear above had reset.
            Assert.False(root.ints.Add(1));
            Assert.False(root.ints.Remove(2));
            Assert.Empty(root.context.observedOperations);
            Assert.False(root.ints.stateChangedSelf);

            Assert.True(root.ints.Remove(1));
            Assert.True(root.ints.stateChangedSelf);
            Assert.Equal(new[] { "Remove 1" }, SetLog.Of<int>(root));
            Assert.Equal(new[] { "root/ints" }, SetLog.States(root));
        }

        /// <summary>
        /// Traced for the first case: 1,2 assigned 2,3,3 loses 1, keeps 2 and gains 3 once, since
        /// the repeated 3 is already held by then. Removals follow the set's order and additions
        /// the order of the input. Null counts as an empty list.
        /// </summary>
        [Theory]
        [InlineData(new[] { 1, 2 }, new[] { 2, 3, 3 }, true, new[] { "Remove 1", "Add 3" })]
        [InlineData(new[] { 1, 2 }, new[] { 2, 1 }, false, new string[0])]
        [InlineData(new[] { 1, 2 }, new[] { 1, 1 }, true, new[] { "Remove 2" })]
        [InlineData(new[] { 1, 2 }, new int[0], true, new[] { "Remove 1", "Remove 2" })]
        [InlineData(new[] { 1, 2 }, null, true, new[] { "Remove 1", "Remove 2" })]
        [InlineData(new int[0], new[] { 4, 4, 5 }, true, new[] { "Add 4", "Add 5" })]
        [InlineData(new int[0], new int[0], false, new string[0])]
        [InlineData(new int[0], null, false, new string[0])]
        [InlineData(new[] { 1, 2, 3 }, new[] { 5, 4 }, true, new[] { "Remove 1", "Remove 2", "Remove 3", "Add 5", "Add 4" })]
        public void AssignValuesRemovesTheSurplusThenAddsTheNewValues(int[] held, int[]? assigned, bool changed, string[] recorded)
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(held);
            root.context.ClearObservedChanges();

            Assert.Equal(changed, root.ints.AssignValues(assigned));
            Assert.Equal(recorded, SetLog.Of<int>(root));
            // Both sides are sorted because only the contents matter here; the set keeps its own
            // order, not that of the input.
            Assert.Equal((assigned ?? new int[0]).Distinct().OrderBy(x => x), root.ints.OrderBy(x => x));
        }

        [Fact]
        public void AssignValuesWithALongListMatchesLikeAShortOne()
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(Enumerable.Range(0, 40).ToArray());
            root.context.ClearObservedChanges();

            // The input has 42 entries, the 40 held values backwards plus 7 twice, yet it names
            // the same elements, so there is nothing to change.
            Assert.False(root.ints.AssignValues(Enumerable.Range(0, 40).Reverse().Concat(new[] { 7, 7 }).ToList()));
            Assert.Empty(root.context.observedOperations);

            // Moving from 0..39 to 1..40 touches just the two ends.
            Assert.True(root.ints.AssignValues(Enumerable.Range(1, 40).ToList()));
            Assert.Equal(new[] { "Remove 0", "Add 40" }, SetLog.Of<int>(root));
        }

        [Fact]
        public void ClearRecordsTheHeldElementsInTheirOrderAfterEmptyingTheSet()
        {
            SetRoot root = SetRoot.Make();
            var countsSeen = new List<int>();
            // The callback notes how many elements the set holds whenever it runs, which shows
            // whether the set was already empty when a removal was announced.
            root.derivedCount.RegisterDerivedState(args =>
            {
                countsSeen.Add(root.ints.Count);
                root.derivedCount.value = root.ints.Count;
            }, root.ints);
            root.ints.Clear();
            // Clearing an empty set is no change, so the one count seen here comes from
            // registering the callback.
            Assert.Equal(new[] { 0 }, countsSeen);
            Assert.False(root.ints.stateChangedSelf);

            root.ints.AssignValues(new[] { 3, 1, 2 });
            root.context.ClearObservedChanges();
            countsSeen.Clear();

            root.ints.Clear();
            // The filter leaves out what the callback's own write to derivedCount adds to the log.
            Assert.Equal(new[] { "Remove 3", "Remove 1", "Remove 2" }, SetLog.Of<int>(root).Where(l => l.StartsWith("Remove")));
            // The callback runs once per removed element and sees 0 each time: the set is emptied
            // completely before the first removal is recorded.
            Assert.Equal(new[] { 0, 0, 0 }, countsSeen);
            Assert.Equal(0, root.derivedCount.value);
            Assert.True(root.ints.stateChangedSelf);
            Assert.Empty(root.ints);
        }

        [Fact]
        public void RemoveWhereShowsThePredicateEveryElementBeforeRemovingTheMatches()
        {
            SetRoot root = SetRoot.Make();
            var seen = new List<int>();
            // An empty set never calls the predicate.
            Assert.Equal(0, root.ints.RemoveWhere(x => { seen.Add(x); return true; }));
            Assert.Empty(seen);

            root.ints.AssignValues(new[] { 1, 2, 3, 4 });
            root.context.ClearObservedChanges();
            // The count is still 4 on every call, because matches are collected in a first pass
            // and removed in a second.
            Assert.Equal(2, root.ints.RemoveWhere(x =>
            {
                seen.Add(x);
                Assert.Equal(4, root.ints.Count);
                return x % 2 == 0;
            }));
            Assert.Equal(new[] { 1, 2, 3, 4 }, seen);
            Assert.Equal(new[] { "Remove 2", "Remove 4" }, SetLog.Of<int>(root));
            Assert.Equal(new[] { 1, 3 }, root.ints.ToArray());

            root.context.ClearObservedChanges();
            Assert.Equal(0, root.ints.RemoveWhere(x => x > 10));
            Assert.False(root.ints.stateChangedSelf);
            // The predicate had already accepted 1 when it threw on 3, but no removal starts until
            // every element has been asked, so both stay.
            Assert.Throws<FormatException>(() => root.ints.RemoveWhere(x => x == 3 ? throw new FormatException() : true));
            Assert.Equal(new[] { 1, 3 }, root.ints.ToArray());
            Assert.Empty(root.context.observedOperations);
            Assert.Throws<ArgumentNullException>(() => root.ints.RemoveWhere(null!));

            // A predicate that changes the set ends the call; only its own change was made and recorded.
            root.context.ClearObservedChanges();
            // The call for 1 removes 3, and the walk then fails before 1, although matched, can be
            // removed.
            Assert.Throws<InvalidOperationException>(() => root.ints.RemoveWhere(x => root.ints.Remove(3)));
            Assert.Equal(new[] { 1 }, root.ints.ToArray());
            Assert.Equal(new[] { "Remove 3" }, SetLog.Of<int>(root));
        }

        [Fact]
        public void WhileChangesAreClosedTheFirstRealChangeIsMadeAndThenRefused()
        {
            SetRoot root = SetRoot.Make();
            root.ints.AssignValues(new[] { 1, 2, 3 });
            root.context.ClearObservedChanges();
            root.context.allowChanges = false;
            const string refusal = "Changes to state are only allowed through when allowChanges is set to true. State: root/ints";

            // Calls that change nothing never reach the gate.
            Assert.False(root.ints.Add(1));
            Assert.False(root.ints.Remove(9));
            Assert.False(root.ints.AssignValues(new[] { 3, 2, 1 }));
            Assert.Equal(0, root.ints.RemoveWhere(x => x > 3));
            root.moreInts.Clear();
            root.moreInts.Reset(true);
            Assert.False(root.ints.stateChangedSelf);

            // The value is in the set and the flag is raised although the call threw, since the
            // refusal comes when the change is recorded.
            Assert.Equal(refusal, Assert.Throws<InvalidOperationException>(() => root.ints.Add(4)).Message);
            Assert.True(root.ints.Contains(4));
            Assert.True(root.ints.stateChangedSelf);

            // Both 3 and 4 match. Removing 3 is refused after it has happened, which ends the call
            // with 4 still held.
            Assert.Throws<InvalidOperationException>(() => root.ints.RemoveWhere(x => x >= 3));
            Assert.Equal(new[] { 1, 2, 4 }, root.ints.ToArray());

            // Removals come first: 1 is taken out and refused, so 2 and 4 stay and 7 is never
            // added.
            Assert.Throws<InvalidOperationException>(() => root.ints.AssignValues(new[] { 7 }));
            Assert.Equal(new[] { 2, 4 }, root.ints.ToArray());

            // Clear empties the set before recording anything, so here the refusal leaves no
            // elements at all, unlike the one-by-one removals above.
            Assert.Equal(refusal, Assert.Throws<InvalidOperationException>(() => root.ints.Clear()).Message);
            Assert.Empty(root.ints);
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void ADetachedSetRefusesChangesBeforeTouchingItsElements()
        {
            var set = new StatePrimitiveSet<int>();
            // Without a root the add fails before the element goes in. The calls below change
            // nothing, so they succeed even on a detached set.
            Assert.Throws<InvalidOperationException>(() => set.Add(1));
            Assert.Empty(set);
            Assert.False(set.Remove(1));
            Assert.False(set.AssignValues(null));
            set.Reset(false);
            Assert.False(set.stateChangedSelf);
        }
    }
}
