/*
 * Exercises synchronised video and audio players at two levels: the actions that edit their room
 * records, and the mediators that drive views from those records. A playing record holds a
 * position and the network time at which it applied, so the current position is the stored one
 * plus the time elapsed since; a paused record holds -1 as its reference. Record tests need little
 * more than Execute, while mediator tests create the object, start the scene manager and step
 * frames. One generated video, served over HTTP, is shared by the class, and each test gets its
 * own SceneViewWorld.
 */
using System;
using System.IO;
using System.Runtime.CompilerServices;
using System.Threading;
using KilnEngine;
using KilnEngine.Video;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.UIKit;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>A longer counter video than the view tests' own, so positions can drift and be brought back.</summary>
    public sealed class LongVideoFixture : IDisposable
    {
        /// <summary>
        /// 200 frames at 10 frames a second make 20 seconds, the length the wrap-around arithmetic
        /// in the sync test relies on.
        /// </summary>
        public static readonly CounterVideoSpec Spec = new CounterVideoSpec { width = 160, height = 96, frameRate = 10, frameCount = 200 };

        public LongVideoFixture()
        {
            // The GUID gives each run its own folder, so runs at the same time do not write to the
            // same file.
            folder = Path.Combine(Path.GetTempPath(), "tessary-video-object-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, "counter.mp4");
            CounterVideoGenerator.Write(path, Spec);
            // A placed video's source is opened only over http(s), as every receiver would: the file is served.
            _server = new Tessary.Tests.Shared.HttpFileServer(folder);
        }

        private readonly Tessary.Tests.Shared.HttpFileServer _server;

        public string folder { get; }

        public string path { get; }

        public string url => _server.origin + "/counter.mp4";

        /// <summary>Lets the current client play content from the fixture's server, a loopback origin.</summary>
        public void Trust() => ClientSettings.current.trustedContentOrigins.Add(_server.origin);

        /// <summary>
        /// The server goes first because it serves from the folder about to be deleted. An
        /// IOException, such as from a file still held open, only leaves the temporary folder
        /// behind; other exceptions still surface.
        /// </summary>
        public void Dispose()
        {
            _server.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>The video and audio player objects: their records and actions, and the video mediator's playback
    /// sync on a real video, stepped frame by frame.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class MediaPlayerObjectTests : IDisposable, IClassFixture<LongVideoFixture>
    {
        private readonly SceneViewWorld _world;
        private readonly LongVideoFixture _video;

        /// <summary>
        /// xUnit builds this class anew for each test but passes in the same fixture. Trust
        /// therefore runs every time, after the world is built, because it writes to whatever
        /// ClientSettings.current is at that moment.
        /// </summary>
        public MediaPlayerObjectTests(LongVideoFixture video)
        {
            _video = video;
            _world = new SceneViewWorld();
            video.Trust();
        }

        public void Dispose() => _world.Dispose();

        private static VideoPlayerState Video(int id) => Room.videoPlayers[Id(id)];

        private static AudioPlayerState Audio(int id) => Room.audioPlayers[Id(id)];

        [Fact]
        public void A_video_player_is_created_whole_with_the_defaults_and_a_paused_one_stores_no_reference_point()
        {
            // The content prefix is doubled on purpose: url keeps the string as given, while
            // contentID must come out as plain "abc". No isPlaying is passed, so the player starts
            // paused and the reference point of 12.5 has to end up as -1.
            var create = new CreateVideoPlayerAction(new Vector3(1f, 2f, 3f), Quaternion.identity, Vector3.one, "tessarycontent://tessarycontent://abc", "clip.mp4",
                timeReferencePoint: 12.5);
            Execute(create);
            SceneObjectID id = create.createdObjectID;
            // No object ID was passed, so the action picked one itself, and it must lie in the
            // local actor's block.
            Assert.True(SceneWritePolicy.IsInBlockOf(id, LOCAL));
            Assert.Equal("SessionVideoPlayer", Room.objects[id].viewPrefab.value);
            Assert.Equal(OwnershipMode.Takeover, Room.objects[id].ownershipMode.value);
            VideoPlayerState video = Room.videoPlayers[id];
            Assert.Equal((1f, RoomFilePermission.None, -1d, "clip.mp4"), (video.volume.value, video.filePermission.value, video.timeReferencePoint.value, video.fileName.value));
            Assert.Equal(FrameStyle.None, Room.galleryFrames[id].style.value);
            Assert.False(Room.galleryFrames[id].isEmpty.value);
            Assert.Equal(16, Room.transforms[id].localPosition.syncRate);
            Assert.Equal("abc", video.contentID);

            // An id in use: nothing of the second player is made.
            Assert.Throws<App.ActionExecutionException>(() => Execute(new CreateVideoPlayerAction(Vector3.zero, Quaternion.identity, Vector3.one, "b", "b", objectID: id)));
            Assert.Equal("tessarycontent://tessarycontent://abc", video.url.value);
        }

        /// <summary>
        /// Each row holds a function from ID to action, because the test picks the object and
        /// creates it first. The expected reference is -1 whenever the video ends up paused:
        /// pausing with 88 stores -1, playing with 88 stores 88.
        /// </summary>
        public static TheoryData<string, Func<SceneObjectID, BaseAction>, bool, float, double, bool> VideoPlayStates => new()
        {
            // action, isPlaying, playerTime, timeReferencePoint, isBeingScrubbed
            { "pause keeps no reference", id => new SetVideoPlayerStateAction(id, false, 30f, 88d), false, 30f, -1d, false },
            { "play keeps the reference", id => new SetVideoPlayerStateAction(id, true, 4f, 88d), true, 4f, 88d, false },
            { "scrub of a paused video", id => new SetVideoPlayerScrubAction(id, 7f, 99d), false, 7f, -1d, true },
        };

        [Theory]
        [MemberData(nameof(VideoPlayStates))]
        public void The_play_state_actions_keep_the_reference_point_only_while_playing(string name, Func<SceneObjectID, BaseAction> action, bool playing, float time,
            double reference, bool scrubbed)
        {
            // Created paused, which is why the scrub row expects isPlaying to be false and its
            // reference of 99 to be dropped.
            Execute(new CreateVideoPlayerAction(Vector3.zero, Quaternion.identity, Vector3.one, "u", "n", objectID: Id(30001)));
            Execute(action(Id(30001)));
            VideoPlayerState v = Video(30001);
            // Compared as one tuple so that the row's name can serve as the failure message.
            Assert.True((playing, time, reference, scrubbed) == (v.isPlaying.value, v.playerTime.value, v.timeReferencePoint.value, v.isBeingScrubbed.value), name);
        }

        [Fact]
        public void Scrubbing_a_playing_video_keeps_it_playing_a_refresh_keeps_the_error_and_missing_entries_fail_without_changes()
        {
            var id = Id(30001);
            Execute(new CreateVideoPlayerAction(Vector3.zero, Quaternion.identity, Vector3.one, "u", "n", isPlaying: true, objectID: id, timeReferencePoint: 50d));
            // The video is already playing, so the scrub moves both halves of the anchor, to
            // position 3 at time 60, and leaves isPlaying alone. The error and aspect flags are
            // set here to see whether they survive the refresh below.
            Execute(new SetVideoPlayerScrubAction(id, 3f, 60d), new SetVideoPlayerHasErrorAction(id, true), new SetVideoPlayerLegacyAspectModeAction(id, true));
            Assert.Equal((true, 3f, 60d, true), (Video(30001).isPlaying.value, Video(30001).playerTime.value, Video(30001).timeReferencePoint.value, Video(30001).isBeingScrubbed.value));
            // Adding the component to an object that already has one updates the existing record.
            // It passes isPlaying as false, so the reference of 70 becomes -1, while the position
            // of 3, the error flag and the aspect mode stay as they were.
            Execute(new SetVideoPlayerStopScrubAction(id), new AddVideoPlayerComponentAction(id, "u2", "n2", false, true, true, 0.3f, true, RoomFilePermission.PermissionGranted, 70d));
            VideoPlayerState v = Video(30001);
            Assert.Equal((true, true, 3f, false, -1d), (v.hasError.value, v.useLegacyAspectMode.value, v.playerTime.value, v.isBeingScrubbed.value, v.timeReferencePoint.value));
            Assert.Equal((true, true, 0.3f, true), (v.loop.value, v.mute.value, v.volume.value, v.hideUI.value));

            // Removing what is not there changes nothing; setting on a missing entry fails and the batch goes on.
            Execute(new RemoveVideoPlayerComponentAction(Id(30099)), new RemoveLocalVideoPlayerStateAction(Id(30099)));
            // The first two actions name a missing entry and fail; the third is valid. Mute was
            // true after the refresh, so reading false afterwards proves that the batch ran to its
            // end before the exception reached the caller.
            Assert.Throws<App.ActionExecutionException>(() => Execute(new SetVideoPlayerLoopAction(Id(30099), true), new SetLocalVideoVisibleAction(Id(30099), true),
                new SetVideoPlayerMuteAction(id, false)));
            Assert.False(v.mute.value);
            // Local player state is keyed on its own: 30099 has no video record, yet a local entry
            // can be added and changed. A second add throws and must not reset isAudible.
            Execute(new AddLocalVideoPlayerStateAction(Id(30099)), new SetLocalVideoAudibleAction(Id(30099), true));
            Assert.Throws<App.ActionExecutionException>(() => Execute(new AddLocalVideoPlayerStateAction(Id(30099))));
            Assert.True(Session.localVideoPlayerStates[Id(30099)].isAudible.value);
            Execute(new RemoveVideoPlayerComponentAction(id));
            Assert.False(Room.videoPlayers.ContainsKey(id));
        }

        [Fact]
        public void An_audio_player_is_created_stopped_with_its_values_and_its_set_actions_follow_the_same_rules()
        {
            // Passes isPlaying as false along with a reference of 12.5, so the record must store
            // -1, as with video.
            var create = new CreateAudioPlayerAction(Vector3.zero, Quaternion.identity, Vector3.one, "tessarycontent://song", "song.ogg", false, true, false, 0.75f, true,
                null, 12.5, RoomFilePermission.RequestingPermission, null);
            Execute(create);
            SceneObjectID id = create.createdObjectID;
            Assert.Equal("SessionAudioPlayerView", Room.objects[id].viewPrefab.value);
            Assert.False(Room.galleryFrames.ContainsKey(id));
            AudioPlayerState a = Room.audioPlayers[id];
            Assert.Equal((-1d, true, 0.75f, true, "song"), (a.timeReferencePoint.value, a.loop.value, a.volume.value, a.showVisualizer.value, a.contentID));
            Execute(new SetAudioPlayerStateAction(id, true, 90f, 1000d));
            Assert.Equal((true, 90f, 1000d), (a.isPlaying.value, a.playerTime.value, a.timeReferencePoint.value));
            // As with video, scrubbing while playing re-anchors the position and leaves isPlaying
            // true.
            Execute(new SetAudioPlayerScrubAction(id, 5f, 1010d));
            Assert.Equal((true, 5f, 1010d, true), (a.isPlaying.value, a.playerTime.value, a.timeReferencePoint.value, a.isBeingScrubbed.value));
            // Order matters here: the scrub ends first, then the pause at 6 drops its reference of
            // 1020 to -1, and the remaining actions each change one setting.
            Execute(new SetAudioPlayerStopScrubAction(id), new SetAudioPlayerStateAction(id, false, 6f, 1020d), new SetAudioPlayerMuteAction(id, true),
                new SetAudioPlayerLoopAction(id, false), new SetAudioPlayerVolumeAction(id, 0.2f));
            Assert.Equal((false, -1d, false, true, false, 0.2f), (a.isBeingScrubbed.value, a.timeReferencePoint.value, a.isPlaying.value, a.mute.value, a.loop.value, a.volume.value));
            // The missing-entry rule holds for audio too: setting a value on an object without a
            // player throws.
            Assert.Throws<App.ActionExecutionException>(() => Execute(new SetAudioPlayerLoopAction(Id(30099), true)));
            // Both kinds count as room content, so their files are listed and their permissions granted with the others.
            Assert.Contains(Room.audioPlayers, Room.tessaryContentComponentCollections);
            Assert.Contains(Room.videoPlayers, Room.tessaryContentComponentCollections);
            Assert.Equal(UserContentType.Audio, TessaryContentUtility.GetContentTypeFromStateType(typeof(AudioPlayerState)));
        }

        [Fact]
        public void Neither_the_reference_point_nor_the_scrub_flag_is_saved_with_the_room()
        {
            // Both players are playing with a reference of 50, and the video also has its error
            // flag set, so there are real values to leave out. Finding isPlaying in the text shows
            // that player records were written at all.
            Execute(new CreateVideoPlayerAction(Vector3.zero, Quaternion.identity, Vector3.one, "u", "n", isPlaying: true, objectID: Id(30001), timeReferencePoint: 50d),
                new CreateAudioPlayerAction(Vector3.zero, Quaternion.identity, Vector3.one, "u", "n", true, false, false, 1f, false, Id(30002), 50d, RoomFilePermission.None, null),
                new SetVideoPlayerHasErrorAction(Id(30001), true));
            string saved = RoomPersistenceUtility.SerializeRoomState(Session.sharedState, out _);
            Assert.Contains("\"isPlaying\":true", saved);
            Assert.DoesNotContain("timeReferencePoint", saved);
            Assert.DoesNotContain("isBeingScrubbed", saved);
            Assert.DoesNotContain("hasError", saved);
        }

        // --- the video mediator on a real video ---

        private VideoPlayerMediator ShowVideo(SceneObjectID id)
        {
            // The environment is marked as loaded before the manager starts, and one step is then
            // taken before the view is looked up. The object must already exist in the room state,
            // otherwise the lookup throws.
            Run(s => s.environment.builtInLoadStatus.value = EnvironmentLoadStatus.Complete);
            _world.StartManager();
            _world.Step();
            VideoPlayerMediator mediator = SceneViewManager.TryGetView(id, out GameObject? view) ? view!.GetComponent<VideoPlayerMediator>()! : throw new InvalidOperationException("no view");
            // Either of two playback modules may be active, and each exposes its own player. A
            // third kind would fail the cast here. Waiting for the decoder ties playback to the
            // frames the test steps.
            VideoPlaybackModule m = mediator.view.activePlaybackModule!;
            (m is KilnVideoPlaybackModule k ? k.player : ((VidkitVideoPlaybackModule)m).player).waitForDecoder = true;
            return mediator;
        }

        /// <summary>
        /// Each round steps the world once and then sleeps for a millisecond, which gives loading
        /// and decoding on other threads some real time. It gives up after maxFrames rounds, and
        /// the text of the condition, captured from the call, becomes the description.
        /// </summary>
        private void StepUntil(Func<bool> done, int maxFrames = 900, [CallerArgumentExpression(nameof(done))] string what = "") =>
            StepWait.Until(done, () =>
            {
                _world.Step();
                Thread.Sleep(1);
            }, maxFrames, description: what);

        [Fact]
        public void The_networked_time_follows_the_reference_point_around_the_length_and_a_drifted_player_is_brought_back()
        {
            // The clock equals the reference point given below, so the shared position starts at
            // 0.
            RoomConnection.networkTime = 100d;
            Execute(new CreateVideoPlayerAction(Vector3.zero, Quaternion.identity, Vector3.one, _video.url, "counter.mp4", isPlaying: true, loop: true, objectID: Id(30001),
                timeReferencePoint: 100d));
            VideoPlayerMediator mediator = ShowVideo(Id(30001));
            VideoPlayerView view = mediator.view;
            Assert.True(Session.localVideoPlayerStates.ContainsKey(Id(30001)));
            Assert.Equal(5f, mediator.maxAllowedNetworkTimeDifference);
            // The panel is in view (headless runs draw nothing, so the test says so).
            Execute(new SetLocalVideoVisibleAction(Id(30001), true));
            // The length has to be known before the clock is moved, because the shared position is
            // wrapped by it.
            StepUntil(() => view.isPlaying && view.cachedLength > 0d);
            Assert.Equal(20d, view.cachedLength, 1);

            // Base 0 at 100: at 125 the shared position is 25 mod 20 = 5.
            RoomConnection.networkTime = 125d;
            Assert.Equal(5f, mediator.GetNetworkedPlayerTime(), 2);
            // The player is far from 5 s: the next frame seeks it there.
            _world.Step();
            StepUntil(() => Math.Abs(view.time - 5d) < 0.5);

            // Within the threshold nothing seeks.
            RoomConnection.networkTime = 129d;
            // The shared position is now 29 mod 20 = 9 and the player is near 5, a gap of about 4
            // that stays below the limit of 5. One step may therefore advance the player slightly,
            // but a seek would show as a jump of about 4 seconds.
            double before = view.time;
            _world.Step();
            Assert.InRange(view.time - before, -0.01, 0.2);
        }

        /// <summary>
        /// The first two rows point at the fixture's real file, so a missing file cannot explain
        /// the refusal. The third is a loopback address on a different port from the fixture's
        /// server, hence another origin than the one added by Trust. The last is a private IPv4
        /// address written in its IPv6-mapped form.
        /// </summary>
        [Theory]
        [InlineData("{path}")]
        [InlineData("file://{path}")]
        [InlineData("http://127.0.0.1:9/counter.mp4")]
        [InlineData("http://[::ffff:10.0.0.1]/counter.mp4")]
        public void A_video_another_participant_places_on_a_local_path_or_address_is_refused_on_the_receiver(string template)
        {
            string url = template.Replace("{path}", _video.path, StringComparison.Ordinal);
            Run(s => s.roomSession.actors.Add(4));
            // The object is created in the name of actor 4, then given its player and transform,
            // and finally set to playing, so the receiver has every reason to open the source.
            Execute(new CreateObjectAction(Id(40002), 4, "u-4", DateTime.UtcNow, "SessionVideoPlayer", 4, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene),
                new AddVideoPlayerComponentAction(Id(40002), url, "counter.mp4", true, true, true, 1f, false, RoomFilePermission.None, 0d),
                new AddTransformComponentAction(Id(40002), 16), new SetVideoPlayerStateAction(Id(40002), true, 0f, 0d));
            VideoPlayerMediator mediator = ShowVideo(Id(40002));
            VideoPlayerView view = mediator.view;
            VideoPlaybackModule m = view.activePlaybackModule!;
            VideoPlayer player = m is KilnVideoPlaybackModule k ? k.player : ((VidkitVideoPlaybackModule)m).player;
            string? error = null;
            // Subscribed only after ShowVideo has stepped the world, so a refusal raised during
            // that step would have gone unheard.
            player.errorReceived += (_, e) => error = e;
            Execute(new SetLocalVideoVisibleAction(Id(40002), true));

            // Also stops if the video plays, so a wrongly accepted source fails at the next
            // assertion instead of using up the frame limit.
            StepUntil(() => view.viewStatus == ViewStatus.Error || view.isPlaying);
            Assert.False(view.isPlaying);
            // What the player said when it refused, asked again now that it is listened to.
            player.Prepare();

            Assert.StartsWith(KilnWebRequest.REFUSED_URL_ERROR + ": ", error);
            Assert.False(player.isPrepared);
        }

        [Fact]
        public void Play_and_pause_take_the_object_and_write_the_shared_state_and_an_unseen_unheard_player_pauses_locally()
        {
            RoomConnection.networkTime = 50d;
            // Another participant's video, paused at 2 s.
            Run(s => s.roomSession.actors.Add(4));
            // The component is added with loop and mute on. Mute matters later, since a player
            // counts as unheard only because of it. The last action then sets the paused position
            // to 2.
            Execute(new CreateObjectAction(Id(40001), 4, "u-4", DateTime.UtcNow, "SessionVideoPlayer", 4, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene),
                new AddVideoPlayerComponentAction(Id(40001), _video.url, "counter.mp4", false, true, true, 1f, false, RoomFilePermission.None, 0d),
                new AddTransformComponentAction(Id(40001), 16), new SetVideoPlayerStateAction(Id(40001), false, 2f, 0d));
            VideoPlayerMediator mediator = ShowVideo(Id(40001));
            VideoPlayerView view = mediator.view;
            float clock = 0f;
            // Replaces the mediator's clock with a local variable, so the delay before an unseen
            // player pauses can be walked through without real waiting.
            mediator.unscaledTime = () => clock;
            StepUntil(() => view.isSetupFinished);
            // While paused, the view shows the stored position through the override.
            Assert.Equal(2d, view.displayTimeOverride);

            // Pressing play where it already stands does nothing; pressing play takes the object and anchors it now.
            mediator.OnPlayToggleValueChanged(false);
            Assert.Equal(4, Room.objects[Id(40001)].ownerActor.value);
            mediator.OnPlayToggleValueChanged(true);
            Assert.Equal(LOCAL, Room.objects[Id(40001)].ownerActor.value);
            // Pressing play keeps the stored position of 2 and anchors it to the current network
            // time, 50.
            Assert.Equal((true, 2f, 50d), (Video(40001).isPlaying.value, Video(40001).playerTime.value, Video(40001).timeReferencePoint.value));
            Execute(new SetLocalVideoVisibleAction(Id(40001), true));
            _world.Step();
            Assert.True(mediator.shouldBePlaying);
            StepUntil(() => view.isPlaying);

            // Out of view and muted (so not heard): 1.25 s later it pauses here while the shared state still plays.
            Execute(new SetLocalVideoVisibleAction(Id(40001), false));
            // The clock stood at 0 when the panel went out of view, so 1.2 falls just short of the
            // delay and 1.3 just past it.
            clock = 1.2f;
            _world.Step();
            Assert.True(view.shouldBePlaying);
            clock = 1.3f;
            _world.Step();
            Assert.False(view.shouldBePlaying);
            Assert.True(Video(40001).isPlaying.value);
            // Back in view it resumes.
            Execute(new SetLocalVideoVisibleAction(Id(40001), true));
            _world.Step();
            Assert.True(view.shouldBePlaying);

            // Pause stores the networked position with no reference point.
            RoomConnection.networkTime = 53d;
            mediator.OnPlayToggleValueChanged(false);
            Assert.Equal((false, -1d), (Video(40001).isPlaying.value, Video(40001).timeReferencePoint.value));
            Assert.Equal(5f, Video(40001).playerTime.value, 2);

            // Someone else scrubbing locks the object and stops local input.
            Execute(new SetObjectOwnerAction(Id(40001), 4), new SetVideoPlayerScrubAction(Id(40001), 9f, 54d));
            Assert.False(mediator.IsInteractionAllowed());
            Assert.False(mediator._manipulationHandler!.enabled);
            Assert.True(SceneViewTagUtility.HasSceneViewTag(mediator.gameObject, SceneViewTag.IgnoreObjectSelection));
            mediator.OnPlayToggleValueChanged(true);
            Assert.False(Video(40001).isPlaying.value);
            // The end of a non-looping video is written by its owner only.
            Execute(new SetVideoPlayerStopScrubAction(Id(40001)), new SetVideoPlayerLoopAction(Id(40001), false), new SetVideoPlayerStateAction(Id(40001), true, 9f, 54d));
            mediator.OnVideoFinished();
            Assert.True(Video(40001).isPlaying.value);

            // Going away removes the local entry.
            Execute(new DestroyObjectAction(Id(40001)));
            // The view goes during later steps, not within the action, so the local entry is
            // checked only once the view is gone.
            StepUntil(() => !SceneViewWorld.HasView(40001));
            Assert.False(Session.localVideoPlayerStates.ContainsKey(Id(40001)));
        }

        [Fact]
        public void The_audio_mediator_loads_only_with_permission_plays_on_the_shared_clock_and_a_scrub_by_another_locks_the_object()
        {
            // One channel of 44100 × 20 samples at 44100 Hz, which gives the 20-second length
            // checked below.
            AudioClip clip = AudioClip.Create("tone", 44100 * 20, 1, 44100);
            // The loader returns an already resolved promise, so the clip is ready as soon as the
            // permission changes and no frame has to be stepped for it.
            AudioPlayerView.clipLoader = _ => TessarySys.Platform.Promises.Promise<AudioClip>.Resolved(clip);
            try
            {
                RoomConnection.networkTime = 200d;
                Run(s => s.userProfile.config.treatments.audioPlayerEnabled.value = true);
                // Created playing from position 0 with a reference of 190. With the clock at 200,
                // the shared position is 10.
                Execute(new CreateAudioPlayerAction(Vector3.zero, Quaternion.identity, Vector3.one, "tessarycontent://song", "song.ogg", true, true, false, 0.75f, false,
                    Id(30001), 190d, RoomFilePermission.None, null));
                _world.StartManager();
                _world.Step();
                AudioPlayerMediator mediator = SceneViewWorld.View(30001).GetComponent<AudioPlayerMediator>()!;
                AudioPlayerView view = mediator.view;
                // Permission None loads nothing.
                Assert.Equal((ViewStatus.Loading, 0f), (view.viewStatus, view.length));
                Assert.Equal("song.ogg", view.fileName);

                // The grant alone triggers loading: the view is ready and playing straight after
                // Run.
                Run(s => s.roomSession.sharedState.scene.audioPlayers[Id(30001)].filePermission.value = RoomFilePermission.PermissionGranted);
                Assert.Equal((ViewStatus.Ready, 20f), (view.viewStatus, view.length));
                Assert.True(view.isPlaying);
                // Ten seconds after 190 the shared position is 10; a player 6 s off is brought back.
                Assert.Equal(10f, mediator.GetNetworkedPlayerTime(), 2);
                // The gap is 10 - 4 = 6, above the limit of 5, so a single step has to bring the
                // player back to about 10.
                view.SetLocalPlayerTime(4f);
                _world.Step();
                Assert.InRange(view.time, 9.9f, 10.2f);
                // Within the threshold (5 s) nothing seeks.
                view.SetLocalPlayerTime(13f);
                _world.Step();
                Assert.InRange(view.time, 12.9f, 13.2f);

                // Pause takes nothing (the object is ours) and stores the networked position.
                RoomConnection.networkTime = 203d;
                view.OnPlayButtonPressed(false);
                AudioPlayerState a = Audio(30001);
                Assert.Equal((false, -1d), (a.isPlaying.value, a.timeReferencePoint.value));
                Assert.Equal(13f, a.playerTime.value, 2);
                Assert.False(view.isPlaying);

                // Another participant takes it and scrubs: no local input, and the object cannot be moved.
                Run(s => s.roomSession.actors.Add(4));
                // Actor 4 takes the object before scrubbing, which disables the manipulation
                // handler and makes the play press below have no effect.
                Execute(new SetObjectOwnerAction(Id(30001), 4), new SetAudioPlayerScrubAction(Id(30001), 1f, 204d));
                Assert.False(mediator._manipulationHandler!.enabled);
                view.OnPlayButtonPressed(true);
                Assert.False(a.isPlaying.value);
                Execute(new SetAudioPlayerStopScrubAction(Id(30001)));
                // Ending the scrub is enough to unlock the object, even though actor 4 still owns
                // it.
                Assert.True(mediator._manipulationHandler!.enabled);

                // A refused file shows the error and stops the sync.
                Run(s => s.roomSession.sharedState.scene.audioPlayers[Id(30001)].filePermission.value = RoomFilePermission.RequestFailed);
                Assert.Equal(ViewStatus.Error, view.viewStatus);
            }
            finally
            {
                // The loader is static, so leaving it set would hand this clip to later tests as
                // well.
                AudioPlayerView.clipLoader = null;
            }
        }
    }
}
