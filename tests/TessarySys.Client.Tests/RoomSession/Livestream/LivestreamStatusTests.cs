using System;
using System.IO;
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Livestream
{
    /// <summary>Whether the stream is live: the master client reads the local web API's stand-in stream and sets the
    /// shared flag; an ended or missing stream clears it.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class LivestreamStatusTests : IDisposable
    {
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-livestream-status-" + Guid.NewGuid().ToString("N"));
        private readonly LocalServiceFixture _service;
        private readonly ServiceTestClient _client;
        private readonly string _space;

        public LivestreamStatusTests(LocalServiceFixture service)
        {
            _service = service;
            service.ClearFaults();
            (_, string token) = service.NewGuest("Master");
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            _client.SignIn(token);
            ServiceTestClient.Set(s => s.tapiStatus.value = TAPIStatus.Reachable);
            IPromise<TessaryAPI.CreateRoomResponse> created = TessaryAPI.CreateRoom("Live " + Guid.NewGuid().ToString("N")[..8], string.Empty,
                TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null);
            _client.Run(Commands.Promise(created, true));
            _space = created.value.roomID!;
        }

        public void Dispose()
        {
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        private static bool IsActive => App.state.roomSession.sharedState.livestream.isActive.value;

        private string Stream => _service.service.origin + "/hls/" + _space + "/index.m3u8";

        private void SetLive(bool live) => _service.Database("UPDATE spaces SET live = @live WHERE id = @space", ("@live", live ? 1 : 0), ("@space", _space));

        private void EnterAsMaster(bool streaming, string playbackURL, bool isActive = false) => ServiceTestClient.Set(s =>
        {
            s.roomSession.roomID.value = _space;
            s.roomSession.room.crossInstanceStreamingEnabled.value = streaming;
            s.roomSession.livestream.hlsPlaybackURL.value = playbackURL;
            s.roomSession.sharedState.livestream.isActive.value = isActive;
            s.roomSession.localActorNumber.value = 1;
            s.roomSession.masterActorNumber.value = 1;
            s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
            s.roomSession.sessionDataSynced.value = true;
        });

        [Fact]
        public void The_master_finds_the_stream_live_and_clears_the_flag_once_the_stream_is_gone()
        {
            SetLive(true);
            EnterAsMaster(true, Stream);
            new GameObject("Livestream").AddComponent<LivestreamManager>();
            _client.StepUntil(() => IsActive);

            // The space stops streaming: its playlist is gone, and the next poll (as after the player reports the end)
            // counts that as not live and keeps polling until the stream is back.
            SetLive(false);
            LivestreamManager.instance!.PollStatus();
            _client.StepUntil(() => !IsActive);
            SetLive(true);
            _client.StepUntil(() => IsActive);
        }

        [Fact]
        public void What_the_player_reports_has_the_master_read_the_playlist_again_and_a_failed_player_goes()
        {
            SetLive(true);
            EnterAsMaster(true, Stream);
            LivestreamManager manager = new GameObject("Livestream").AddComponent<LivestreamManager>();
            // The live stream shows its player; the poll ended once the stream was found live, and the player's
            // report of the end starts it again: the ended stream clears the flag, and the player goes with it.
            _client.StepUntil(() => IsActive && manager.player != null);
            LivestreamVideoPlayerMediator player = manager.player!;
            SetLive(false);
            player.onStreamFinished!();
            _client.StepUntil(() => !IsActive && manager.player == null);
            SetLive(true);
            _client.StepUntil(() => IsActive && manager.player != null);
            player = manager.player!;

            // A playback failure takes the player away (to be made again on the main wall while the stream is live)
            // and reads the playlist again.
            SetLive(false);
            player.onStreamPlaybackError!();
            Assert.Null(manager.player);
            Assert.Null(player.onStreamFinished);
            Assert.True(manager.recreatingPlayer);
            _client.StepUntil(() => !IsActive && manager.player == null);
            // The stream is over: a failed player is not made again.
            manager.Watch(player);
            player.onStreamPlaybackError!();
            Assert.False(manager.recreatingPlayer);
        }

        [Fact]
        public void A_master_without_a_playback_address_clears_a_stale_flag_and_polls_once_the_address_arrives()
        {
            SetLive(true);
            EnterAsMaster(true, "", isActive: true);
            new GameObject("Livestream").AddComponent<LivestreamManager>();
            _client.Step();
            Assert.False(IsActive);
            ServiceTestClient.Set(s => s.roomSession.livestream.hlsPlaybackURL.value = Stream);
            _client.StepUntil(() => IsActive);
        }

        [Fact]
        public void The_player_shows_while_the_shared_flag_is_set_once_synced_and_without_a_main_wall_hangs_under_the_room_session_view()
        {
            // No streaming here, so nobody polls: the flag is set as the master's poll sets it for everybody. The
            // space has no main wall; the room session view stands off the origin, turned, to show the pose is reset.
            EnterAsMaster(false, Stream);
            var room = new GameObject("RoomSessionView");
            room.transform.position = new Vector3(3f, 1f, -2f);
            room.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            room.AddComponent<RoomSessionView>();
            LivestreamManager manager = new GameObject("Livestream").AddComponent<LivestreamManager>();
            _client.Step();
            Assert.Null(manager.player);

            ServiceTestClient.Set(s => s.roomSession.sharedState.livestream.isActive.value = true);
            _client.StepUntil(() => manager.player != null);
            LivestreamVideoPlayerMediator player = manager.player!;
            Assert.Equal(LivestreamManager.SESSION_LIVESTREAM_VIDEO_PLAYER_PREFAB, player.gameObject.name);
            Assert.Same(room.transform, player.transform.parent);
            Assert.Equal(Vector3.zero, player.transform.localPosition);
            Assert.Equal(Quaternion.identity, player.transform.localRotation);
            Assert.Equal(Vector3.one * LivestreamManager.LIVESTREAM_SCALE, player.transform.localScale);
            // Its own template: nothing of a shared video's object mediators rides along.
            Assert.Empty(player.GetComponents<SceneObjectMediator>());

            // The flag clears: the player is torn down and goes.
            ServiceTestClient.Set(s => s.roomSession.sharedState.livestream.isActive.value = false);
            _client.StepUntil(() => manager.player == null && !player);

            // A flag seen before the sync is done shows nothing; the sync completing shows the player.
            ServiceTestClient.Set(s =>
            {
                s.roomSession.sessionDataSynced.value = false;
                s.roomSession.sharedState.livestream.isActive.value = true;
            });
            _client.Step();
            Assert.Null(manager.player);
            ServiceTestClient.Set(s => s.roomSession.sessionDataSynced.value = true);
            _client.StepUntil(() => manager.player != null);
            KilnEngine.Object.Destroy(room);
        }

        [Theory]
        [InlineData(false, true)]
        [InlineData(true, false)]
        public void Only_a_master_in_a_streaming_space_polls(bool streaming, bool master)
        {
            SetLive(true);
            EnterAsMaster(streaming, Stream);
            ServiceTestClient.Set(s => s.roomSession.masterActorNumber.value = master ? 1 : 2);
            new GameObject("Livestream").AddComponent<LivestreamManager>();
            for (int i = 0; i < 200; i++)
                _client.Step();
            Assert.False(IsActive);
        }

        [Theory]
        [InlineData("#EXTM3U\n#EXT-X-STREAM-INF:BANDWIDTH=1\nhttps://cdn/a/v1.m3u8\nhttps://cdn/a/v2.m3u8\n", "https://cdn/a/v1.m3u8")]
        [InlineData("#EXTM3U\r\n#EXT-X-STREAM-INF:BANDWIDTH=1\r\nhttp://127.0.0.1:5/hls/x/live.m3u8\r\n", "http://127.0.0.1:5/hls/x/live.m3u8")]
        [InlineData("#EXTM3U\n#EXTINF:2,\nhttps://cdn/a/seg0.ts\n", null)]
        [InlineData("", null)]
        public void The_variant_is_the_first_full_playlist_address(string master, string? variant) =>
            Assert.Equal(variant, LivestreamManager.FirstVariantPlaylist(master));
    }
}
