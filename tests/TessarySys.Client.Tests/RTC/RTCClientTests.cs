using System;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.RTC;
using TessarySys.RTC.Platform;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RTC
{
    /// <summary>The manager between store and media layer: nothing without a media server, one initialisation per
    /// signed-in user, and the room instance's channel claimed while someone in the room sends video.</summary>
    public sealed class RTCClientTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly FakeRTCTransport _transport = new FakeRTCTransport();

        public RTCClientTests()
        {
            RTCTransports.current = _transport;
            new KilnEngine.GameObject(nameof(RTCClient)).AddComponent<RTCClient>();
            _world.Step(2);
        }

        public void Dispose() => _world.Dispose();

        private static RTCState Rtc => App.state.rtc;

        private static void InARoomWithVideo()
        {
            EnterSynced(1, 1, Pair(2, "u-other"));
            Run(s => s.roomSession.sharedState.actorsBroadcastingVideo.Add(2));
            Assert.True(Session.shouldBeConnectedToRTC.value);
        }

        [Fact]
        public void WithoutAMediaServerNothingIsInitialisedOrClaimed()
        {
            InARoomWithVideo();
            _world.Step(5);
            Assert.Empty(_transport.clients);
            Assert.False(Rtc.channelClaimed.value);
        }

        [Fact]
        public void ASignedInUserInARoomWithVideoClaimsTheInstanceChannelAndSignOutClearsTheClient()
        {
            Run(s =>
            {
                s.userProfile.config.mediaHub.url.value = "http://media";
                s.userProfile.userID.value = LOCAL_USER;
            });
            _world.Step(3);
            Assert.Single(_transport.clients);
            Assert.Equal(_transport.client.Id, Rtc.clientID.value);

            InARoomWithVideo();
            _world.Step(3);
            Assert.True(Rtc.channelClaimed.value);
            Assert.Equal("instance-1", Rtc.channelID.value);
            Assert.Equal(RTCConnectionStatus.Connecting, Rtc.channelConnectionStatus.value);
            FeedState panel = Rtc.remoteClients["mcu"].feeds["mcu"];
            Assert.Equal(("mcu", "MCU_PANEL"), (panel.feedType.value, panel.connectionMode.value));

            // Nobody sends video any more: the channel goes.
            Run(s => s.roomSession.sharedState.actorsBroadcastingVideo.Remove(2));
            _world.Step(3);
            Assert.False(Rtc.channelClaimed.value);
            Assert.False(Rtc.remoteClients.ContainsKey("mcu"));

            Run(s => s.userProfile.userID.value = string.Empty);
            _world.Step(2);
            Assert.Null(Rtc.clientID.value);
        }

        // The hub names the device's client ID only when it answers the registration; the state (copied into the
        // local actor's record, which the composite layout is matched against) takes that ID from then on, unless a
        // web UI host reported the ID of its own media session, which is the one that publishes.
        [Theory]
        [InlineData(null, "hub-assigned-7")]
        [InlineData("web-ui-session", "web-ui-session")]
        public void OnConnectingTheClientIDFollowsTheHubsUnlessAWebUIHostReportedItsOwn(string? reported, string expected)
        {
            using var web = new LoopbackHttpServer(body: "{\"mediahubToken\":\"media-token\"}");
            TessaryAPI.tapiOrigin = web.url.TrimEnd('/');
            TessaryAPI.authToken = "token";
            Run(s =>
            {
                s.userProfile.config.mediaHub.url.value = "http://media";
                s.userProfile.userID.value = LOCAL_USER;
            });
            _world.Step(3);
            Assert.Equal(_transport.client.Id, Rtc.clientID.value);
            if (reported != null)
                App.ExecuteAction(new RTCSetClientIDAction(reported));

            InARoomWithVideo();
            StepWait.Until(() => _transport.client.pendingRegistration != null, () => _world.Step(), TimeSpan.FromSeconds(20),
                () => "status " + Rtc.channelConnectionStatus.value);
            _transport.client.CompleteRegistration("instance-1", "hub-assigned-7");
            StepWait.Until(() => Rtc.channelConnectionStatus.value == RTCConnectionStatus.Connected, () => _world.Step(), 600,
                () => "status " + Rtc.channelConnectionStatus.value);
            Assert.Equal(expected, Rtc.clientID.value);
        }
    }
}
