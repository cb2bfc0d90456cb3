/*
 * Checks when the video tile over another participant's avatar is shown and what it says. The
 * constructor enters a room with participant 2 and puts an audio listener on the main camera,
 * because the tile measures its distance from that listener. Avatar builds the scene object and
 * its mediator, and the tests then change feeds, positions or blocking and step the world before
 * they look. The distance rule is also tested by itself through the static NextOpen.
 */
using System;
using KilnEngine;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Scene.RTCFeed
{
    /// <summary>The video tile over another's avatar: when it shows, how far away it opens and closes, and that
    /// blocking hides it.</summary>
    public sealed class AvatarTileTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly SceneObjectID _avatar = new SceneObjectID(20001);
        private readonly AudioListener _listener;

        public AvatarTileTests()
        {
            EnterSynced(1, 1, Pair(2, "u-other"));
            _listener = Camera.main!.gameObject.AddComponent<AudioListener>();
            new GameObject(nameof(AudioListenerManager)).AddComponent<AudioListenerManager>();
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// NextOpen takes the squared distance, so the test squares the metres. A closed tile opens
        /// up to and including 100 metres, 10000 squared. An open one stays open at 101.1, about
        /// 10221 squared, and closes at 101.2, about 10241. The gap keeps a tile from flickering
        /// for someone standing near the limit.
        /// </summary>
        [Theory]
        // open before, distance in metres: open after
        [InlineData(false, 99f, true)]
        [InlineData(false, 100f, true)]
        [InlineData(false, 100.5f, false)]
        [InlineData(true, 100.5f, true)]
        [InlineData(true, 101.1f, true)]
        [InlineData(true, 101.2f, false)]
        [InlineData(false, 150f, false)]
        public void ATileOpensWithinAHundredMetresAndClosesOnlyPastTheMargin(bool open, float metres, bool after) =>
            Assert.Equal(after, SessionAvatarRTCFeedMediator.NextOpen(open, metres * metres));

        /// <summary>
        /// Prepares an avatar owned by participant 2, with a mediator set up for it. No feed is
        /// created, so a test decides for itself when the tile has something to show.
        /// </summary>
        private SessionAvatarRTCFeedMediator Avatar(bool npc)
        {
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                new CreateObjectAction(_avatar, 2, "u-other", DateTime.UtcNow, CreateAvatarAction.DEFAULT_VIEW_PREFAB, 2, OwnershipMode.Fixed, SceneObjectFlags.None)
                    .ExecuteOnScene(scene);
                // The object has to exist before the avatar component is added under the same id,
                // and the component before its NPC flag can be set on the next line.
                new AddAvatarComponentAction(_avatar, "Bo", null, null, default, default).ExecuteOnScene(scene);
                scene.avatars[_avatar].isNPC.value = npc;
            });
            SessionAvatarRTCFeedMediator mediator = new GameObject("avatar").AddComponent<SessionAvatarRTCFeedMediator>();
            mediator.Setup(_avatar);
            return mediator;
        }

        /// <summary>
        /// The view may not have been made yet, so a missing one counts as not shown.
        /// </summary>
        private bool Shown(SessionAvatarRTCFeedMediator m) => m.tileView != null && m.tileView.gameObject.activeSelf;

        [Fact]
        public void TheTileShowsWhileTheAvatarHasOneAndIsNearAndNeitherBlocksTheOther()
        {
            SessionAvatarRTCFeedMediator tile = Avatar(npc: false);
            _world.Step(2);
            // Without a feed the mediator does not set itself up, however near the listener is.
            Assert.False(tile.isSetup || Shown(tile));
            Execute(new CreateAvatarRTCFeedAction("mcu", "mcu", "mc-2", _avatar));
            _world.Step(2);
            Assert.True(tile.isSetup && tile.isOpen && Shown(tile));
            // No channel has been connected in this test, so the tile reports difficulties from
            // the start.
            Assert.Equal("Technical difficulties", tile.tileView!.statusText);

            // At 100.5 metres the open tile stays, at 102 it closes, and back at 100.5 it remains
            // closed. The same distance gives two results because the earlier state counts, so the
            // order of these moves matters.
            _listener.transform.position = tile.transform.position + new Vector3(0f, 0f, 100.5f);
            _world.Step(2);
            Assert.True(Shown(tile));
            _listener.transform.position = tile.transform.position + new Vector3(0f, 0f, 102f);
            _world.Step(2);
            Assert.False(tile.isOpen || Shown(tile));
            _listener.transform.position = tile.transform.position + new Vector3(0f, 0f, 100.5f);
            _world.Step(2);
            Assert.False(Shown(tile));
            _listener.transform.position = tile.transform.position;
            _world.Step(2);
            Assert.True(Shown(tile));

            // Actor 2 owns the avatar, and naming it as blocking the local participant hides the
            // tile though the listener is near. The empty list afterwards lifts the block, and the
            // tile comes back without a new feed.
            Execute(new UpdateActorsBlockingMeAction(new[] { 2 }));
            _world.Step(2);
            Assert.False(Shown(tile));
            Execute(new UpdateActorsBlockingMeAction(Array.Empty<int>()));
            _world.Step(2);
            Assert.True(Shown(tile));

            Execute(new RemoveAvatarRTCFeedAction(_avatar));
            _world.Step(2);
            Assert.False(tile.isSetup || Shown(tile));
        }

        // A tile follows its channel and the composite feed as a panel does; connected, a participant the layout
        // has no place for darkens the picture.
        [Theory]
        [InlineData(RTCConnectionStatus.Disconnected, null, false, "Technical difficulties")]
        [InlineData(RTCConnectionStatus.Failed, null, false, "Technical difficulties")]
        [InlineData(RTCConnectionStatus.Connecting, null, false, "Connecting...")]
        [InlineData(RTCConnectionStatus.Connected, null, false, "Connecting...")]
        [InlineData(RTCConnectionStatus.Connected, RTCConnectionStatus.Connecting, false, "Connecting...")]
        [InlineData(RTCConnectionStatus.Connected, RTCConnectionStatus.Failed, false, "Technical difficulties")]
        [InlineData(RTCConnectionStatus.Connected, RTCConnectionStatus.Connected, true, "Connecting...")]
        public void ATileFollowsItsChannelAndTheCompositeFeed(RTCConnectionStatus channel, RTCConnectionStatus? feed, bool black, string said)
        {
            // The tile reads the media layer on its own thread only.
            TessarySys.RTC.RTCMain.Initialize();
            SessionAvatarRTCFeedMediator tile = Avatar(npc: false);
            Execute(new CreateAvatarRTCFeedAction("mcu", "mcu", "mc-2", _avatar));
            // The channel connects before it is up or down, as it does.
            Run(s => s.rtc.channelConnectionStatus.value = RTCConnectionStatus.Connecting);
            _world.Step(2);
            // The rows set the channel's final state only after a step spent connecting, so the
            // tile has to pick up the change while it is already showing.
            Run(s => s.rtc.channelConnectionStatus.value = channel);
            // A null feed means that the composite client never claims the channel, and a
            // connected channel alone still reads "Connecting...". In the other rows the client
            // claims the channel first and then creates its feed with the given status.
            if (feed is RTCConnectionStatus status)
                Execute(new RTCRemoteClientClaimedChannelAction("mcu", "mcu"),
                    new RTCRemoteClientCreatedFeedAction("mcu", "mcu", "mcu", "MCU_PANEL", -1, -1, default, 0, status));
            _world.Step(2);
            Assert.True(Shown(tile));
            Assert.Equal(said, tile.tileView!.statusText);
            // The failure card goes with the difficulties text and is absent while connecting.
            Assert.Equal(said == "Technical difficulties", tile.tileView.showsFailureCard);
            // Only the row with both channel and feed connected expects black. In that row the
            // text is still "Connecting...", because the avatar's participant has no place in the
            // layout.
            Assert.Equal(black, tile.tileView._picture!.sharedMaterial!.color == Color.black);
        }

        [Fact]
        public void AnNPCNeverShowsATile()
        {
            SessionAvatarRTCFeedMediator tile = Avatar(npc: true);
            // The NPC is given a feed as well, so a missing tile cannot be put down to a missing
            // feed. The mediator also has to be disabled, and not just hidden.
            Execute(new CreateAvatarRTCFeedAction("mcu", "mcu", "mc-2", _avatar));
            _world.Step(3);
            Assert.False(tile.enabled || tile.isSetup || Shown(tile));
        }
    }
}
