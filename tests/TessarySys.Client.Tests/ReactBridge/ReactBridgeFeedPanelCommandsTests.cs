/*
 * Checks the mute and volume messages for video feeds against a joined session that holds two
 * feeds, one on a free panel and one on another user's avatar. The constructor builds that
 * session, and the test sends messages through the bridge and reads the feed states back. The two
 * object ids are repeated as plain numbers in the JSON, so both places must change together.
 */
using System;
using KilnEngine;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>A feed panel's mute and volume from the host UI: for those who may edit the panel, never a tile.</summary>
    public sealed class ReactBridgeFeedPanelCommandsTests : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host is in place when the
        /// session is started there.
        /// </summary>
        private readonly BridgeTestHost _host = new BridgeTestHost(Platform.Standalone);
        private readonly SceneObjectID _panel = new SceneObjectID(30001);
        private readonly SceneObjectID _avatar = new SceneObjectID(50001);

        public ReactBridgeFeedPanelCommandsTests()
        {
            StartAndRequest();
            Join(3, 3, Pair(5, "u-other"));
            // Without this flag the client is only a read-only visitor, and the panel messages
            // would be ignored.
            Run(s => s.roomSession.sessionDataSynced.value = true);
            // The avatar object is created before its feed, which is attached to it by id. The
            // panel's feed takes its position, rotation and scale directly.
            Execute(new CreateRTCFeedAction("c5", "m1", "Bo's Screen", null, _panel, Vector3.zero, Quaternion.identity, Vector3.one),
                new CreateObjectAction(_avatar, 5, "u-other", DateTime.UtcNow, CreateAvatarAction.DEFAULT_VIEW_PREFAB, 5, OwnershipMode.Fixed, SceneObjectFlags.None),
                new CreateAvatarRTCFeedAction("mcu", "mcu", "mc-5", _avatar));
        }

        public void Dispose() => _host.Dispose();

        private static RTCFeedState Feed(SceneObjectID id) => Session.sharedState.scene.rtcFeeds[id];

        private void Send(string name, string data)
        {
            _host.Deliver(_host.Message(name, data));
            _host.Step(2);
        }

        [Fact]
        public void APanelIsMutedAndItsVolumeSetWithinZeroToOneButATileIsLeftAlone()
        {
            Send("set_rtc_feed_mute", "{\"objectId\":30001,\"mute\":true}");
            Send("set_rtc_feed_volume", "{\"objectId\":30001,\"volume\":1.7}");
            // The requested 1.7 is limited to 1, while 0.4 below lies within the range and is
            // stored as sent.
            Assert.Equal((true, 1f), (Feed(_panel).mute.value, Feed(_panel).volume.value));
            Send("set_rtc_feed_volume", "{\"objectId\":30001,\"volume\":0.4}");
            Assert.Equal(0.4f, Feed(_panel).volume.value);

            Send("set_rtc_feed_mute", "{\"objectId\":50001,\"mute\":true}");
            Send("set_rtc_feed_volume", "{\"objectId\":50001,\"volume\":0.1}");
            // The avatar's feed keeps its starting values, unmuted at volume 1, although the
            // sender may edit the panel.
            Assert.Equal((false, 1f), (Feed(_avatar).mute.value, Feed(_avatar).volume.value));
            // An object without a feed, and a read-only visitor, change nothing and throw nothing.
            Send("set_rtc_feed_mute", "{\"objectId\":777,\"mute\":true}");
            // Taking the synced flag away turns the client into a visitor again. The panel was
            // muted at the start, so a mute that is still true proves the unmute was ignored.
            Run(s => s.roomSession.sessionDataSynced.value = false);
            Send("set_rtc_feed_mute", "{\"objectId\":30001,\"mute\":false}");
            Assert.True(Feed(_panel).mute.value);
        }
    }
}
