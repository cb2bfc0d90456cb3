/*
 * Checks how children of a StateList are found, by position, by name and by membership, and how
 * the untyped IStateList view behaves. Positions shift when children are removed but names do not,
 * so the two can disagree, and several tests fix what happens then. Untyped calls take plain
 * objects, so the tests also separate a value that is merely absent from an argument of the wrong
 * type. ListRoot supplies the lists and the recorded operations.
 */
using System;
using System.Linq;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.Collections
{
    public class StateListLookupTests
    {
        /// <summary>
        /// Three items make 0 to 2 valid. Positions just outside give false and a null child
        /// instead of an exception, and the untyped and typed lookups must agree.
        /// </summary>
        [Theory]
        [InlineData(-1, false)]
        [InlineData(0, true)]
        [InlineData(2, true)]
        [InlineData(3, false)]
        public void ChildrenAreFoundByPosition(int index, bool found)
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 0, 1, 2);

            Assert.Equal(found, root.items.TryFindChild((object)index, out IStateObject? untyped));
            Assert.Equal(found, ((IStateKeyedCollection<int>)root.items).TryFindChild(index, out IStateObject? typed));
            Assert.Same(typed, untyped);
            Assert.Equal(found ? root.items[index] : null, typed);
        }

        /// <summary>
        /// A position has to be an int: a string or a long is an error even when its number would
        /// fit, which keeps a wrong key type from passing as a missing child.
        /// </summary>
        [Fact]
        public void AKeyThatIsNoPositionIsAnError()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 0, 1);

            Assert.Throws<InvalidCastException>(() => root.items.TryFindChild("1", out _));
            Assert.Throws<InvalidCastException>(() => root.items.TryFindChild(1L, out _));
            Assert.Throws<ArgumentNullException>(() => root.items.TryFindChild(null!, out _));
        }

        [Fact]
        public void NamesStayWhereTheyWereGivenSoAfterARemovalFromTheMiddleNameAndPositionPart()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 10, 11, 12);

            // Removing the first of 0, 1, 2 leaves the names 1 and 2 at positions 0 and 1.
            root.items.RemoveAt(0);
            root.ctx.ClearObservedChanges();
            ListItem second = root.items[1];
            second.score.value = 21;

            // The item at position 1 is still named 2, and its changes are recorded under that name.
            Assert.Equal("1,2", ListRoot.Names(root.items));
            Assert.Equal("root/items/2", second.stateNameFull);
            Assert.Equal(new[] { "Set     root/items/2/score = 21" }, root.Ops());
            Assert.True(root.items.TryFindChild(1, out IStateObject? atOne));
            Assert.Same(second, atOne);
            // A lookup by name goes by the old numbers: "1" is now the item at position 0, and "0" is gone.
            Assert.True(root.TryFindChildByPath("items/1", out IStateObject? namedOne));
            Assert.Same(root.items[0], namedOne);
            Assert.False(root.TryFindChildByPath("items/0", out _));

            // An addition at the end is named by its position, which another child already bears.
            ListItem added = root.items.Add();
            // The list held two children, so the new one is named 2 although that name is in use.
            // A lookup by path then returns the earlier bearer, and the added child can be reached
            // only by position.
            Assert.Equal("1,2,2", ListRoot.Names(root.items));
            Assert.True(root.TryFindChildByPath("items/2", out IStateObject? namedTwo));
            Assert.Same(second, namedTwo);
            Assert.NotSame(added, namedTwo);
        }

        [Fact]
        public void ANewChildJoinsTheListsObserversByItsPositionEvenWhenItsNameIsTaken()
        {
            ListRoot root = ListRoot.Make();
            root.Tags("a", "b", "c");
            var w = new Watcher();
            // The watcher is registered on the list, not on its children, so a child added later
            // has to be picked up by the list's own registration.
            root.ctx.RegisterObserver(w.On, ObservationScope.Children, root.tags);
            root.tags.RemoveAt(0);
            StatePrimitive<string> added = root.tags.Add();
            // Delivers the removal and the addition now, so that the next notification carries
            // only the value change.
            root.ctx.NotifyObserversAndReset(false, true);
            Assert.Equal("2,2", string.Join(",", root.tags.Skip(1).Select(t => t.stateName)));

            added.value = "z";
            root.ctx.NotifyObserversAndReset(false, true);

            // Two children share this path, but only the added one was changed, so the line proves
            // that its change reaches the observer despite the shared name.
            Assert.Equal(new[] { "Set     root/tags/2 = z" }, w.Last);
        }

        [Fact]
        public void TheUntypedFaceReachesTheTypedMembers()
        {
            ListRoot root = ListRoot.Make();
            IStateList list = root.items;

            // The count goes 1, 3, 4, 6 and then 5. The first child starts at 0 and moves to 2
            // when two are inserted in front; the one inserted at 1 moves to 3 for the same
            // reason.
            IStateObject first = list.Add();
            list.AddMany(2);
            IStateObject inserted = list.Insert(1);
            list.InsertMany(0, 2);
            list.RemoveAt(4);

            Assert.Equal(new[]
            {
                "Insert  root/items[0]", "Insert  root/items[1]", "Insert  root/items[2]", "Insert  root/items[1]",
                "Insert  root/items[0]", "Insert  root/items[1]", "Delete  root/items[4]",
            }, root.Ops(withDisposals: false));
            Assert.Same(first, list[2]);
            Assert.Same(inserted, list[3]);
            // Five children are left, so 4 is the last valid position.
            Assert.Throws<ArgumentOutOfRangeException>(() => list[5]);

            list.Clear();
            Assert.Equal(0, root.items.Count);
        }

        [Fact]
        public void UntypedMembershipOfPrimitivesComparesValuesOfTheSameType()
        {
            ListRoot root = ListRoot.Make();
            root.Tags("a", "b", "a");
            IStateList tags = root.tags;
            StatePrimitive<string> firstA = root.tags[0];

            // For primitives the argument may be a value or the child itself. Null is looked for
            // as a value, and no tag holds it here.
            Assert.True(tags.Contains("a"));
            Assert.False(tags.Contains("c"));
            Assert.False(tags.Contains(null));
            Assert.True(tags.Contains(firstA));

            // Only the first match goes, so the "a" at the end stays; removing a value that is not
            // there records nothing.
            tags.Remove("a");
            tags.Remove("c");
            Assert.Equal(new[] { "Delete  root/tags[0]" }, root.Ops(withDisposals: false));
            Assert.Equal(new[] { "b", "a" }, root.tags.ToArrayFromPrimitiveValues<string>());
            Assert.True(firstA.disposed);

            root.balances.Add().value = 5L;
            IStateList balances = root.balances;
            // The list holds longs, and a boxed int 5 does not equal a boxed long 5. The mismatch
            // counts as not found, without an exception, and Remove below ignores it likewise.
            Assert.False(balances.Contains(5));
            Assert.True(balances.Contains(5L));
            root.ctx.ClearObservedChanges();
            balances.Remove(5);
            Assert.Empty(root.Ops());
        }

        [Fact]
        public void UntypedMembershipOfObjectsGoesByIdentityAndRefusesOtherClasses()
        {
            ListRoot root = ListRoot.Make();
            root.Fill(root.items, 0, 0);
            // This item has the same class and the same score as those in the other list, so only
            // identity can tell it apart.
            ListItem other = root.Fill(root.others, 0)[0];
            IStateList items = root.items;
            IStateObject second = root.items[1];

            Assert.True(items.Contains(second));
            Assert.False(items.Contains(other));
            Assert.False(items.Contains(null));
            // An argument of a class the list cannot hold throws, whereas a null or a foreign item
            // of the right class is simply not contained. The last line applies the same to an int
            // primitive offered to a list of string primitives.
            Assert.Throws<InvalidCastException>(() => items.Contains("0"));
            Assert.Throws<InvalidCastException>(() => items.Remove(root.items[0].score));
            Assert.Throws<InvalidCastException>(() => ((IStateList)root.tags).Contains(root.items[0].score));

            items.Remove(second);
            // Removing null does nothing, which leaves the one Delete from the line before.
            items.Remove(null);
            Assert.Equal(new[] { "Delete  root/items[1]" }, root.Ops(withDisposals: false));
        }

        [Fact]
        public void PrimitiveValuesComeOutAsAnArrayOfTheAskedType()
        {
            ListRoot root = ListRoot.Make();
            root.Tags("a", null!, "c");

            Assert.Equal(new[] { "a", null, "c" }, root.tags.ToArrayFromPrimitiveValues<string?>());
            // Asking for a base type works, and nulls keep their place in the array.
            Assert.Equal(new object?[] { "a", null, "c" }, root.tags.ToArrayFromPrimitiveValues<object?>());
            Assert.Throws<InvalidCastException>(() => root.tags.ToArrayFromPrimitiveValues<int>());
            root.Fill(root.items, 1);
            // These children are objects rather than primitives, so they have no value to take
            // out.
            Assert.Throws<InvalidCastException>(() => root.items.ToArrayFromPrimitiveValues<int>());
            // This list also holds objects but is empty, so no child is there to fail the
            // conversion and the result is an empty array.
            Assert.Empty(root.others.ToArrayFromPrimitiveValues<int>());
        }
    }
}
