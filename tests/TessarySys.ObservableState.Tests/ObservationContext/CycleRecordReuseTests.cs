/*
 * Checks what the context still holds after a cycle, in delivered values and in references. The
 * lifetime tests follow one pattern: a helper creates a watcher or an entry, lets it take part in
 * cycles, takes it out again and returns only a WeakReference. The test then forces a collection
 * and expects the target to be gone, while the tree itself is still in use. Trees.Make returns a
 * closed gate here, so each test or its helper sets allowChanges before the first change.
 */
using System;
using System.Runtime.CompilerServices;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.ObservationContext
{
    /// <summary>
    /// The context reuses its records from cycle to cycle: a node's own operation record, the pending list's slots
    /// and the observers' lists. Reuse must neither mix up what a cycle delivers nor keep anything alive that left.
    /// </summary>
    public class CycleRecordReuseTests
    {
        /// <summary>
        /// The first delivery fails, so its operation stays pending while the node changes again.
        /// With one record for both changes, the value 1 would be overwritten before it could be
        /// delivered again.
        /// </summary>
        [Fact]
        public void ANodeChangedAgainWhileAKeptCycleStillHoldsItsRecordGetsASecondOne()
        {
            TestRoot root = Trees.Make();
            int failures = 1;
            // Fails exactly once: failures-- yields 1 on the first delivery and throws, then 0 and
            // below. The registration call is filtered out first, so it does not use up the
            // failure.
            var first = new Watcher("first") { onCall = a => { if (!a.initialize && failures-- > 0) throw new InvalidOperationException("once"); } };
            var second = new Watcher("second");
            root.context.RegisterObserver(first.On, ObservationScope.Self, root.settings.volume);
            root.context.RegisterObserver(second.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            Assert.Throws<InvalidOperationException>(() => root.context.NotifyObserversAndReset(false, true));
            root.settings.volume.value = 2;
            root.context.NotifyObserversAndReset(false, true);
            // The kept Set of 1 arrives together with the new Set of 2, in the order they were
            // made.
            Assert.Equal(new[] { "Set     root/settings/volume = 1", "Set     root/settings/volume = 2" }, first.Last);
            // Both watchers end with the same batch, although only the first one threw.
            Assert.Equal(first.Last, second.Last);

            // The next cycles start clean, each with its own values only.
            for (int v = 3; v <= 4; v++)
            {
                root.settings.volume.value = v;
                root.context.NotifyObserversAndReset(false, true);
                // A leftover from the kept cycle would show up as a further line here.
                Assert.Equal(new[] { "Set     root/settings/volume = " + v }, second.Last);
                Assert.False(root.settings.volume.stateChangedSelf);
                Assert.Empty(root.context.observedOperations);
            }
        }

        /// <summary>
        /// Covers leaving after the cycle was delivered and leaving between the change and its
        /// delivery.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ADeregisteredObserverIsNotKeptAliveByTheCyclesItTookPartIn(bool leavesWhilePending)
        {
            TestRoot root = Trees.Make();
            var stays = new Watcher("stays");
            root.context.RegisterObserver(stays.On, ObservationScope.Self, root.counter);
            WeakReference gone = WatchOneCycleThenLeave(root, leavesWhilePending);
            // A smaller cycle: the slot the observer had is past the count now.
            root.counter.value = 2;
            root.context.NotifyObserversAndReset(false, false);
            Collect();
            Assert.False(gone.IsAlive);
            // One delivery for counter = 1 inside the helper and one for counter = 2 here.
            Assert.Equal(2, stays.calls);
        }

        [Fact]
        public void AnObserverThatLeftANodeOthersStillWatchIsNotKeptByItsLastNotification()
        {
            TestRoot root = Trees.Make();
            var stays = new Watcher("stays");
            root.context.RegisterObserver(stays.On, ObservationScope.Self, root.settings.volume);
            WeakReference gone = NotifiedOnceBesideAnotherThenLeave(root);
            // The node does not change again: nothing rebuilds what its last notification walked.
            Collect();
            Assert.False(gone.IsAlive);
            // The helper left allowChanges on, so this change is accepted. The remaining watcher
            // must still be served after the other one left.
            root.settings.volume.value = 3;
            root.context.NotifyObserversAndReset(false, false);
            Assert.Equal(new[] { "Set     root/settings/volume = 3" }, stays.Last);
        }

        /// <summary>
        /// Must not be inlined: the local leaves has to end with this frame, or it could keep the
        /// watcher alive during the collection.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static WeakReference NotifiedOnceBesideAnotherThenLeave(TestRoot root)
        {
            var leaves = new Watcher("leaves");
            root.context.RegisterObserver(leaves.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            root.context.NotifyObserversAndReset(false, false);
            // Naming leaves.On again creates a new delegate, so it can match the registered one
            // only by equality of target and method.
            root.context.DeregisterObserver(leaves.On);
            return new WeakReference(leaves);
        }

        [Fact]
        public void ARemovedEntryIsNotKeptAliveThroughTheRecordOfItsLastChange()
        {
            TestRoot root = Trees.Make();
            var all = new Watcher("all");
            root.context.RegisterObserver(all.On, ObservationScope.All, root);
            root.context.allowChanges = true;
            WeakReference name = AddChangeThenRemove(root);
            Collect();
            Assert.False(name.IsAlive);
            // The last cycle holds four operations: the removal, then the disposal of the entry
            // and of its two fields.
            Assert.Equal(new[] { "Remove  root/players[ann]", "Dispose root/players/ann", "Dispose root/players/ann/volume", "Dispose root/players/ann/name" }, all.Last);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static WeakReference WatchOneCycleThenLeave(TestRoot root, bool whilePending)
        {
            var leaves = new Watcher("leaves");
            root.context.RegisterObserver(leaves.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.counter.value = 1;
            root.settings.volume.value = 1;
            if (whilePending)
                root.context.DeregisterObserver(leaves.On);
            root.context.NotifyObserversAndReset(false, false);
            // When whilePending is true this is a second deregistration of the same observer, and
            // it must pass without an exception.
            root.context.DeregisterObserver(leaves.On);
            return new WeakReference(leaves);
        }

        /// <summary>
        /// The entry ann is added after the registration, so the observer comes to its nodes by
        /// inheritance. Leaving must clear those nodes as well as the ones that were there from the
        /// start.
        /// </summary>
        [Fact]
        public void AWholeTreeObserverThatLeftIsGoneFromEveryNodeItWatchedAddedSinceOrNot()
        {
            TestRoot root = Trees.Make();
            root.context.allowChanges = true;
            WeakReference gone = WatchTheTreeWhileAnEntryComesThenLeave(root);
            Collect();
            Assert.False(gone.IsAlive);
            // A node without observers may hold null or an empty list; both pass.
            foreach (StateObjectBase node in new StateObjectBase[] { root, root.settings.volume, root.players, root.players["ann"], root.players["ann"].name })
                Assert.True(node.contextObservers == null || node.contextObservers.Count == 0, node.stateNameFull + " still holds an observer");
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static WeakReference WatchTheTreeWhileAnEntryComesThenLeave(TestRoot root)
        {
            var leaves = new Watcher("leaves");
            root.context.RegisterObserver(leaves.On, ObservationScope.All, root);
            root.players.Add("ann");
            root.players["ann"].name.value = "Ann";
            root.context.NotifyObserversAndReset(false, false);
            root.context.DeregisterObserver(leaves.On);
            return new WeakReference(leaves);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static WeakReference AddChangeThenRemove(TestRoot root)
        {
            // Added here, not in the test: an unoptimised build keeps the discarded entry that Add returns in a
            // hidden local of the calling frame, which would keep it alive to the end of the test.
            root.players.Add("ann");
            root.context.NotifyObserversAndReset(false, false);
            // A large cycle puts the name's record in a late slot of the watcher's list, past the four operations
            // of the removal that follows.
            for (int i = 0; i < 8; i++)
                root.counter.value = 100 + i;
            // The eight writes before this one run from 100 to 107 and differ from one another, so
            // the setter skips none of them as equal.
            root.players["ann"].name.value = "Ann";
            root.context.NotifyObserversAndReset(false, false);
            // Points at the leaf rather than the entry, since the leaf is what the record of this
            // last Set refers to.
            var name = new WeakReference(root.players["ann"].name);
            root.players.Remove("ann");
            root.context.NotifyObserversAndReset(false, false);
            return name;
        }

        private static void Collect()
        {
            // The second pass reclaims objects that became unreachable only after the finalizers
            // had run.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
    }
}
