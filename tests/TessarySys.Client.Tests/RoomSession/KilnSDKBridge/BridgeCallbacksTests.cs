/*
 * Exercises the delegates the bridge manager puts on InternalTessaryBridge and its timed triggers
 * on the EventBus. The constructor adds the manager to a holder object over a SessionWorld, so the
 * delegates can be called as soon as a test body starts. Each callback test first swaps in its own
 * receiver, a recording analytics client or an in-process transport, then calls the delegate and
 * reads what arrived. The delay test steps the world to let time pass and reads both the pending
 * count and the number of events heard.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using KilnEngine.VisualScripting;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.Analytics;
using TessarySys.KilnSDK.Internal;
using TessarySys.Platform.Json;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>What the bridge manager answers on the SDK's host callbacks, and its delayed graph events, which a
    /// change of room or the manager's end cancels.</summary>
    public sealed class BridgeCallbacksTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly GameObject _holder;
        private readonly KilnSDKBridgeManager _manager;

        public BridgeCallbacksTests()
        {
            _holder = new GameObject("KilnSDK");
            _manager = _holder.AddComponent<KilnSDKBridgeManager>();
        }

        public void Dispose()
        {
            // The delay test destroys the holder itself, and a destroyed object converts to false
            // here, so it is not destroyed twice. The manager goes before the world it runs in.
            if (_holder)
                KilnEngine.Object.DestroyImmediate(_holder);
            _world.Dispose();
        }

        public static IEnumerable<object[]> AnalyticsCases() => new[]
        {
            new object[] { Array.Empty<KeyValuePair<string, string>>(), "" },
            new object[] { new[] { Pair("level", "3"), Pair("mode", "race") }, "level=3 mode=race" },
            // A later pair of the same key replaces the earlier value.
            new object[] { new[] { Pair("level", "3"), Pair("level", "4") }, "level=4" },
        };

        private static KeyValuePair<string, string> Pair(string key, string value) => new KeyValuePair<string, string>(key, value);

        [Theory]
        [MemberData(nameof(AnalyticsCases))]
        public void A_creators_analytics_event_is_tracked_with_its_pairs_as_text(KeyValuePair<string, string>[] pairs, string expected)
        {
            var analytics = new RecordingAnalyticsClient();
            StatsbeamWrapper.client = analytics;

            InternalTessaryBridge.SendAnalyticsEvent!("Lap Finished", pairs);

            RecordingAnalyticsClient.Event tracked = Assert.Single(analytics.events);
            Assert.Equal("Lap Finished", tracked.name);
            var seen = new List<string>();
            // A tracked event may carry no property object at all; the empty fallback turns that
            // into the empty text the first case expects.
            foreach (KeyValuePair<string, TessarySys.Platform.Analytics.AnalyticsValue> member in tracked.properties ?? new TessarySys.Platform.Analytics.AnalyticsProperties())
                seen.Add(member.Key + "=" + member.Value.stringValue);
            Assert.Equal(expected, string.Join(" ", seen));
        }

        [Fact]
        public void The_gameplay_marks_ask_the_host_for_their_alerts()
        {
            var transport = new ReactBridgeInProcessTransport();
            var alerts = new List<JSONNode>();
            ReactBridgeManager.Create();
            // The listener is attached before the transport is handed to the bridge, so no message
            // can pass unseen. Other messages may travel the same way, hence the filter on the
            // alert request's name.
            transport.messageToHost += text =>
            {
                JSONNode envelope = JSONNode.Parse(text);
                if (envelope["name"].Value == ReactBridgeManager.APP_REQUEST_ALERT)
                    alerts.Add(envelope["data"]);
            };
            ReactBridgeManager.hostTransport = transport;

            InternalTessaryBridge.CrazyGamesGameplayStart!();
            InternalTessaryBridge.CrazyGamesGameplayStop!();

            // Comparing the whole list checks the order too: one start alert, then one stop alert,
            // and no further alert requests.
            Assert.Equal(new[] { (int)RequestAlertToReactType.CrazyGamesGameplayStart, (int)RequestAlertToReactType.CrazyGamesGameplayStop },
                alerts.ConvertAll(a => a["alertType"].AsInt));
        }

        [Fact]
        public void Delayed_graph_events_fire_after_their_delay_unless_the_room_changes_or_the_manager_ends()
        {
            int fired = 0;
            Action<EmptyEventArgs> heard = _ => fired++;
            EventBus.Register("OnLater", heard);
            try
            {
                _manager.TriggerDelayed("OnLater", 0.05f);
                // Waiting on the count instead of a fixed number of frames keeps the test
                // independent of how many frames 0.05 seconds takes.
                StepWait.Until(() => fired == 1, () => _world.Step(), 600, () => "fired " + fired);
                Assert.Equal(0, _manager.delayedEventTriggerCount);

                _manager.TriggerDelayed("OnLater", 0.05f);
                // The second event is still pending when the room ID changes, and the pending
                // count must drop to 0 because of that change.
                Run(s => s.roomSession.roomID.value = "room-2");
                Assert.Equal(0, _manager.delayedEventTriggerCount);

                _manager.TriggerDelayed("OnLater", 0.05f);
                KilnEngine.Object.DestroyImmediate(_holder);
                // These steps give a timer that outlived the manager the chance to fire. The count
                // is still 1 from the first event, which rules out the second and the third
                // together.
                _world.Step(30);
                Assert.Equal(1, fired);
            }
            finally
            {
                // Runs even when an assertion fails, so the handler does not stay on the bus for
                // later tests. It has to be the same delegate instance that was registered.
                EventBus.Unregister("OnLater", heard);
            }
        }
    }
}
