/*
 * Checks what SyncedTessaryEventReceiver does with an event id or an animator trigger that a peer
 * sends. Events are looked up in the EnvironmentData that the constructor installs as a static
 * override, with event 0 marked synced and event 1 not. Listeners write labels to one shared list,
 * which shows the kind of reaction that ran and for which event. Triggers are addressed by the id
 * of a synced animator, so the environment is linked before one is sent.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SpaceContent
{
    /// <summary>What a peer's synced event makes this client do: only the engine event of an event the package marks
    /// synced, and only triggers of the package's own synced animators.</summary>
    public sealed class SyncedEventReceiverTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly List<string> _heard = new List<string>();
        private readonly EnvironmentData _data;

        public SyncedEventReceiverTests()
        {
            _data = new GameObject("Environment").AddComponent<EnvironmentData>();
            _data.tessaryEvents = new[] { Event(0, synced: true), Event(1, synced: false) };
            KilnSDKTriggerEventCorrectionManager.OverrideEnvironmentData(_data);
        }

        public void Dispose()
        {
            // The override is static and would otherwise hand this test's events to the next one.
            KilnSDKTriggerEventCorrectionManager.OverrideEnvironmentData(null);
            _world.Dispose();
        }

        private TessaryEvent Event(int id, bool synced)
        {
            var e = new TessaryEvent { id = id, kilnEventIsSynced = synced, kilnEvent = new KilnEvent() };
            // The prefixes "engine" and "runtime" tell the two reactions of the same event apart
            // in the list.
            e.kilnEvent.AddListener(() => _heard.Add("engine " + id));
            e.runtimeEvent += () => _heard.Add("runtime " + id);
            e.questEvent = new QuestEvent { events = { new QuestEvent.QuestEventEntry { questEventType = QuestEvent.QuestEventType.Unset } } };
            return e;
        }

        /// <summary>
        /// Event 1 exists but is not synced, so it is refused with a warning. The ids 2 and -1 lie
        /// outside the two events and are dropped without a warning or an exception.
        /// </summary>
        [Theory]
        [InlineData(0, "engine 0", false)]
        [InlineData(1, "", true)]
        [InlineData(2, "", false)]
        [InlineData(-1, "", false)]
        public void A_peer_runs_only_the_engine_event_of_a_synced_event_of_the_package(int id, string heard, bool warned)
        {
            using var log = new LogCapture();

            SyncedTessaryEventReceiver.InvokeKilnEvent(id);

            // Never the runtime actions or the quest steps (an unset step would have logged).
            Assert.Equal(heard, string.Join(",", _heard));
            Assert.DoesNotContain(log.records, r => r.level == LogLevel.Error);
            Assert.Equal(warned, log.records.Exists(r => r.level == LogLevel.Warning));
        }

        [Fact]
        public void A_trigger_reaches_the_synced_animator_of_that_id_and_no_other()
        {
            TessarySyncedAnimator Door(string name)
            {
                var go = new GameObject(name);
                TessarySyncedAnimator synced = go.AddComponent<TessarySyncedAnimator>();
                synced.animator = go.AddComponent<Animator>();
                return synced;
            }
            TessarySyncedAnimator first = Door("First"), second = Door("Second");
            // Linking gives the animators their ids, so second.id must not be read before this.
            KilnSDKRuntimeComponentLinker.LinkEnvironmentComponents(_data);

            SyncedTessaryEventReceiver.SetAnimatorTrigger(second.id, "open");
            // Neither of the two doors has id 7; the call must do nothing and must not throw.
            SyncedTessaryEventReceiver.SetAnimatorTrigger(7, "open");

            Assert.Equal((false, true), (first.animator!.IsTriggerSet("open"), second.animator!.IsTriggerSet("open")));
        }
    }
}
