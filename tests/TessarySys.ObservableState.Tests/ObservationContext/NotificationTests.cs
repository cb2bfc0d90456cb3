/*
 * Exercises the notification walk of a state context against real state trees: which observers are
 * called, in what order, with which operations, and what is left behind afterwards. The usual path
 * is to register Watcher callbacks, open allowChanges, write to nodes, then call
 * NotifyObserversAndReset, whose second argument decides whether an observer's exception is
 * rethrown or logged. Registration itself calls the observer once with initialize set, so
 * callbacks that throw or write skip that call. A completed walk empties observedOperations and
 * clears the changed flags, while a walk ended by an exception keeps its cycle until a later walk
 * or ClearObservedChanges.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.ObservationContext
{
    public class NotificationTests
    {
        [Fact]
        public void EachPendingObserverIsCalledOnceInRegistrationOrder()
        {
            // b is registered before a, so the expected order cannot come from the names. The
            // first write, to volume, makes both observers pending, and the two later writes must
            // not add further calls.
            TestRoot root = Trees.Make();
            var order = new List<string>();
            var a = new Watcher("a", order);
            var b = new Watcher("b", order);
            root.context.RegisterObserver(b.On, ObservationScope.All, root.settings);
            root.context.RegisterObserver(a.On, ObservationScope.Self, root.settings.name, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            root.settings.name.value = "n";
            root.settings.volume.value = 2;
            // The gate is closed before the walk, which shows that delivering and resetting
            // recorded changes does not need allowChanges.
            root.context.allowChanges = false;
            root.context.NotifyObserversAndReset(false, false);
            Assert.Equal(new[] { "b", "a" }, order);
            // Operations of both watched nodes arrive in the order they were written, not grouped
            // by node. The two writes to volume stay separate entries, so an observer sees the
            // intermediate value 1 as well as the final 2.
            Assert.Equal(new[] { "Set     root/settings/volume = 1", "Set     root/settings/name = n", "Set     root/settings/volume = 2" }, a.Last);
            Assert.Empty(root.context.observedOperations);
            Assert.False(root.settings.volume.stateChangedSelf);
        }

        [Fact]
        public void ObserversBecomingPendingOutOfOrderAreStillCalledInRegistrationOrder()
        {
            // Each watcher gets a node of its own, so the order of the writes alone decides the
            // order in which the observers become pending.
            TestRoot root = Trees.Make();
            var order = new List<string>();
            var a = new Watcher("a", order);
            var b = new Watcher("b", order);
            var c = new Watcher("c", order);
            root.context.RegisterObserver(a.On, ObservationScope.Self, root.settings.name);
            root.context.RegisterObserver(b.On, ObservationScope.Self, root.counter);
            root.context.RegisterObserver(c.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            // The second pass repeats the same out-of-order writes after a completed walk, so
            // sorting has to work again on a list that has already been used and emptied once.
            for (int cycle = 0; cycle < 2; cycle++)
            {
                order.Clear();
                // The writes run c, b, a, the reverse of registration. A walk in plain pending
                // order would therefore give c, b, a and fail the assertion below.
                root.settings.volume.value = 10 + cycle;
                root.counter.value = 10 + cycle;
                root.settings.name.value = "n" + cycle;
                root.context.NotifyObserversAndReset(false, false);
                Assert.Equal(new[] { "a", "b", "c" }, order);
            }
        }

        [Fact]
        public void ANodeWatchedFirstThroughAnotherContextStillReachesItsOwnObservers()
        {
            TestRoot root = Trees.Make();
            // This context shares the type manifest but does not own the tree: changes to root's
            // nodes are recorded by root.context, and only that context is walked in this test.
            var foreign = new StateObservationContext(root.typeIDManifest);
            var stranger = new Watcher("stranger");
            var own = new Watcher("own");
            // The foreign registration has to come first, because the case under test is a node
            // that already has an observer from elsewhere when its own context starts watching it.
            foreign.RegisterObserver(stranger.On, ObservationScope.Self, root.settings.volume);
            root.context.RegisterObserver(own.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 3;
            root.context.NotifyObserversAndReset(false, false);
            Assert.Equal(new[] { "Set     root/settings/volume = 3" }, own.Last);
            // The stranger did get its registration call. Watcher counts those in initializeCalls,
            // so calls stays at zero unless operations are delivered.
            Assert.Equal(0, stranger.calls);

            // Once the other context lets go, the node's own context still finds its observer, and after
            // that observer leaves too, nobody is called.
            foreign.DeregisterObserver(stranger.On);
            root.settings.volume.value = 4;
            root.context.NotifyObserversAndReset(false, false);
            Assert.Equal(2, own.calls);
            root.context.DeregisterObserver(own.On);
            root.settings.volume.value = 5;
            root.context.NotifyObserversAndReset(false, false);
            // The count stays at 2, from the writes of 3 and 4. The write of 5 comes after the
            // last observer has left and must pass without a call.
            Assert.Equal(2, own.calls);
            Assert.Equal(0, stranger.calls);
        }

        [Fact]
        public void ChangesNobodyWatchesAreStillCleared()
        {
            // No observer is registered at all, so the reset cannot depend on there being someone
            // to call.
            TestRoot root = Trees.Make();
            root.context.allowChanges = true;
            root.counter.value = 5;
            // These two checks prove that the change was really recorded. Without them the checks
            // after the walk would also pass if nothing had ever been marked.
            Assert.True(root.counter.stateChangedSelf);
            Assert.Single(root.context.observedOperations);
            root.context.NotifyObserversAndReset(true, false);
            Assert.False(root.counter.stateChangedSelf);
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void AClosedGateRefusesTheChangeButKeepsTheNewValue()
        {
            TestRoot root = Trees.Make();
            // The setter stores the value before the gate check throws, so the caller gets an
            // exception and the node still holds 8. No operation is recorded, which means
            // observers are not told about that value.
            var error = Assert.Throws<InvalidOperationException>(() => root.settings.volume.value = 8);
            Assert.Equal("Changes to state are only allowed through when allowChanges is set to true. State: root/settings/volume", error.Message);
            Assert.Equal(8, root.settings.volume.value);
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void ObserverErrorsAreLoggedAndTheWalkGoesOn()
        {
            var logger = new ListLogger();
            TestRoot root = Trees.Make(logger);
            // The callback ignores the registration call, since an exception there would make
            // RegisterObserver itself throw before the walk is ever reached.
            var bad = new Watcher { onCall = a => { if (!a.initialize) throw new InvalidOperationException("bad"); } };
            var good = new Watcher();
            root.context.RegisterObserver(bad.On, ObservationScope.Self, root.settings.volume);
            root.context.RegisterObserver(good.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            // With false as the second argument the observer's exception goes to the logger
            // instead of the caller, and the walk moves on to the next observer.
            root.context.NotifyObserversAndReset(false, false);
            Assert.Equal(1, good.calls);
            // Single also fails when a second error is logged, so one failing observer must give
            // exactly one record.
            var record = logger.records.Single(r => r.level == LogLevel.Error);
            Assert.Equal("An exception occurred during an observer call", record.message);
            Assert.Equal("root/settings/volume", record.data!["ObservedState"]);
            Assert.Equal("NotifyObserversAndReset", record.member);
        }

        [Fact]
        public void EveryFailingObserverIsLoggedAndEveryOtherIsStillCalledInOrder()
        {
            var logger = new ListLogger();
            TestRoot root = Trees.Make(logger);
            var order = new List<string>();
            // Failures come first, in the middle and back to back, so the walk has to resume after
            // a single failure as well as after two in a row.
            string[] names = { "bad1", "good1", "bad2", "bad3", "good2" };
            foreach (string name in names)
            {
                // The loop variable is a new one in each iteration, so every callback throws with
                // its own name. That name is what identifies the observer in the logged messages.
                var w = new Watcher(name, order) { onCall = a => { if (!a.initialize && name.StartsWith("bad")) throw new ArgumentException(name); } };
                root.context.RegisterObserver(w.On, ObservationScope.Self, root.settings.volume);
            }
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            root.context.NotifyObserversAndReset(false, false);
            // Watcher notes its name even for calls that throw, so the list holds all five names
            // and not just the good ones.
            Assert.Equal(names, order);
            Assert.Equal(new[] { "bad1", "bad2", "bad3" }, logger.records.Where(r => r.level == LogLevel.Error).Select(r => r.exception!.Message));
            // Logged failures do not count as a failed walk: the cycle is reset just as it is when
            // every observer succeeds.
            Assert.Empty(root.context.observedOperations);
            Assert.False(root.settings.volume.stateChangedSelf);
        }

        [Fact]
        public void AnObserverThatChangesWatchedStateAndThenThrowsStillFailsTheWalkRightAfterIt()
        {
            var logger = new ListLogger();
            TestRoot root = Trees.Make(logger);
            // Two errors arise from one call: the observer's own ArgumentException and the
            // forbidden write to a watched node. The first must not hide the second.
            var writer = new Watcher("writer") { onCall = a => { if (!a.initialize) { root.settings.volume.value = 99; throw new ArgumentException("after"); } } };
            var later = new Watcher("later");
            root.context.RegisterObserver(writer.On, ObservationScope.Self, root.settings.volume);
            root.context.RegisterObserver(later.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            // Observer exceptions are only logged here because the second argument is false, yet
            // the walk still throws, since a change recorded during notification is refused
            // whatever that argument says.
            var error = Assert.Throws<InvalidOperationException>(() => root.context.NotifyObserversAndReset(false, false));
            Assert.StartsWith("A change was recorded for an observer while observers were being notified", error.Message);
            Assert.Equal("after", Assert.Single(logger.records, r => r.level == LogLevel.Error).exception!.Message);
            // The later observer was already pending, so zero calls show that the check happens
            // straight after the offending observer and not at the end of the walk.
            Assert.Equal(0, later.calls);
        }

        [Fact]
        public void ALoggerFailingOnAnObserverErrorEndsTheWalkAndKeepsTheCycle()
        {
            // The logger itself throws when it is handed an error, so the failure happens while
            // the walk is handling an observer's exception.
            var logger = new ListLogger { failOnError = new FormatException("logger") };
            TestRoot root = Trees.Make(logger);
            var bad = new Watcher("bad") { onCall = a => { if (!a.initialize) throw new ArgumentException("bad"); } };
            var good = new Watcher("good");
            root.context.RegisterObserver(bad.On, ObservationScope.Self, root.settings.volume);
            root.context.RegisterObserver(good.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            // The logger's exception reaches the caller in place of the observer's, even though
            // rethrowing was not asked for.
            Assert.Equal("logger", Assert.Throws<FormatException>(() => root.context.NotifyObserversAndReset(false, false)).Message);
            Assert.Equal(0, good.calls);

            // The walk was ended: the kept cycle is delivered by the next call, and a change after it is recorded.
            logger.failOnError = null;
            root.context.NotifyObserversAndReset(false, false);
            // The good observer now receives the operation from the ended walk, although no new
            // write was made in between.
            Assert.Equal(new[] { "Set     root/settings/volume = 1" }, good.Last);
            root.settings.volume.value = 2;
            root.context.NotifyObserversAndReset(false, false);
            Assert.Equal(new[] { "Set     root/settings/volume = 2" }, good.Last);
            // The bad observer stays registered and the context walks three times, but the list
            // ends with two error records. An ended walk must not leave the context unable to log
            // or notify later.
            Assert.Equal(2, logger.records.Count(r => r.level == LogLevel.Error));
        }

        [Fact]
        public void RethrowStopsTheWalkAndKeepsTheCycleForTheNextCall()
        {
            TestRoot root = Trees.Make();
            int failures = 1;
            // The postfix decrement makes the callback fail once: the first delivery compares 1 >
            // 0 and throws, the next compares 0 > 0 and passes. The initialize test comes first in
            // the condition, so the registration call does not use up the failure.
            var first = new Watcher { onCall = a => { if (!a.initialize && failures-- > 0) throw new InvalidOperationException("once"); } };
            var second = new Watcher();
            root.context.RegisterObserver(first.On, ObservationScope.Self, root.settings.volume);
            root.context.RegisterObserver(second.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            Assert.Throws<InvalidOperationException>(() => root.context.NotifyObserversAndReset(false, true));
            Assert.Equal(0, second.calls);
            // The flag is still set because the reset is skipped when the walk is left by an
            // exception.
            Assert.True(root.settings.volume.stateChangedSelf);
            root.context.NotifyObserversAndReset(false, true);
            // The repeated walk starts again from the first observer, so an observer that failed
            // gets the same operations a second time and has to cope with that.
            Assert.Equal(2, first.calls);
            Assert.Equal(new[] { "Set     root/settings/volume = 1" }, second.Last);
        }

        [Fact]
        public void AfterAWalkThatFailedTheNextCallsObserversInRegistrationOrderWithFreshOperations()
        {
            TestRoot root = Trees.Make();
            var order = new List<string>();
            int failures = 1;
            // Fails on the first delivery only, so the walk after the clear can complete.
            var first = new Watcher("first", order) { onCall = a => { if (!a.initialize && failures-- > 0) throw new InvalidOperationException("once"); } };
            var second = new Watcher("second", order);
            root.context.RegisterObserver(first.On, ObservationScope.Self, root.settings.volume);
            root.context.RegisterObserver(second.On, ObservationScope.Self, root.counter);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            Assert.Throws<InvalidOperationException>(() => root.context.NotifyObserversAndReset(false, true));
            // Drops the cycle kept by the failed walk. Otherwise the write of 1 would still be
            // waiting and would turn up in front of the write of 2 in the next delivery.
            root.context.ClearObservedChanges();
            Assert.False(root.settings.volume.stateChangedSelf);
            // The failed walk has already put "first" into the shared list, which would spoil the
            // order check below.
            order.Clear();
            // The later observer's node changes first, so the pending list needs sorting.
            root.counter.value = 5;
            root.settings.volume.value = 2;
            root.context.NotifyObserversAndReset(false, true);
            Assert.Equal(new[] { "first", "second" }, order);
            // Only the write of 2 may appear. Anything left in the observer's own list from the
            // failed walk would show up here as an extra entry.
            Assert.Equal(new[] { "Set     root/settings/volume = 2" }, first.Last);
            Assert.Equal(new[] { "Set     root/counter = 5" }, second.Last);
            Assert.False(root.counter.stateChangedSelf);
            Assert.Empty(root.context.observedOperations);
        }

        [Fact]
        public void ASmallerCycleAfterALargerOneDeliversOnlyItsOwnOperationsEachInItsOwnRecord()
        {
            // Recycled operations and the observers' lists reuse their slots from cycle to cycle.
            TestRoot root = Trees.Make();
            // The two watchers end up with lists of different lengths: this one also sees the
            // counter, while the other sees volume only.
            var all = new Watcher("all");
            bool distinct = false;
            // Compares the number of distinct operations with the length of the list, during the
            // call while they still belong to this cycle. If one recycled object filled two
            // places, three writes would give 2 against 3.
            var self = new Watcher("self") { onCall = a => distinct = a.initialize || a.operations.Distinct().Count() == a.operations.Count };
            root.context.RegisterObserver(all.On, ObservationScope.All, root);
            root.context.RegisterObserver(self.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            // The sizes go 3, 1, 2, so the lists first shrink and then grow. In the second cycle a
            // stale slot would show as an old value after "volume = 4", and in the third, reused
            // slots have to be filled again.
            int[][] cycles = { new[] { 1, 2, 3 }, new[] { 4 }, new[] { 5, 6 } };
            foreach (int[] values in cycles)
            {
                foreach (int v in values)
                    root.settings.volume.value = v;
                // The counter is written last, so its operation closes the longer list: for the
                // values 5 and 6 that list is volume = 5, volume = 6, counter = 5.
                root.counter.value = values[0];
                root.context.NotifyObserversAndReset(false, true);
                string[] expected = values.Select(v => "Set     root/settings/volume = " + v).ToArray();
                Assert.Equal(expected, self.Last);
                Assert.True(distinct);
                Assert.Equal(expected.Append("Set     root/counter = " + values[0]), all.Last);
                Assert.Empty(root.context.observedOperations);
            }
        }

        [Fact]
        public void ObserversDeregisteredOrRegisteredDuringTheWalk()
        {
            TestRoot root = Trees.Make();
            var later = new Watcher("later");
            var added = new Watcher("added");
            var remover = new Watcher("remover")
            {
                onCall = a =>
                {
                    // Without this return the registration call would already remove and add the
                    // observers, and adding the same one again during the walk would fail as a
                    // double registration.
                    if (a.initialize)
                        return;
                    root.context.DeregisterObserver(later.On);
                    root.context.RegisterObserver(added.On, ObservationScope.Self, root.settings.volume);
                },
            };
            root.context.RegisterObserver(remover.On, ObservationScope.Self, root.settings.volume);
            root.context.RegisterObserver(later.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            root.context.allowChanges = false;
            root.context.NotifyObserversAndReset(false, false);
            // The removed observer was already pending when the walk began, so the walk has to
            // respect a removal made by an observer called before it.
            Assert.Equal(0, later.calls);
            // An observer added during the walk gets its registration call at once but not the
            // operations of the running cycle, even though it watches the node that changed.
            Assert.Equal(1, added.initializeCalls);
            Assert.Equal(0, added.calls);
        }

        [Fact]
        public void ChangingWatchedStateDuringTheWalkIsRefused()
        {
            TestRoot root = Trees.Make();
            // The callback writes to the node it watches itself, so the forbidden change would be
            // recorded for the very observer being called.
            var writer = new Watcher { onCall = a => { if (!a.initialize) root.settings.volume.value = 99; } };
            root.context.RegisterObserver(writer.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            // The gate is left open on purpose: the walk itself must notice the change.
            Assert.Throws<InvalidOperationException>(() => root.context.NotifyObserversAndReset(false, false));
        }

        [Fact]
        public void ObserversOfDisposedNodesGetTheDisposeThenLeave()
        {
            TestRoot root = Trees.Make();
            root.context.allowChanges = true;
            root.players.Add("ann");
            // Finishes the cycle that holds the Add, so that the watcher's later list contains
            // nothing but the results of the removal.
            root.context.NotifyObserversAndReset(false, false);
            var w = new Watcher();
            root.context.RegisterObserver(w.On, ObservationScope.All, root.players["ann"]);
            root.context.allowChanges = true;
            root.players.Remove("ann");
            root.context.NotifyObserversAndReset(false, false);
            // One removal from the dictionary disposes the whole entry. The entry itself is
            // reported first and its children after it, each as a separate operation.
            Assert.Equal(new[] { "Dispose root/players/ann", "Dispose root/players/ann/volume", "Dispose root/players/ann/name" }, w.Last);
            // Deregistered at the reset: registering again is allowed.
            root.context.RegisterObserver(w.On, ObservationScope.Self, root.settings);
        }

        [Fact]
        public void TheDebugListStopsPastTheLengthCap()
        {
            var logger = new ListLogger();
            TestRoot root = Trees.Make(logger);
            // There must be enough observers for their listed names to exceed MAX_LOG_LENGTH. If
            // that constant is raised far enough, this number has to grow too, or the text will
            // not be cut.
            var watchers = Enumerable.Range(0, 400).Select(i => new Watcher("w" + i)).ToList();
            foreach (Watcher w in watchers)
                root.context.RegisterObserver(w.On, ObservationScope.Self, root.settings.volume);
            root.context.allowChanges = true;
            root.settings.volume.value = 1;
            // The first argument asks for the debug list of the observers being notified.
            root.context.NotifyObserversAndReset(true, false);
            string text = logger.records.Single(r => r.level == LogLevel.Debug).message!;
            Assert.StartsWith("StateObservationContext: Notifying Operation Observers (400 or more)\n - ", text);
            Assert.EndsWith("\n(TRUNCATED)", text);
            // The text is allowed to run past the cap, but by fewer than 200 characters. An exact
            // limit would be the wrong thing to rely on when reading MAX_LOG_LENGTH.
            Assert.True(text.Length > StateObservationContext.MAX_LOG_LENGTH);
            Assert.True(text.Length < StateObservationContext.MAX_LOG_LENGTH + 200);
        }
    }
}
