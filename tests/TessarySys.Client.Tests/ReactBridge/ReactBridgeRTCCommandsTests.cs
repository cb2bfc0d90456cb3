/*
 * Checks that media session reports arriving as named JSON messages end up in App.state.rtc, and
 * that the camera and screen share switches obey the session's rules. Each test sends messages
 * through Send, which delivers one to the BridgeTestHost and steps it, then reads the state tree.
 * Messages build on each other within a test: a client must be claimed before its feed is looked
 * up, and a feed captured before its layout or status changes. xUnit makes a new instance per test
 * case, so each gets its own host, disposed afterwards.
 */
using System;
using KilnEngine;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>A web UI that runs its own media session reports it through the "rtc_*" commands.</summary>
    public sealed class ReactBridgeRTCCommandsTests : IDisposable
    {
        private readonly BridgeTestHost _host = new BridgeTestHost();

        public void Dispose() => _host.Dispose();

        private static RTCState Rtc => App.state.rtc;

        /// <summary>
        /// The data text is handed over as raw JSON, and the host is stepped twice before
        /// returning, so callers can assert on the state straight away.
        /// </summary>
        private void Send(string name, string data = "{}")
        {
            _host.Deliver(_host.Message(name, data));
            _host.Step(2);
        }

        [Fact]
        public void AReportedFeedIsUnlaidAndConnectingUntilItsLayoutAndStatusArrive()
        {
            Send("rtc_set_client_id", "{\"clientId\":\"me\"}");
            Send("rtc_remote_client_claimed_channel", "{\"clientId\":\"c1\",\"userId\":\"u1\"}");
            Send("rtc_remote_media_captured", "{\"clientId\":\"c1\",\"mediaId\":\"m1\",\"mediaType\":\"Screen\",\"connectionMode\":\"SFU\",\"frameRate\":30}");
            Assert.Equal("me", Rtc.clientID.value);
            FeedState feed = Rtc.remoteClients["c1"].feeds["m1"];
            // The capture message carries the type and frame rate but no size or status, so width
            // and height read -1, the draw region is empty and the status is Connecting.
            Assert.Equal((-1, -1, new Rect(0, 0, 0, 0), RTCConnectionStatus.Connecting, "Screen", 30),
                (feed.width.value, feed.height.value, feed.drawRegion.value, feed.connectionStatus.value, feed.feedType.value, feed.frameRate.value));

            Send("rtc_remote_media_layout_changed", "{\"clientId\":\"c1\",\"mediaId\":\"m1\",\"width\":1280,\"height\":720}");
            // Statuses travel as numbers: 2 arrives as Connected here, and 1 as Connecting in the
            // local media test.
            Send("rtc_remote_media_status_changed", "{\"clientId\":\"c1\",\"mediaId\":\"m1\",\"connectionStatus\":2}");
            Assert.Equal((1280, 720, RTCConnectionStatus.Connected), (feed.width.value, feed.height.value, feed.connectionStatus.value));

            // Layout frames are keyed by client id alone, with no media id, and the clear message
            // empties them for all clients at once.
            Send("rtc_set_mcu_layout_frame", "{\"clientId\":\"c1\",\"x\":1,\"y\":2,\"width\":3,\"height\":4}");
            Assert.Equal(new Rect(1, 2, 3, 4), Rtc.mcuLayout["c1"].value);
            Send("rtc_clear_mcu_layout_frames");
            Assert.Equal(0, Rtc.mcuLayout.Count);

            Send("rtc_remote_media_released", "{\"clientId\":\"c1\",\"mediaId\":\"m1\"}");
            Send("rtc_remote_client_released_channel", "{\"clientId\":\"c1\"}");
            Assert.Equal(0, Rtc.remoteClients.Count);
        }

        [Fact]
        public void LocalMediasFollowTheWebUI()
        {
            Send("rtc_local_media_captured", "{\"mediaId\":\"cam\",\"mediaType\":\"Webcam\"}");
            Send("rtc_local_media_claimed_connection", "{\"mediaId\":\"cam\"}");
            Send("rtc_local_media_connection_status_changed", "{\"mediaId\":\"cam\",\"connectionStatus\":1}");
            LocalMediaState media = Rtc.localMedias["cam"];
            Assert.Equal(("Webcam", true, RTCConnectionStatus.Connecting), (media.mediaType.value, media.sfuConnectionClaimed.value, media.sfuConnectionStatus.value));
            Send("rtc_local_media_released_connection", "{\"mediaId\":\"cam\"}");
            Send("rtc_local_media_released", "{\"mediaId\":\"cam\"}");
            Assert.Equal(0, Rtc.localMedias.Count);
        }

        [Fact]
        public void TheCameraAndScreenShareSwitchesFollowTheSpacesRules()
        {
            Tests.RoomSession.SessionWorld.EnterSynced(1, 1);
            // While the session is authless the webcam request leaves the switch off. The flag
            // must be reset before the later requests, which expect the webcam to turn on.
            Tests.RoomSession.SessionWorld.Run(s => s.isAuthless.value = true);
            Send("set_webcam_enabled", "{\"enabled\":true}");
            Assert.False(App.state.roomSession.webcamEnabled.value);
            Tests.RoomSession.SessionWorld.Run(s => s.isAuthless.value = false);
            Send("set_screenshare_enabled", "{\"enabled\":true}");
            // Compared with addContentEnabled rather than a fixed value, since the switch turns on
            // just when adding content is permitted.
            Assert.Equal(App.state.roomSession.addContentEnabled.value, App.state.roomSession.screenshareEnabled.value);
            Send("set_webcam_enabled", "{\"enabled\":true}");
            Assert.True(App.state.roomSession.webcamEnabled.value);
            Send("set_webcam_enabled", "{\"enabled\":false}");
            Assert.False(App.state.roomSession.webcamEnabled.value);
        }

        [Theory]
        [InlineData("rtc_channel_connection_status_changed", "{\"connectionStatus\":9}", "\"connectionStatus\" is not a connection status: 9")]
        [InlineData("rtc_remote_client_claimed_channel", "{\"userId\":\"u\"}", "\"clientId\" is missing")]
        public void BadDataIsOneWarningAndChangesNothing(string name, string data, string problem)
        {
            // Capturing has to start before Send, because the warning is written while the message
            // is handled.
            using var log = new LogCapture();
            Send(name, data);
            Assert.Contains(log.lines, line => line.StartsWith("Warning:", StringComparison.Ordinal) && line.Contains(problem));
            Assert.Equal(RTCConnectionStatus.Disconnected, Rtc.channelConnectionStatus.value);
            Assert.Equal(0, Rtc.remoteClients.Count);
        }
    }
}
