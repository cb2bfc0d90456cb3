/*
 * Checks which observers hear about entries that a dictionary gains after they registered. Each
 * change, or group of changes, runs through Batch as one cycle, so Last holds the lines of the
 * latest cycle that reached a watcher and calls counts such cycles. The expected results turn on
 * the scope and on where the registration was made: on the dictionary, on the root above it, on a
 * single node or for a single key.
 */
using System.Collections.Generic;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.ObservationContext
{
    /// <summary>Observers of a collection reach the children it gains after they registered.</summary>
    public class NewChildrenTests
    {
        /// <summary>
        /// Opens the gate for this change only and closes it before notifying, so observers are
        /// called while changes are not allowed.
        /// </summary>
        private static void Batch(TestRoot root, System.Action change)
        {
            root.context.allowChanges = true;
            change();
            root.context.allowChanges = false;
            root.context.NotifyObserversAndReset(false, true);
        }

        public static IEnumerable<object[]> Cases()
        {
            // scope of a registration on the dictionary; sees the Add; sees a later change inside the new entry
            yield return new object[] { ObservationScope.Self, true, false };
            // Children reaches the new entry but not the fields below it, hence false for a change
            // of its volume.
            yield return new object[] { ObservationScope.Children, true, false };
            yield return new object[] { ObservationScope.All, true, true };
        }

        [Theory]
        [MemberData(nameof(Cases))]
        public void ScopeDecidesHowFarANewEntryIsWatched(ObservationScope scope, bool seesAdd, bool seesInside)
        {
            TestRoot root = Trees.Make();
            var w = new Watcher();
            root.context.RegisterObserver(w.On, scope, root.players);
            Batch(root, () => root.players.Add("ann"));
            Assert.Equal(seesAdd, w.Last.Contains("Add     root/players[ann]"));
            // Last would still show the Add if nothing new came, so the number of calls has to
            // decide.
            int before = w.calls;
            Batch(root, () => root.players["ann"].volume.value = 3);
            Assert.Equal(seesInside, w.calls > before);
        }

        [Fact]
        public void ChildrenScopeWatchesTheNewEntryItself()
        {
            TestRoot root = Trees.Make();
            var w = new Watcher();
            root.context.RegisterObserver(w.On, ObservationScope.Children, root.players);
            Batch(root, () => root.players.Add("ann"));
            // The entry itself is watched: its disposal reaches the observer.
            Batch(root, () => root.players.Remove("ann"));
            // The entry's own disposal arrives, but none for volume and name, which lie one level
            // too deep for Children.
            Assert.Equal(new[] { "Remove  root/players[ann]", "Dispose root/players/ann" }, w.Last);
        }

        [Fact]
        public void InheritedAllScopeFollowsAdditionsButInheritedChildrenScopeDoesNot()
        {
            TestRoot root = Trees.Make();
            var all = new Watcher();
            var children = new Watcher();
            root.context.RegisterObserver(all.On, ObservationScope.All, root);
            // From the root, Children covers the dictionary itself but not the entries it gains.
            root.context.RegisterObserver(children.On, ObservationScope.Children, root);
            Batch(root, () => root.players.Add("ann"));
            Batch(root, () => root.players["ann"].name.value = "A");
            Assert.Equal(new[] { "Set     root/players/ann/name = A" }, all.Last);
            // The one call is the Add on the dictionary; the later change inside the entry does
            // not arrive.
            Assert.Equal(1, children.calls);
        }

        [Fact]
        public void AKeyObserverWaitsForItsKey()
        {
            TestRoot root = Trees.Make();
            var w = new Watcher();
            // The key does not exist yet, so the registration has to wait in the context until an
            // entry with that key is added.
            root.context.RegisterKeyObserver(w.On, "ann", ObservationScope.Self, root.players);
            Batch(root, () => root.players.Add("bob"));
            // Another key must not trigger the observer, although it was added to the same
            // dictionary.
            Assert.Equal(0, w.calls);
            Batch(root, () => root.players.Add("ann"));
            Assert.Equal(new[] { "Add     root/players[ann]" }, w.Last);
            // Self on the entry: the entry, not its fields.
            Batch(root, () => root.players["ann"].volume.value = 1);
            Assert.Equal(1, w.calls);
        }

        [Fact]
        public void NobodyWatchingMeansNoLookupEntryForTheChild()
        {
            // The only watcher sits on settings, a sibling of players, so neither the Add nor the
            // change inside the entry may reach it.
            TestRoot root = Trees.Make();
            var w = new Watcher();
            root.context.RegisterObserver(w.On, ObservationScope.Self, root.settings);
            Batch(root, () => root.players.Add("ann"));
            Batch(root, () => root.players["ann"].volume.value = 2);
            Assert.Equal(0, w.calls);
        }

        /// <summary>A new entry's nodes inherit the same observers; changing who watches one node (an observer
        /// added there, another leaving everywhere, an entry removed) must not change who watches the others.</summary>
        [Fact]
        public void NodesOfNewEntriesKeepTheirOwnObservers()
        {
            TestRoot root = Trees.Make();
            var a = new Watcher();
            var b = new Watcher();
            var c = new Watcher();
            root.context.RegisterObserver(a.On, ObservationScope.All, root.players);
            root.context.RegisterObserver(b.On, ObservationScope.All, root.players);
            Batch(root, () =>
            {
                // Both entries come in one cycle and inherit the same two observers, a and b, so a
                // mix-up between their nodes could show below.
                root.players.Add("ann");
                root.players.Add("bob");
            });
            root.context.RegisterObserver(c.On, ObservationScope.Self, root.players["ann"].volume);
            // Baseline for c, which watches only the volume of ann: the next change is to the
            // name, so this count must stay.
            int cRegistered = c.calls;
            // The entry's other nodes inherited the same observers as its volume, but not the one added there.
            Batch(root, () => root.players["ann"].name.value = "A");
            Assert.Equal(new[] { "Set     root/players/ann/name = A" }, a.Last);
            Assert.Equal(cRegistered, c.calls);
            root.context.DeregisterObserver(b.On);
            int aBefore = a.calls, cBefore = c.calls;
            Batch(root, () => root.players["bob"].volume.value = 2);
            // The volume of bob keeps a after b has left, with exactly one call for the one
            // change.
            Assert.Equal(aBefore + 1, a.calls);
            Assert.Equal(new[] { "Set     root/players/bob/volume = 2" }, a.Last);
            Assert.Equal(cBefore, c.calls);
            Batch(root, () => root.players["ann"].volume.value = 3);
            // Both c and a still watch this volume: the departure of b has taken neither of them
            // away.
            Assert.Equal(new[] { "Set     root/players/ann/volume = 3" }, c.Last);
            Assert.Equal(new[] { "Set     root/players/ann/volume = 3" }, a.Last);

            // Since b has left by now, its count must not move again, whatever changes from here
            // on.
            int bCalls = b.calls;
            // Removing ann disposes nodes that a also watched; a must stay on the nodes of bob, as
            // the next change shows.
            Batch(root, () => root.players.Remove("ann"));
            Batch(root, () => root.players["bob"].volume.value = 4);
            Assert.Equal(new[] { "Set     root/players/bob/volume = 4" }, a.Last);
            Assert.Equal(bCalls, b.calls);
        }
    }
}
