/*
 * Follows two kinds of host operation from the delegate on InternalTessaryBridge to where they
 * come out. BridgeTestHost collects the messages sent to the web UI, and RecordingAnalyticsClient
 * collects tracked events. The host is created before the manager, which the constructor adds to
 * its object, and Dispose takes them down in reverse.
 */
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.Analytics;
using TessarySys.Client.Tests.ReactBridge;
using TessarySys.KilnSDK.Internal;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>The host operations the SDK's internal units call go where the bridge manager sends them: analytics
    /// events to the analytics client, the games portal's gameplay reports to the web UI as alerts.</summary>
    public sealed class BridgeHostOperationsTests : System.IDisposable
    {
        private readonly BridgeTestHost _host = new BridgeTestHost();
        private readonly GameObject _bridge = new GameObject("KilnSDK");

        public BridgeHostOperationsTests() => _bridge.AddComponent<KilnSDKBridgeManager>();

        public void Dispose()
        {
            KilnEngine.Object.DestroyImmediate(_bridge);
            _host.Dispose();
        }

        [Fact]
        public void An_analytics_event_is_tracked_with_its_pairs_as_text_properties_a_later_key_winning_and_a_keyless_pair_left_out()
        {
            var analytics = new RecordingAnalyticsClient();
            StatsbeamWrapper.client = analytics;

            // Four pairs go in and two properties come out: "level" is written as 1 and then
            // overwritten with 2, the pair with a null key is dropped, and "time" with its null
            // value is kept as empty text.
            InternalTessaryBridge.SendAnalyticsEvent!("Level Done", new[]
            {
                new KeyValuePair<string, string>("level", "1"), new KeyValuePair<string, string>(null!, "lost"),
                new KeyValuePair<string, string>("time", null!), new KeyValuePair<string, string>("level", "2"),
            });

            RecordingAnalyticsClient.Event tracked = Assert.Single(analytics.events);
            Assert.Equal("Level Done", tracked.name);
            // Sorted before comparing, so the test does not depend on the order in which the
            // properties are stored.
            Assert.Equal(new[] { "level", "time" }, tracked.properties!.Keys.OrderBy(k => k));
            Assert.Equal("2", tracked.properties["level"].stringValue);
            Assert.Equal("", tracked.properties["time"].stringValue);
        }

        /// <summary>
        /// The alert numbers are what the web UI receives, so they are written out as plain
        /// numbers: a renumbered RequestAlertToReactType would fail here.
        /// </summary>
        [Theory]
        [InlineData(true, 2)]
        [InlineData(false, 3)]
        public void A_gameplay_report_asks_the_web_ui_for_the_portals_alert(bool start, int alertType)
        {
            // Drops what was sent during setup, so the single alert found below can only come from
            // the call under test.
            _host.sent.Clear();
            if (start)
                InternalTessaryBridge.CrazyGamesGameplayStart!();
            else
                InternalTessaryBridge.CrazyGamesGameplayStop!();

            var alert = Assert.Single(_host.Named("app_request_alert"));
            Assert.Equal(alertType, alert["data"]["alertType"].AsInt);
        }

        [Fact]
        public void The_managers_host_operations_leave_with_it()
        {
            // The delegates must be null right after the immediate destroy, with no frame in
            // between. Code that calls one of them has to expect null whenever no manager is
            // alive.
            KilnEngine.Object.DestroyImmediate(_bridge);
            Assert.Null(InternalTessaryBridge.SendAnalyticsEvent);
            Assert.Null(InternalTessaryBridge.CrazyGamesGameplayStart);
            Assert.Null(InternalTessaryBridge.CrazyGamesGameplayStop);
        }
    }
}
