/*
 * Checks how observers are registered with a state context and what each kind of registration then
 * receives. Most tests build a tree, register Watcher callbacks with a scope, or with a dictionary
 * key, and change nodes through Batch, which opens the gate, writes, closes it and walks the
 * observers. Each registration calls the observer once with initialize set, which Watcher counts
 * apart from the later deliveries. An observer is identified by its target object together with
 * its method, and it can be registered again only after it has been deregistered.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.ObservationContext
{
    public class RegistrationTests
    {
        /// <summary>
        /// Runs one complete change cycle. Observer exceptions are rethrown so that a failing
        /// callback fails the test instead of vanishing into a log. If the change itself throws,
        /// the gate stays open and nobody is notified.
        /// </summary>
        private static void Batch(TestRoot root, Action change)
        {
            root.context.allowChanges = true;
            change();
            root.context.allowChanges = false;
            root.context.NotifyObserversAndReset(false, true);
        }

        [Fact]
        public void RegisteringTwiceFailsWithTheObserverAndItsNodes()
        {
            var logger = new ListLogger();
            TestRoot root = Trees.Make(logger);
            var w = new Watcher();
            root.context.RegisterObserver(w.On, ObservationScope.Self, root.settings.volume);
            // A new callback for the same method of the same object is the same observer.
            var error = Assert.Throws<Exception>(() => root.context.RegisterObserver(w.On, ObservationScope.Self, root.settings.name, null, root.ordered));
            // The expected name is built from the runtime type, so it follows a rename or move of
            // Watcher.
            string name = typeof(Watcher).FullName + ".On";
            Assert.Equal("Observer delegates can only be registered once. Method: " + name, error.Message);
            Assert.Equal(name, error.Data["ObserverMethod"]);
            // The null passed between the two nodes is left out of the list instead of failing the
            // call or leaving an empty place.
            Assert.Equal("root/settings/name, root/ordered", error.Data["ObservedState"]);
            Assert.Same(error, logger.records.Single().exception);
            Assert.Equal(StateObservationContext.SOURCE_FILE, logger.records.Single().file);
            Assert.Equal("RegisterObserver", logger.records.Single().member);

            // The refused registration must not have added its nodes to the existing observer, so
            // a change to name reaches nobody.
            Batch(root, () => root.settings.name.value = "x");
            Assert.Equal(0, w.calls);

            // The same method on another object is another observer.
            var other = new Watcher();
            // Delegates are equal only when both target and method match, so the same On method on
            // a second Watcher is accepted and gets its own registration call.
            root.context.RegisterObserver(other.On, ObservationScope.Self, root.settings.volume);
            Assert.Equal(1, other.initializeCalls);
        }

        [Fact]
        public void AFailingRegistrationCallIsWrappedButStaysRegistered()
        {
            var logger = new ListLogger();
            TestRoot root = Trees.Make(logger);
            // Throws in the registration call only, so the later delivery can show whether the
            // observer was kept.
            var w = new Watcher { onCall = a => { if (a.initialize) throw new ArgumentException("nope"); } };
            var error = Assert.Throws<Exception>(() => root.context.RegisterObserver(w.On, ObservationScope.Self, root.settings.volume));
            Assert.StartsWith("An exception occurred during register observer. Method: ", error.Message);
            Assert.IsType<ArgumentException>(error.InnerException);
            Assert.Equal("root/settings/volume", error.Data["ObservedState"]);
            // The caller got an exception and yet the observer is active. Code that catches this
            // error must deregister the observer before trying the same registration again.
            Batch(root, () => root.settings.volume.value = 3);
            Assert.Equal(1, w.calls);
        }

        [Fact]
        public void EmptyRegistrationIsCalledOnceAndNeverAgain()
        {
            TestRoot root = Trees.Make();
            var w = new Watcher();
            // With no nodes at all there is nothing to watch, but the registration call is still
            // made.
            root.context.RegisterObserver(w.On, ObservationScope.All);
            var v = new Watcher();
            // Two null nodes are accepted and behave like an empty list: a later change does not
            // reach this observer.
            root.context.RegisterObserver(v.On, ObservationScope.All, null, null);
            Batch(root, () => root.settings.volume.value = 3);
            Assert.Equal(1, w.initializeCalls);
            Assert.Equal(0, w.calls);
            Assert.Equal(0, v.calls);
        }

        /// <summary>
        /// All cases register on root/ordered. There zeta is a direct child and alpha/volume lies
        /// two levels down, so Children sees the first but not the second, while All sees both. The
        /// settings branch lies beside ordered, so even All must not report it.
        /// </summary>
        public static IEnumerable<object[]> ScopeCases()
        {
            // scope, which node to change (path below root), is it seen
            yield return new object[] { ObservationScope.Self, "ordered/zeta", false };
            yield return new object[] { ObservationScope.Children, "ordered/zeta", true };
            yield return new object[] { ObservationScope.Children, "ordered/alpha/volume", false };
            yield return new object[] { ObservationScope.All, "ordered/alpha/volume", true };
            yield return new object[] { ObservationScope.All, "settings/volume", false };
        }

        [Theory]
        [MemberData(nameof(ScopeCases))]
        public void ScopesReachChildrenOrTheWholeSubtree(ObservationScope scope, string path, bool seen)
        {
            TestRoot root = Trees.Make();
            var w = new Watcher();
            root.context.RegisterObserver(w.On, scope, root.ordered);
            Assert.True(root.TryFindChildByPath(path, out IStateObject? node));
            // The cast means that each path in the cases has to lead to an int leaf. A path to a
            // branch node would fail here and not at the assertion.
            Batch(root, () => ((TestLeaf<int>)node!).value = 9);
            Assert.Equal(seen ? 1 : 0, w.calls);
        }

        [Fact]
        public void ANodeWatchedTwoWaysDeliversEachOperationOnce()
        {
            TestRoot root = Trees.Make();
            var w = new Watcher();
            // alpha.volume is covered three times, twice through ordered and once directly, yet
            // each write to it must appear once in the delivery.
            root.context.RegisterObserver(w.On, ObservationScope.All, root.ordered, root.ordered.alpha.volume, root.ordered);
            Batch(root, () =>
            {
                root.ordered.alpha.volume.value = 1;
                root.ordered.zeta.value = 2;
                root.ordered.alpha.volume.value = 3;
            });
            Assert.Equal(1, w.calls);
            // Both writes to alpha/volume stay, with the one to zeta between them, so duplicates
            // are removed by operation and not by node.
            Assert.Equal(new[] { "Set     root/ordered/alpha/volume = 1", "Set     root/ordered/zeta = 2", "Set     root/ordered/alpha/volume = 3" }, w.Last);
        }

        [Fact]
        public void KeyObserversWatchTheDictionaryAndTheirEntryOnly()
        {
            TestRoot root = Trees.Make();
            root.context.allowChanges = true;
            root.players.Add("ann");
            root.players.Add("bob");
            // Finishes the cycle with the two additions, so that the key observer starts with
            // nothing pending.
            root.context.NotifyObserversAndReset(false, true);

            var w = new Watcher();
            root.context.RegisterKeyObserver(w.On, "ann", ObservationScope.All, root.players);
            Batch(root, () =>
            {
                root.players["ann"].volume.value = 4;
                root.players["bob"].volume.value = 5;
                root.players.Add("cid");
                root.players.Remove("bob");
            });
            // Changes inside bob's entry, the new key cid and the removal of bob all concern other
            // keys, so one operation of the four is left.
            Assert.Equal(new[] { "Set     root/players/ann/volume = 4" }, w.Last);

            Batch(root, () => root.players.Remove("ann"));
            // The observer is told twice over, by the dictionary losing its key and by the entry
            // being disposed. Contains is used because the list may hold further operations, such
            // as those of the entry's children.
            Assert.Contains("Remove  root/players[ann]", w.Last);
            Assert.Contains("Dispose root/players/ann", w.Last);

            // The key arriving again makes the observer watch the new entry.
            Batch(root, () => root.players.Add("ann"));
            // The entry is a new node after the second Add, so the old watch cannot cover it. The
            // change gets its own batch, which keeps the Add out of the last delivery.
            Batch(root, () => root.players["ann"].name.value = "back");
            Assert.Equal(new[] { "Set     root/players/ann/name = back" }, w.Last);
        }

        [Fact]
        public void KeyAndPlainObserversOfOneDictionaryAreToldInRegistrationOrderEachWithItsOwnOperations()
        {
            TestRoot root = Trees.Make();
            var order = new List<string>();
            var annOnly = new Watcher("ann", order);
            var all = new Watcher("all", order);
            var bobOnly = new Watcher("bob", order);
            // Neither key is in the dictionary yet. Registering for a missing key is allowed, and
            // the observer waits for it to arrive.
            root.context.RegisterKeyObserver(annOnly.On, "ann", ObservationScope.All, root.players);
            root.context.RegisterObserver(all.On, ObservationScope.Self, root.players);
            root.context.RegisterKeyObserver(bobOnly.On, "bob", ObservationScope.All, root.players);
            Batch(root, () =>
            {
                // bob is added before ann, so the bob observer has its first operation before the
                // ann observer, and registration order has to win over that.
                root.players.Add("bob");
                root.players.Add("ann");
            });
            Assert.Equal(new[] { "ann", "all", "bob" }, order);
            Assert.Equal(new[] { "Add     root/players[ann]" }, annOnly.Last);
            Assert.Equal(new[] { "Add     root/players[bob]", "Add     root/players[ann]" }, all.Last);
            Assert.Equal(new[] { "Add     root/players[bob]" }, bobOnly.Last);
        }

        [Fact]
        public void KeysCompareByTypeAndValue()
        {
            Assert.True(StateObservationContext.KeyEquals<int>(5, 5));
            // The first argument is boxed as an int, and a boxed int does not match a long even
            // when the number is the same.
            Assert.False(StateObservationContext.KeyEquals<long>(5, 5L));
            Assert.False(StateObservationContext.KeyEquals<ObservationScope>(1, ObservationScope.Children));
            Assert.True(StateObservationContext.KeyEquals<ObservationScope>(ObservationScope.Children, ObservationScope.Children));
            Assert.True(StateObservationContext.KeyEquals<string?>(null, null));
            Assert.False(StateObservationContext.KeyEquals<string?>("a", null));
            // The string is built at run time, so it is a different object from the literal.
            // Equality here has to come from the characters and not from the reference.
            Assert.True(StateObservationContext.KeyEquals<string>(new string('a', 2), "aa"));
            Assert.False(StateObservationContext.KeyEquals<string>("A", "a"));
        }

        [Fact]
        public void AKeyRegistrationOnANonDictionaryFailsWithACastError()
        {
            TestRoot root = Trees.Make();
            var w = new Watcher();
            // Throws accepts the exact type only, so the cast error has to arrive unwrapped,
            // unlike an exception from the observer's own registration call.
            Assert.Throws<InvalidCastException>(() => root.context.RegisterDerivedStateKeyObserver(root.settings.volume, w.On, "k", ObservationScope.Self, root.settings));
        }

        [Fact]
        public void DerivedStateRegistrationRunsWithOnlyDerivedChangesOpen()
        {
            TestRoot root = Trees.Make();
            root.context.allowChanges = true;
            // Starts as null so that a callback that never ran is told apart from one that saw a
            // closed gate; the assertion on false rejects null.
            bool? seen = null;
            var w = new Watcher { onCall = _ => seen = root.context.allowChanges };
            root.context.RegisterDerivedStateObserver(root.settings.volume, w.On, ObservationScope.Self, root.settings.name);
            Assert.False(seen);
            // The gate was open before the call, so registration has to restore the earlier value
            // and not simply leave the gate closed.
            Assert.True(root.context.allowChanges);
        }

        [Fact]
        public void ReRegisteredObserversComeLast()
        {
            TestRoot root = Trees.Make();
            var order = new List<string>();
            var a = new Watcher("a", order);
            var b = new Watcher("b", order);
            root.context.RegisterObserver(a.On, ObservationScope.Self, root.settings.volume);
            root.context.RegisterObserver(b.On, ObservationScope.Self, root.settings.volume);
            root.context.DeregisterObserver(a.On);
            // The second removal finds nothing to remove and must pass quietly.
            root.context.DeregisterObserver(a.On);
            root.context.RegisterObserver(a.On, ObservationScope.Self, root.settings.volume);
            Batch(root, () => root.settings.volume.value = 1);
            // A returning observer gets a new place at the end and not its old one, so a now
            // follows b.
            Assert.Equal(new[] { "b", "a" }, order);
        }
    }
}
