/*
 * Tests that the master's client fires the synced trigger exits still owed by actors that are no
 * longer synced, and that it then drops their entries. The constructor builds three events and two
 * triggers and hands the environment to the correction manager through a static override. Each
 * test sets the synced actors and the owed ids, adds the manager component, and then changes who
 * is synced or who is master. Listeners write to a shared list, so the assertions see both which
 * events fired and how often.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SpaceContent
{
    /// <summary>The master fires the shared exit events that a participant still owed when it left from inside a trigger.</summary>
    public sealed class TriggerEventCorrectionTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly List<string> _fired = new List<string>();
        private readonly TessaryEvent[] _events;

        public TriggerEventCorrectionTests()
        {
            // 0: a trigger's synced exit; 1: synced, but no trigger's exit (a peer could plant it); 2: a trigger's local exit.
            _events = Enumerable.Range(0, 3).Select(i =>
            {
                var e = new TessaryEvent { id = i, kilnEventIsSynced = i < 2, kilnEvent = new KilnEvent() };
                e.kilnEvent.AddListener(() => _fired.Add("event " + i));
                return e;
            }).ToArray();
            EnvironmentData data = new GameObject("Environment").AddComponent<EnvironmentData>();
            data.tessaryEvents = _events;
            // The override is static and outlives this instance, so it is set before a test adds
            // the manager and set back to null in Dispose.
            KilnSDKTriggerEventCorrectionManager.OverrideEnvironmentData(data);
            new GameObject("Door").AddComponent<TessaryTriggerEvent>().onExitEvent = _events[0];
            new GameObject("Lamp").AddComponent<TessaryTriggerEvent>().onExitEvent = _events[2];
        }

        public void Dispose()
        {
            KilnSDKTriggerEventCorrectionManager.OverrideEnvironmentData(null);
            _world.Dispose();
        }

        private static StateDictionary<int, StatePrimitiveSet<int>> Outstanding => Session.sharedState.environment.kilnPackage.outstandingTessaryEvents;

        /// <summary>
        /// With no ids this still creates the actor's entry, holding an empty set.
        /// </summary>
        private static void Owes(int actor, params int[] ids) => Run(s =>
        {
            StatePrimitiveSet<int> set = s.roomSession.sharedState.environment.kilnPackage.outstandingTessaryEvents.GetOrAddValue(actor);
            foreach (int id in ids)
                set.Add(id);
        });

        private static void Synced(params int[] actors) => Run(s =>
        {
            StatePrimitiveSet<int> synced = s.roomSession.sharedState.syncedActors;
            // The loop runs over a copy because it removes from the set it is walking.
            foreach (int a in synced.ToArray())
                if (!actors.Contains(a))
                    synced.Remove(a);
            foreach (int a in actors)
                synced.Add(a);
        });

        [Fact]
        public void A_leaver_inside_a_trigger_has_its_shared_exit_fired_once_and_its_entry_cleared()
        {
            EnterSynced(1, 1, Pair(2, "u-2"), Pair(3, "u-3"));
            Synced(1, 2, 3);
            // Actor 2 owes all three events plus 99, which lies outside the three-element event
            // array.
            Owes(2, 0, 1, 2, 99);
            // Actor 3 gets an entry that owes nothing, so its later departure must clear the key
            // without firing anything.
            Owes(3);
            new GameObject("KilnSDK").AddComponent<KilnSDKTriggerEventCorrectionManager>();
            Assert.Empty(_fired);

            Synced(1, 3);

            // Only the synced exit a trigger of the package has: not the planted id, the local exit or one out of range.
            Assert.Equal(new[] { "event 0" }, _fired);
            Assert.Equal(new[] { 3 }, Outstanding.Keys);

            Synced(1);
            Assert.Equal(new[] { "event 0" }, _fired);
            Assert.Empty(Outstanding.Keys);
        }

        [Fact]
        public void A_client_that_becomes_master_corrects_those_who_left_before()
        {
            // The local actor is 1 but the master is 2, so the manager starts on a client that
            // must not correct yet.
            EnterSynced(1, 2, Pair(2, "u-2"), Pair(3, "u-3"));
            Synced(1, 2);
            Owes(3, 0);
            // Actor 2 owes the same event as actor 3 but is still synced, so its entry must
            // survive and event 0 must fire once, not twice.
            Owes(2, 0);
            new GameObject("KilnSDK").AddComponent<KilnSDKTriggerEventCorrectionManager>();
            Assert.Empty(_fired);

            Run(s => s.roomSession.masterActorNumber.value = 1);

            Assert.Equal(new[] { "event 0" }, _fired);
            Assert.Equal(new[] { 2 }, Outstanding.Keys);
        }

        [Fact]
        public void Entering_and_leaving_a_synced_trigger_records_and_drops_the_owed_exit()
        {
            EnterSynced(1, 1);
            // Owed exits form a set and not a count: creating id 0 twice leaves a single 0. The
            // repeated removal below finds nothing left to remove and must do no harm.
            Execute(new CreateOutstandingTessaryEventAction(0), new CreateOutstandingTessaryEventAction(0));
            Assert.Equal(new[] { 0 }, Outstanding[1].ToArray());
            Execute(new RemoveOutstandingTessaryEventAction(0), new RemoveOutstandingTessaryEventAction(0));
            Assert.Empty(Outstanding[1].ToArray());
        }
    }
}
