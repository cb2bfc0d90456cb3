/*
 * Checks how a manifest gives types their integer IDs: a walk over a root state class numbers
 * types in the order it meets them, and later registrations are appended. The walk is shared
 * between manifests of the same root, so the tests also check that simultaneous construction
 * agrees with a fresh Walk and that one manifest's additions don't reach another. IsWalked reports
 * the state of that shared walk, which outlives a single test; the test that relies on an unwalked
 * root therefore has a class of its own.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.TypeIDs
{
    public class TypeIDManifestTests
    {
        [Fact]
        public void NumbersTypesWhereTheWalkFirstMeetsThem()
        {
            var m = new AutoRegisteredTypeIDManifest(typeof(NumberingState));
            // A type's ID is its position in this list, so the order matters as much as the
            // content: float comes fifth and has ID 4.
            Assert.Equal(new[] { typeof(int), typeof(byte), typeof(IReadOnlyList<byte>), typeof(string), typeof(float) }, m.registeredTypes);
            Assert.Equal(4, m.GetIDForType(typeof(float)));

            // The context numbers byte and int after the walk, taking new IDs only when the walk had not.
            new StateObservationContext(m);
            Assert.Equal(5, m.numRegisteredTypes);
        }

        [Fact]
        public void SetsNumberTheirElementsAndListsWalkTheirElementClass()
        {
            var m = new AutoRegisteredTypeIDManifest(typeof(WalkRulesState));
            Assert.Equal(new[] { typeof(short), typeof(float), typeof(ulong) }, m.registeredTypes);
        }

        [Fact]
        public void LaterRegistrationsAppendAndLookupsFailClearly()
        {
            var m = new AutoRegisteredTypeIDManifest(typeof(NumberingState));
            // Taken before the registrations below; live[5] later finds DateTime, so the list is a
            // live view and not a snapshot.
            IReadOnlyList<Type> live = m.registeredTypes;
            // Registering a known type again changes nothing, so the count stays at 5 and DateTime
            // gets ID 5.
            m.RegisterType(typeof(string));
            Assert.Equal(5, m.numRegisteredTypes);
            m.RegisterType(typeof(DateTime));
            Assert.Equal(5, m.GetIDForType(typeof(DateTime)));
            Assert.Equal(typeof(DateTime), live[5]);
            Assert.False(m.TryGetIDForType(typeof(decimal), out int id));
            // On failure the ID is 0, which is also the valid ID of int here, so callers must test
            // the returned bool.
            Assert.Equal(0, id);
            Assert.Throws<KeyNotFoundException>(() => m.GetIDForType(typeof(decimal)));
            // Six types are registered by now, so valid IDs run from 0 to 5 and 6 is the first one
            // past the end.
            Assert.Throws<IndexOutOfRangeException>(() => m.GetTypeByID(6));
            Assert.Throws<IndexOutOfRangeException>(() => m.GetTypeByID(-1));
            var error = Assert.Throws<ArgumentException>(() => new AutoRegisteredTypeIDManifest(typeof(string)));
            Assert.StartsWith("AutoRegisteredTypeIDManifest: `rootStateObjectType` must be an implementation of StateObject", error.Message);
        }

        // The walk of a root class is shared by its manifests; what one manifest registers later stays its own.
        [Theory]
        [InlineData(typeof(SharedWalkState))]
        [InlineData(typeof(NumberingState))]
        public void ManifestsOfOneRootMadeTogetherNumberAsAFreshWalkAndKeepTheirOwnRegistrations(Type root)
        {
            const int THREADS = 4;
            var made = new AutoRegisteredTypeIDManifest[THREADS];
            // The barrier holds the threads until all four are ready, so that their constructors
            // overlap. NumberingState is used by other tests too, so its shared walk may already
            // be done.
            using (var start = new Barrier(THREADS))
            {
                var threads = new Thread[THREADS];
                for (int i = 0; i < THREADS; i++)
                {
                    // A for loop has one variable for all its rounds; without this copy the
                    // lambdas could read a later i and write to the wrong slot.
                    int slot = i;
                    threads[i] = new Thread(() =>
                    {
                        start.SignalAndWait();
                        made[slot] = new AutoRegisteredTypeIDManifest(root);
                    });
                    threads[i].Start();
                }
                // Joining inside the using block keeps the barrier alive while threads wait on it,
                // and ensures each slot is filled before it is read.
                foreach (Thread t in threads)
                    t.Join();
            }

            Type[] fresh = AutoRegisteredTypeIDManifest.Walk(root);
            Assert.NotEmpty(fresh);
            foreach (AutoRegisteredTypeIDManifest m in made)
                Assert.Equal(fresh, m.registeredTypes);

            made[0].RegisterType(typeof(DateTimeOffset));
            // The next free ID equals the number of walked types. Neither a manifest made earlier
            // nor one made afterwards sees the addition.
            Assert.Equal(fresh.Length, made[0].GetIDForType(typeof(DateTimeOffset)));
            Assert.False(made[1].TryGetIDForType(typeof(DateTimeOffset), out _));
            var later = new AutoRegisteredTypeIDManifest(root);
            Assert.Equal(fresh, later.registeredTypes);
            Assert.False(later.TryGetIDForType(typeof(DateTimeOffset), out _));
        }

        // A root of its own: no other test makes a manifest of it, so its walk is this test's.
        public sealed class UnwalkedState : StateObject
        {
            public TestLeaf<short> value { get; private set; } = null!;
        }

        [Fact]
        public void ARootCountsAsWalkedOnceAManifestOfItIsMadeNotBefore()
        {
            Assert.False(AutoRegisteredTypeIDManifest.IsWalked(typeof(UnwalkedState)));
            // A fresh walk (the test's own check of the numbering) is not the shared one.
            Assert.Equal(new[] { typeof(short) }, AutoRegisteredTypeIDManifest.Walk(typeof(UnwalkedState)));
            Assert.False(AutoRegisteredTypeIDManifest.IsWalked(typeof(UnwalkedState)));

            // Only the side effect matters: construction is what marks the root as walked, so the
            // checks for false must come before it.
            _ = new AutoRegisteredTypeIDManifest(typeof(UnwalkedState));
            Assert.True(AutoRegisteredTypeIDManifest.IsWalked(typeof(UnwalkedState)));
            // A type that is not a state class gets false here, although making a manifest of it
            // throws.
            Assert.False(AutoRegisteredTypeIDManifest.IsWalked(typeof(string)));
        }

        [Fact]
        public void NoOpManifestHoldsNothing()
        {
            var m = new NoOpTypeIDManifest();
            m.RegisterType(typeof(int));
            Assert.Equal(0, m.numRegisteredTypes);
            // Unknown types give -1 here, both as result and as out value, where the walking
            // manifest throws or gives 0.
            Assert.Equal(-1, m.GetIDForType(typeof(int)));
            Assert.False(m.TryGetIDForType(typeof(int), out int id));
            Assert.Equal(-1, id);
            Assert.Null(m.GetTypeByID(0));
        }
    }
}
