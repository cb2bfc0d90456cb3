using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Scene.RTCFeed
{
    /// <summary>Feed panels and avatar tiles as scene components, and the master's feed manager that makes panels for
    /// shown streams, closes them when the stream goes and trims copies.</summary>
    public sealed class RTCFeedTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public RTCFeedTests()
        {
            EnterSynced(1, 1, Pair(2, "u-other"));
            Assert.True(Session.isMasterClient.value && Session.inRoomAndFullySynced.value);
        }

        public void Dispose() => _world.Dispose();

        private static SceneState Scene => Session.sharedState.scene;

        private static SceneObjectID Panel(string feedID, int id)
        {
            var create = new CreateRTCFeedAction("c1", feedID, "label", null, new SceneObjectID(id), Vector3.zero, Quaternion.identity, Vector3.one);
            Execute(create);
            return create.createdObjectID;
        }

        [Fact]
        public void APanelStartsAudibleWithItsControlsAndATileStartsWithThemHiddenAndNoLabel()
        {
            SceneObjectID panel = Panel("f1", 101);
            RTCFeedState p = Scene.rtcFeeds[panel];
            Assert.Equal((1f, false, false, "label"), (p.volume.value, p.mute.value, p.hideUI.value, p.label.value));
            Assert.Equal(CreateRTCFeedAction.VIEW_PREFAB, Scene.objects[panel].viewPrefab.value);
            Assert.Equal(SceneObjectFlags.None, Scene.objects[panel].flags.value);

            var avatar = new CreateAvatarAction("Ada", "head", "body.glb", default, default, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
            Execute(avatar);
            Execute(new CreateAvatarRTCFeedAction("mcu", "f1", "sub-1", avatar.createdObjectID));
            RTCFeedState tile = Scene.rtcFeeds[avatar.createdObjectID];
            Assert.Equal((1f, true, string.Empty, true), (tile.volume.value, tile.hideUI.value, tile.label.value, tile.isAvatarTile));

            // Closing the feed takes the panel, not the avatar or its tile; removing the tile keeps the avatar.
            Execute(new CloseRTCFeedsAction("f1"));
            Assert.False(Scene.objects.ContainsKey(panel));
            Assert.True(Scene.rtcFeeds.ContainsKey(avatar.createdObjectID));
            Execute(new RemoveAvatarRTCFeedAction(avatar.createdObjectID));
            Assert.False(Scene.rtcFeeds.ContainsKey(avatar.createdObjectID));
            Assert.True(Scene.avatars.ContainsKey(avatar.createdObjectID));
            Assert.NotNull(Refusal(new SetRTCFeedMuteAction(avatar.createdObjectID, true)));
        }

        [Theory]
        [InlineData("Screen", true)]
        [InlineData("Webcam", false)]
        [InlineData("mcu", false)]
        [InlineData("", false)]
        public void TheMasterMakesAPanelForAStreamWorthShowingAndClosesItWhenTheStreamGoes(string feedType, bool shown)
        {
            new GameObject(nameof(RTCFeedManager)).AddComponent<RTCFeedManager>();
            Run(s => s.roomSession.room.participants.GetOrAddValue("u-other").displayName.value = "Bo");
            Execute(new RTCRemoteClientClaimedChannelAction("c2", "u-other"),
                new RTCRemoteClientCreatedFeedAction("c2", "m1", feedType, "SFU", -1, -1, default, 0, RTCConnectionStatus.Connecting));
            _world.Step(2);
            RTCFeedState? panel = Scene.rtcFeeds.Values.FirstOrDefault();
            Assert.Equal(shown, panel != null);
            if (!shown)
                return;
            Assert.Equal(("c2", "m1", "Bo's Screen"), (panel!.clientID.value, panel.feedID.value, panel.label.value));
            Assert.Equal(Vector3.one * RTCFeedManager.PANEL_SCALE, Scene.transforms[panel.objectID].localScale.value);

            Execute(new RTCRemoteClientDestroyedFeedAction("c2", "m1"));
            _world.Step(2);
            Assert.Equal(0, Scene.rtcFeeds.Count);
        }

        [Fact]
        public void ThreeCopiesOfAFeedLeaveTheTwoOldest()
        {
            new GameObject(nameof(RTCFeedManager)).AddComponent<RTCFeedManager>();
            Execute(new RTCRemoteClientClaimedChannelAction("c2", "u-other"),
                new RTCRemoteClientCreatedFeedAction("c2", "m1", "Screen", "SFU", -1, -1, default, 0, RTCConnectionStatus.Connecting));
            _world.Step(2);
            SceneObjectID first = Scene.rtcFeeds.Keys.Single();
            SceneObjectID second = Panel("m1", 201);
            _world.Step(1);
            SceneObjectID third = Panel("m1", 202);
            _world.Step(2);
            Assert.Equal(new[] { first, second }.OrderBy(i => i.ToString()), Scene.rtcFeeds.Keys.OrderBy(i => i.ToString()));
            Assert.False(Scene.objects.ContainsKey(third));
        }
    }
}
