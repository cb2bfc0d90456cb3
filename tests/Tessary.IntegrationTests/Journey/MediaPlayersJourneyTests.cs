using System;
using System.IO;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using KilnEngine;
using KilnEngine.Video;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A video player between whole clients over the relay: what one spawns the other shows, and both play
    /// at the shared position when one presses play, seeks or pauses.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class MediaPlayersJourneyTests : IDisposable
    {
        private const int SYNC_FRAMES = 900;
        private static readonly CounterVideoSpec s_spec = new CounterVideoSpec { width = 160, height = 96, frameRate = 10, frameCount = 300 };

        private readonly LocalServicesFixture _services;
        private readonly string _folder;
        private readonly string _videoPath;

        public MediaPlayersJourneyTests(LocalServicesFixture services)
        {
            _services = services;
            _folder = Path.Combine(Path.GetTempPath(), "tessary-media-journey-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_folder);
            _videoPath = Path.Combine(_folder, "counter.mp4");
            CounterVideoGenerator.Write(_videoPath, s_spec);
            // A placed video is opened only over http(s), on every client: the file is served from a loopback
            // origin the clients are told to trust.
            _files = new Tessary.Tests.Shared.HttpFileServer(_folder);
        }

        private readonly Tessary.Tests.Shared.HttpFileServer _files;

        private string videoURL => _files.origin + "/counter.mp4";

        private void Trust(ClientGroup group)
        {
            foreach (TestClient c in group.clients)
                c.Invoke(() => ClientSettings.current.trustedContentOrigins.Add(_files.origin));
        }

        public void Dispose()
        {
            _files.Dispose();
            try { Directory.Delete(_folder, true); } catch (IOException) { }
        }

        // On the client's own thread only.
        private static T? ViewComponent<T>(SceneObjectID id) where T : class =>
            SceneViewManager.TryGetView(id, out GameObject? v) && v ? v!.GetComponent<T>() : null;

        private static bool Ready(TestClient c, SceneObjectID id) => c.Invoke(() =>
        {
            VideoPlayerView? view = ViewComponent<VideoPlayerView>(id);
            return view != null && view.isSetupFinished && view.cachedLength > 0d;
        });

        private static bool Playing(TestClient c, SceneObjectID id) => c.Invoke(() => ViewComponent<VideoPlayerView>(id)?.isPlaying ?? false);

        private static double LocalTime(TestClient c, SceneObjectID id) => c.Invoke(() => ViewComponent<VideoPlayerView>(id)!.time);

        private static float Networked(TestClient c, SceneObjectID id) => c.Invoke(() => ViewComponent<VideoPlayerMediator>(id)!.GetNetworkedPlayerTime());

        // How far the local player is from the shared position, around the loop.
        private static float Drift(TestClient c, SceneObjectID id) => c.Invoke(() =>
        {
            VideoPlayerView view = ViewComponent<VideoPlayerView>(id)!;
            float shared = ViewComponent<VideoPlayerMediator>(id)!.GetNetworkedPlayerTime();
            return TimeUtility.GetLoopableMediaTimeDifference((float)view.time, shared, (float)view.cachedLength);
        });

        [Fact]
        public void A_video_one_spawns_plays_seeks_and_pauses_in_step_on_the_other()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            Trust(group);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Video " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            Until(group, () => SameShared(a, b), "A and B agree", () => SharedDifference(a, b), SYNC_FRAMES);

            SceneObjectID id = a.Invoke(() => TessaryContentUtility.SpawnVideo(videoURL, "counter.mp4", new Vector3(0f, 1.5f, 3f), Quaternion.identity, false, false));
            Until(group, () => Ready(a, id) && Ready(b, id), "both load the video", SYNC_FRAMES);
            foreach (TestClient c in group.clients)
                c.Invoke(() =>
                {
                    VideoPlaybackModule m = ViewComponent<VideoPlayerView>(id)!.activePlaybackModule!;
                    (m is KilnVideoPlaybackModule k ? k.player : ((VidkitVideoPlaybackModule)m).player).waitForDecoder = true;
                    // Headless clients draw nothing, so the test says the panel is in view.
                    App.ExecuteAction(new SetLocalVideoVisibleAction(id, true));
                });
            Assert.False(Playing(a, id) || Playing(b, id));

            // B presses play on A's video: B takes it and both play from the start, on the shared clock.
            b.Invoke(() => ViewComponent<VideoPlayerMediator>(id)!.OnPlayToggleValueChanged(true));
            Until(group, () => Playing(a, id) && Playing(b, id), "both play", SYNC_FRAMES);
            Assert.Equal(Actor(b), a.Invoke(() => App.state.roomSession.sharedState.scene.objects[id].ownerActor.value));
            group.StepFrames(60);
            Assert.InRange(Math.Abs(Networked(a, id) - Networked(b, id)), 0f, 0.1f);
            // The shared clock is the relay's wall clock while these clients step as fast as a busy machine lets
            // them, so a player may trail it by a little; in step means within the drift the mediator tolerates.
            Assert.InRange(Drift(a, id), 0f, 4f);
            Assert.InRange(Drift(b, id), 0f, 4f);

            // A drags the time slider to 20 s: A takes the object back, and B's player follows to the same place.
            a.Invoke(() =>
            {
                VideoPlayerMediator mediator = ViewComponent<VideoPlayerMediator>(id)!;
                mediator.OnTimeSliderDrag(true);
                mediator.OnSeekManually(20f);
            });
            Until(group, () => b.Invoke(() => App.state.roomSession.sharedState.scene.videoPlayers[id].isBeingScrubbed.value), "B sees the scrub", SYNC_FRAMES);
            Assert.False(b.Invoke(() => ViewComponent<VideoPlayerMediator>(id)!.IsInteractionAllowed()));
            a.Invoke(() => ViewComponent<VideoPlayerMediator>(id)!.OnTimeSliderDrag(false));
            Until(group, () => Math.Abs(Networked(b, id) - Networked(a, id)) < 0.2f && Math.Abs(Networked(b, id) - 20f) < 2f, "B sees the seek", SYNC_FRAMES);
            Until(group, () => Drift(b, id) < 1f && Drift(a, id) < 1f, "both players at the seek", SYNC_FRAMES);
            Assert.Equal(Actor(a), b.Invoke(() => App.state.roomSession.sharedState.scene.objects[id].ownerActor.value));

            // B's player is knocked 8 s off (a hitch): beyond the threshold, so it is brought back.
            b.Invoke(() =>
            {
                VideoPlayerView view = ViewComponent<VideoPlayerView>(id)!;
                view.TrySetLocalPlayerTime((view.time + 8d) % view.cachedLength, true);
            });
            Until(group, () => Drift(b, id) < 1f, "B is brought back to the shared position", SYNC_FRAMES);

            // A pauses: both stop, at the same stored position.
            a.Invoke(() => ViewComponent<VideoPlayerMediator>(id)!.OnPlayToggleValueChanged(false));
            Until(group, () => !Playing(a, id) && !Playing(b, id), "both pause", SYNC_FRAMES);
            float paused = a.Invoke(() => App.state.roomSession.sharedState.scene.videoPlayers[id].playerTime.value);
            Assert.Equal(paused, b.Invoke(() => App.state.roomSession.sharedState.scene.videoPlayers[id].playerTime.value));
            Assert.Equal(-1d, b.Invoke(() => App.state.roomSession.sharedState.scene.videoPlayers[id].timeReferencePoint.value));
            group.StepFrames(30);
            Assert.InRange(Math.Abs(LocalTime(b, id) - paused), 0d, 1d);
        }
    }
}
