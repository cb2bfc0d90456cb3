/*
 * Checks content spawning and replacement through TessaryContentUtility, and the room file
 * permissions that TessaryContentPermissionManager writes to scene records. A spawn creates its
 * record at once in the RequestingPermission state; the API's answer later turns that into
 * PermissionGranted or RequestFailed, so tests read the record first and then step the world. The
 * second class toggles the synced flag to make the master client ask again, and also delivers web
 * messages that change the custom environment. Both classes work on the static App.state, so they
 * share one xUnit collection and do not run in parallel.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using Data = TessarySys.Client.TessaryContentUtility.ContentSpawnData;

namespace TessarySys.Client.Tests.ContentLoader.Spawning
{
    /// <summary>Batch spawns into empty gallery frames, their toasts, failure reports, replacement and the
    /// permissions the service's answers leave on the shared records.</summary>
    [Collection(RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class ContentSpawningTests
    {
        /// <summary>
        /// FRAME_A has the higher id but is created first in the batch test, so filling by id and
        /// filling by creation order give different results.
        /// </summary>
        private const int FRAME_A = 30009;
        private const int FRAME_B = 30005;

        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        /// <summary>
        /// Builds a frame without a picture directly in the scene state. The object comes first
        /// because the transform and the frame component are attached to its id.
        /// </summary>
        private static void EmptyFrame(int id, Vector3 position)
        {
            var objectID = new SceneObjectID(id);
            Run(s =>
            {
                new CreateObjectAction(objectID, SpawnTestWorld.LOCAL, "u", DateTime.UtcNow, "SessionImageView", SpawnTestWorld.LOCAL, OwnershipMode.Takeover,
                    SceneObjectFlags.SerializeWithScene).ExecuteOnScene(s.roomSession.sharedState.scene);
                new AddTransformComponentAction(objectID, position, Quaternion.identity, Vector3.one, 16).ExecuteOnScene(s.roomSession.sharedState.scene);
                new AddGalleryFrameComponentAction(objectID, FrameStyle.Default, true).ExecuteOnScene(s.roomSession.sharedState.scene);
            });
        }

        private static Data Image(string id) => new Data(id, id + ".png", UserContentType.Image, UserContentSourceType.DirectUpload);

        [Fact]
        public void Images_fill_the_empty_frames_lowest_id_first_and_the_rest_go_in_front_with_one_toast()
        {
            using var world = new SpawnTestWorld();
            EmptyFrame(FRAME_A, new Vector3(5, 1, 0));
            EmptyFrame(FRAME_B, new Vector3(-5, 1, 0));

            IPromise<GameObject?[]> batch = TessaryContentUtility.SpawnContent(new[] { Image("a"), Image("b"), Image("c") }, true);
            world.StepUntil(() => batch.state != PromiseState.Pending);

            Assert.Equal(PromiseState.Resolved, batch.state);
            // The third image has no frame, yet it still yields an object, so no slot of the
            // result is null.
            Assert.All(batch.value, Assert.NotNull);
            Assert.Equal("tessarycontent://a", Scene.images[new SceneObjectID(FRAME_B)].url.value);
            Assert.Equal("tessarycontent://b", Scene.images[new SceneObjectID(FRAME_A)].url.value);
            // The frame keeps its own place; the picture is not moved in front of the participant.
            Assert.Equal(new Vector3(-5, 1, 0), Scene.transforms[new SceneObjectID(FRAME_B)].localPosition.value);
            Assert.False(Scene.galleryFrames[new SceneObjectID(FRAME_A)].isEmpty.value);
            Assert.False(Scene.galleryFrames[new SceneObjectID(FRAME_B)].isEmpty.value);
            Assert.False(Scene.hasEmptyGalleryFrames.value);
            // Single also proves that exactly one image was created outside the two frames.
            SceneObjectID third = Scene.images.Keys.Single(k => k.value != FRAME_A && k.value != FRAME_B);
            Assert.Equal("tessarycontent://c", Scene.images[third].url.value);
            // The batch can resolve before the file's permission has arrived, so this waits for
            // the last image before the requests are counted.
            world.StepUntil(() => Scene.images[third].filePermission.value == RoomFilePermission.PermissionGranted);
            // Only the third image lacks a frame, and the notice must appear exactly once for the
            // batch, not once per item.
            Assert.Single(world.toasts.shown, t => t == (ToastCategory.App, 6f, TessaryContentUtility.NOT_ENOUGH_FRAMES));
            Assert.Equal(3, world.api.Requests("POST /api/v1/contentMenu/").Count);
        }

        /// <summary>
        /// The notice needs both auto layout and more pictures than empty frames. Two images with
        /// no frames show it; two images with one frame do not when auto layout is off, and a model
        /// never counts as a picture.
        /// </summary>
        public static TheoryData<string, bool, int, UserContentType[], bool> ToastCases => new()
        {
            // name, auto layout, empty frames, items, toast about frames
            { "no frames, images in front", true, 0, new[] { UserContentType.Image, UserContentType.Image }, true },
            { "only models", true, 0, new[] { UserContentType.Model }, false },
            { "without auto layout", false, 1, new[] { UserContentType.Image, UserContentType.Image }, false },
            { "enough frames", true, 2, new[] { UserContentType.Image }, false },
            { "empty batch", true, 0, Array.Empty<UserContentType>(), false },
        };

        [Theory]
        [MemberData(nameof(ToastCases))]
        public void The_frames_toast_shows_only_when_auto_laid_out_pictures_lack_a_frame(string name, bool autoLayout, int frames, UserContentType[] types, bool toast)
        {
            using var world = new SpawnTestWorld();
            // Ids run upwards from 30005, so two frames get 30005 and 30006.
            for (int i = 0; i < frames; i++)
                EmptyFrame(FRAME_B + i, new Vector3(i, 0, 0));
            Data[] items = types.Select((t, i) => new Data("f" + i, "f" + i, t, UserContentSourceType.DirectUpload)).ToArray();
            IPromise<GameObject?[]> batch = TessaryContentUtility.SpawnContent(items, autoLayout);
            world.StepUntil(() => batch.state != PromiseState.Pending);
            // Two further steps give a notice time to appear, so its absence in the negative rows
            // means something.
            world.Step(2);
            // The result has one slot per item, and the empty batch still resolves, with an empty
            // array.
            Assert.Equal(items.Length, batch.value.Length);
            Assert.True(toast == world.ToastTexts().Contains(TessaryContentUtility.NOT_ENOUGH_FRAMES), name);
        }

        [Fact]
        public void A_failed_item_is_reported_with_its_name_cut_to_17_characters_and_the_batch_goes_on()
        {
            using var world = new SpawnTestWorld();
            // The name has 25 characters. Its first 17 are "A-very-long-file-", and three dots
            // follow in the message.
            var failing = new Data("x", "A-very-long-file-name.doc", UserContentType.NotSupported, UserContentSourceType.DirectUpload);
            IPromise<GameObject?[]> batch = TessaryContentUtility.SpawnContent(new[] { failing, Image("ok") }, false);
            world.StepUntil(() => batch.state != PromiseState.Pending);
            // The room-only toast waits until the room has settled after joining.
            world.StepUntil(() => world.ToastTexts().Contains("\"A-very-long-file-...\" failed to load."));
            // The failure leaves null at the item's own index while the batch as a whole resolves,
            // so results still line up with the items.
            Assert.Null(batch.value[0]);
            Assert.NotNull(batch.value[1]);
        }

        [Fact]
        public void A_refused_file_marks_the_records_still_requesting_it_as_failed()
        {
            using var world = new SpawnTestWorld();
            // The refusal must be in place before the spawn, since the spawn itself asks for the
            // file.
            world.api.Route("POST /api/v1/contentMenu/", _ => (403, "{\"errors\":[{\"code\":\"FORBIDDEN\",\"message\":\"no\",\"statusCode\":403}]}"));
            IPromise<GameObject?> spawn = TessaryContentUtility.SpawnContent("m", "model-1", UserContentType.Model, UserContentSourceType.DirectUpload);
            // Read before any step: the model record already exists here, and its request cannot
            // have been answered yet.
            SceneObjectID id = Scene.models.Keys.Single();
            Assert.Equal(RoomFilePermission.RequestingPermission, Scene.models[id].filePermission.value);
            world.StepUntil(() => Scene.models[id].filePermission.value != RoomFilePermission.RequestingPermission);
            Assert.Equal(RoomFilePermission.RequestFailed, Scene.models[id].filePermission.value);
        }

        [Fact]
        public void One_answer_unlocks_every_record_of_the_file_that_asked_and_leaves_the_others()
        {
            using var world = new SpawnTestWorld();
            // Two records share one file, so both wait for the same answer. Their last argument
            // differs to show that it has no effect on the permission.
            SceneObjectID first = TessaryContentUtility.SpawnImage("tessarycontent://shared", Vector3.zero, Quaternion.identity, null, false);
            SceneObjectID second = TessaryContentUtility.SpawnImage("tessarycontent://shared", Vector3.one, Quaternion.identity, null, true);
            var idle = new SceneObjectID(30077);
            // The control record: it uses the same file but starts at None, so it never asked and
            // the answer must pass it by.
            Execute(new CreateImageAction(Vector3.zero, Quaternion.identity, Vector3.one, "tessarycontent://shared", idle, RoomFilePermission.None, null, FrameStyle.None));

            IPromise<TessaryAPI.FileResponse> answer = TessaryContentPermissionManager.AddFileToRoom("shared", UserContentSourceType.DirectUpload);
            world.StepUntil(() => answer.state != PromiseState.Pending);
            world.Step();

            Assert.Equal(RoomFilePermission.PermissionGranted, Scene.images[first].filePermission.value);
            Assert.Equal(RoomFilePermission.PermissionGranted, Scene.images[second].filePermission.value);
            Assert.Equal(RoomFilePermission.None, Scene.images[idle].filePermission.value);
            // Single shows that one request served the file, however many records point to it.
            string body = world.api.Requests("POST /api/v1/contentMenu/shared/load").Single().body;
            Assert.Contains("\"contentSourceType\":\"DIRECT_UPLOAD\"", body);
            Assert.Contains("\"insideTemplate\":false", body);
        }

        [Fact]
        public void Outside_a_session_asking_for_a_file_fails_before_anything_is_sent()
        {
            using var world = new SpawnTestWorld();
            // Only the room id is cleared here. AddFileToRoom then throws straight away rather
            // than returning a rejected promise, so a caller must be ready for both kinds of
            // failure.
            Execute(new ChangeRoomIDForTest(null));
            var e = Assert.Throws<InvalidOperationException>(() => TessaryContentPermissionManager.AddFileToRoom("f", UserContentSourceType.DirectUpload));
            Assert.Equal(TessaryContentPermissionManager.NOT_IN_SESSION, e.Message);
            // The filter names just the method, so a POST to any path would fail the test.
            Assert.Empty(world.api.Requests("POST"));
        }

        [Fact]
        public void Replacing_a_frame_with_a_model_keeps_the_placement_and_drops_the_frame_and_the_picture()
        {
            using var world = new SpawnTestWorld();
            EmptyFrame(FRAME_A, new Vector3(2, 1, 3));
            var id = new SceneObjectID(FRAME_A);
            // Gives the frame an old picture, so the replacement has both an image and a frame
            // component to remove.
            Execute(new AddImageComponentAction(id, "tessarycontent://old", PanelAspectMode.RelativeAspectFit, RoomFilePermission.PermissionGranted));

            IPromise<GameObject?> replaced = TessaryContentUtility.ReplaceObjectContent(id, "Chair", "chair", UserContentType.Model, UserContentSourceType.DirectUpload);
            // These checks run before any step because the swap of components happens within the
            // call; the promise only covers the loading that follows.
            Assert.False(Scene.images.ContainsKey(id));
            Assert.False(Scene.galleryFrames.ContainsKey(id));
            Assert.Equal("SessionModelView", Scene.objects[id].viewPrefab.value);
            Assert.Equal("tessarycontent://chair", Scene.models[id].url.value);
            Assert.Equal(new Vector3(2, 1, 3), Scene.transforms[id].localPosition.value);
            world.StepUntil(() => replaced.state != PromiseState.Pending);
            Assert.True(replaced.state == PromiseState.Resolved, replaced.exception?.ToString());

            // Unsupported types throw from the call itself. The check of the model's address at
            // the end shows that neither attempt altered the object.
            var unknown = Assert.Throws<InvalidOperationException>(() =>
                TessaryContentUtility.ReplaceObjectContent(id, "x", "x", UserContentType.Unknown, UserContentSourceType.DirectUpload));
            Assert.StartsWith("ReplaceObjectContentInternal should not be called", unknown.Message);
            Assert.Throws<NotImplementedException>(() =>
                TessaryContentUtility.ReplaceObjectContent(id, "x", "x", UserContentType.RoomTemplate, UserContentSourceType.DirectUpload));
            Assert.Equal("tessarycontent://chair", Scene.models[id].url.value);
        }

        [Fact]
        public void Videos_gifs_and_sounds_spawn_as_players_that_wait_for_their_file_and_a_frame_takes_a_video_in_place()
        {
            using var world = new SpawnTestWorld();
            // Switched on before the batch, which contains an audio item.
            Run(s => s.userProfile.config.treatments.audioPlayerEnabled.value = true);
            // A fixed network time makes the start moment of a playing item predictable: the GIF
            // must record 40, while the stopped video keeps -1.
            RoomConnection.networkTime = 40d;
            IPromise<GameObject?[]> batch = TessaryContentUtility.SpawnContent(new[]
            {
                new Data("clip", "clip.mp4", UserContentType.Video, UserContentSourceType.DirectUpload),
                new Data("anim", "anim.gif", UserContentType.GIF, UserContentSourceType.DirectUpload),
                new Data("song", "song.ogg", UserContentType.Audio, UserContentSourceType.DirectUpload),
            }, false);
            // The batch is still pending here, but its records can already be found by address,
            // since they are created before the files are loaded.
            VideoPlayerState video = Scene.videoPlayers.Values.Single(v => v.url.value == "tessarycontent://clip");
            VideoPlayerState gif = Scene.videoPlayers.Values.Single(v => v.url.value == "tessarycontent://anim");
            AudioPlayerState audio = Scene.audioPlayers.Values.Single();
            Assert.Equal((false, false, false, -1d, 0.8f, "clip.mp4"), (video.isPlaying.value, video.loop.value, video.mute.value, video.timeReferencePoint.value, video.volume.value, video.fileName.value));
            // A GIF plays, loops and is silent from the moment it is made.
            Assert.Equal((true, true, true, 40d), (gif.isPlaying.value, gif.loop.value, gif.mute.value, gif.timeReferencePoint.value));
            Assert.Equal((false, 0.75f, false, "SessionAudioPlayerView"), (audio.isPlaying.value, audio.volume.value, audio.showVisualizer.value, Scene.objects[audio.objectID].viewPrefab.value));
            // The video has a frame component even without a visible frame; only its style is
            // None.
            Assert.Equal(FrameStyle.None, Scene.galleryFrames[video.objectID].style.value);
            Assert.All(new ITessaryContentState[] { video, gif, audio }, c => Assert.Equal(RoomFilePermission.RequestingPermission, c.filePermission));
            world.StepUntil(() => batch.state != PromiseState.Pending);
            Assert.True(batch.state == PromiseState.Resolved, batch.exception?.ToString());
            Assert.All(batch.value, Assert.NotNull);
            // Permission is waited for separately, because a resolved batch does not promise that
            // each file's answer has been recorded.
            world.StepUntil(() => new ITessaryContentState[] { video, gif, audio }.All(c => c.filePermission == RoomFilePermission.PermissionGranted));

            // An outside address needs no room permission.
            SceneObjectID outside = TessaryContentUtility.SpawnVideo("https://example.org/v.mp4", "v.mp4", Vector3.zero, Quaternion.identity, false, true);
            // Checked without a step: the record starts as granted, so playback does not wait for
            // an answer from the room.
            Assert.Equal(RoomFilePermission.PermissionGranted, Scene.videoPlayers[outside].filePermission.value);
            Assert.Equal(FrameStyle.Default, Scene.galleryFrames[outside].style.value);

            // A frame with a picture takes a video: the frame stays, filled, and the picture goes.
            EmptyFrame(FRAME_A, new Vector3(2, 1, 3));
            var id = new SceneObjectID(FRAME_A);
            Execute(new AddImageComponentAction(id, "tessarycontent://old", PanelAspectMode.RelativeAspectFit, RoomFilePermission.PermissionGranted));
            // The returned promise is ignored because the component changes below are already
            // visible when the call returns.
            TessaryContentUtility.ReplaceObjectContent(id, "Clip", "clip2", UserContentType.Video, UserContentSourceType.DirectUpload);
            Assert.False(Scene.images.ContainsKey(id));
            Assert.False(Scene.galleryFrames[id].isEmpty.value);
            Assert.Equal(("SessionVideoPlayer", "tessarycontent://clip2", RoomFilePermission.RequestingPermission),
                (Scene.objects[id].viewPrefab.value, Scene.videoPlayers[id].url.value, Scene.videoPlayers[id].filePermission.value));
            // And a sound after it: the video goes, the frame is left as it was.
            TessaryContentUtility.ReplaceObjectContent(id, "Song", "song2", UserContentType.Audio, UserContentSourceType.DirectUpload);
            Assert.False(Scene.videoPlayers.ContainsKey(id));
            // Unlike the change to a model, which removes the frame, a change to audio keeps it.
            Assert.True(Scene.galleryFrames.ContainsKey(id));
            Assert.Equal(("SessionAudioPlayerView", "Song"), (Scene.objects[id].viewPrefab.value, Scene.audioPlayers[id].fileName.value));
        }

        [Fact]
        public void A_package_content_id_gets_its_bundle_suffix_and_leaving_the_room_stops_a_spawn()
        {
            using var world = new SpawnTestWorld();
            TessaryContentUtility.SpawnContent("pkg", "pkg-1", UserContentType.Model, UserContentSourceType.KilnPackage);
            // The suffix belongs to the record's address only for this source type: pkg-1 becomes
            // pkg-1:0, whereas a direct upload keeps its bare id.
            Assert.Equal("tessarycontent://pkg-1:0", Scene.models.Values.Single().url.value);
            // Lets the package's request go out while the session is still synced, before the next
            // step ends that.
            world.StepUntil(() => world.api.Requests("POST /api/v1/contentMenu/pkg-1").Count == 1);

            // The room id is still set; losing the synced flag alone is enough to make a spawn
            // throw.
            Execute(new SetSessionDataSyncedAction(false));
            var e = Assert.Throws<InvalidOperationException>(() => TessaryContentUtility.SpawnContent("m", "m", UserContentType.Model, UserContentSourceType.DirectUpload));
            Assert.Equal(TessaryContentUtility.USER_LEFT_ROOM, e.Message);
        }

        /// <summary>Takes the session out of its room id, as leaving does.</summary>
        private sealed class ChangeRoomIDForTest : BaseAction
        {
            private readonly string? _roomID;

            public ChangeRoomIDForTest(string? roomID) => _roomID = roomID;

            /// <summary>
            /// The null-forgiving mark only quiets the compiler: a null argument really is stored
            /// as the room id.
            /// </summary>
            public override void Execute(AppState state) => state.roomSession.roomID.value = _roomID!;
        }
    }
}

namespace TessarySys.Client.Tests.ContentLoader.Spawning
{
    /// <summary>What the permission manager asks again when the room becomes synced on the master client.</summary>
    [Collection(RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class PermissionReloadTests
    {
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        [Fact]
        public void The_master_asks_again_for_files_not_granted_and_for_granted_files_of_sources_that_need_it()
        {
            using var world = new SpawnTestWorld();
            // Answers the file lookup for any id. Splitting /api/v1/files/f-nft at the slashes
            // gives an empty first part, so the id is at index 4. Only f-nft is given the source
            // that has to be asked for again even when granted.
            world.api.Route("GET /api/v1/files/", r =>
            {
                string id = r.path.Split('/')[4];
                string source = id == "f-nft" ? "OPENSEA_ASSET" : "DIRECT_UPLOAD";
                return (200, "{\"file\":{\"id\":\"" + id + "\",\"name\":\"" + id + "\",\"contentType\":\"IMAGE\",\"contentSource\":{\"type\":\"" + source + "\"}}}");
            });
            (string id, RoomFilePermission permission)[] records =
            {
                ("f-failed", RoomFilePermission.RequestFailed), ("f-granted", RoomFilePermission.PermissionGranted), ("f-nft", RoomFilePermission.PermissionGranted),
            };
            // The records get ids 30200, 30201 and 30202 in the order of the list, and the checks
            // below refer to them by those numbers.
            for (int i = 0; i < records.Length; i++)
                RoomSession.SessionWorld.Execute(new CreateImageAction(KilnEngine.Vector3.zero, KilnEngine.Quaternion.identity, KilnEngine.Vector3.one,
                    "tessarycontent://" + records[i].id, new SceneObjectID(30200 + i), records[i].permission, null, FrameStyle.None));

            // The flag is lowered first so that raising it is a real change; the repeat requests
            // follow from becoming synced.
            RoomSession.SessionWorld.Execute(new SetSessionDataSyncedAction(false));
            RoomSession.SessionWorld.Execute(new SetSessionDataSyncedAction(true));
            // Both answers, not a count of frames: on a busy machine the second reply can come later than the first.
            world.StepUntil(() => world.api.Requests("POST /api/v1/contentMenu/").Count == 2
                                  && Scene.images[new SceneObjectID(30200)].filePermission.value == RoomFilePermission.PermissionGranted
                                  && Scene.images[new SceneObjectID(30202)].filePermission.value == RoomFilePermission.PermissionGranted,
                () => "requests " + world.api.Requests("POST /api/v1/contentMenu/").Count + ", f-failed " + Scene.images[new SceneObjectID(30200)].filePermission.value
                      + ", f-nft " + Scene.images[new SceneObjectID(30202)].filePermission.value);
            // A wrong third request, for f-granted, could still come late; these steps give it
            // time to show up.
            world.Step(5);

            var asked = world.api.Requests("POST /api/v1/contentMenu/");
            // Sorted, because the two requests may go out in either order.
            Assert.Equal(new[] { "/api/v1/contentMenu/f-failed/load", "/api/v1/contentMenu/f-nft/load" }, asked.Select(r => r.path).OrderBy(p => p));
            // The repeat requests carry the forced reload mark in their body.
            Assert.All(asked, r => Assert.Contains("\"isForcedReload\":true", r.body));
            Assert.Equal(RoomFilePermission.PermissionGranted, Scene.images[new SceneObjectID(30202)].filePermission.value);
        }

        [Fact]
        public void The_master_asks_for_the_custom_environment_model_but_not_for_an_outside_skybox_and_a_refusal_is_recorded()
        {
            using var world = new SpawnTestWorld();
            world.api.Route("GET /api/v1/files/", r =>
            {
                string id = r.path.Split('/')[4];
                return (200, "{\"file\":{\"id\":\"" + id + "\",\"name\":\"" + id + "\",\"contentType\":\"MODEL\",\"contentSource\":{\"type\":\"DIRECT_UPLOAD\"}}}");
            });
            CustomEnvironmentState custom = App.state.roomSession.sharedState.customEnvironment;
            RoomSession.SessionWorld.Run(s =>
            {
                // The model is a room file and the skybox an outside address, so only the model
                // should lead to a request.
                s.roomSession.sharedState.customEnvironment.modelURL.value = "tessarycontent://env-model";
                s.roomSession.sharedState.customEnvironment.skyboxURL.value = "https://sky.example/sky.png";
            });

            RoomSession.SessionWorld.Execute(new SetSessionDataSyncedAction(false));
            RoomSession.SessionWorld.Execute(new SetSessionDataSyncedAction(true));
            world.StepUntil(() => custom.modelFilePermission.value == RoomFilePermission.PermissionGranted,
                () => "model " + custom.modelFilePermission.value + "; asked " + string.Join(", ", world.api.Requests("POST").Select(r => r.path)));
            Assert.Equal(new[] { "/api/v1/contentMenu/env-model/load" }, world.api.Requests("POST /api/v1/contentMenu/").Select(r => r.path));
            // The outside skybox is skipped altogether, so its permission keeps its starting
            // value. That also makes the change to RequestFailed below clearly the work of the
            // refusal.
            Assert.Equal(RoomFilePermission.None, custom.skyboxFilePermission.value);

            // Takes over from the earlier answer for this path, so requests from here on are
            // refused.
            world.api.Route("POST /api/v1/contentMenu/", _ => (403, "{\"errors\":[{\"code\":\"FORBIDDEN\",\"message\":\"no\",\"statusCode\":403}]}"));
            // The file type decides which of the environment's two permissions receives the
            // result; here it is the skybox's.
            IPromise<TessaryAPI.FileResponse> refused = TessaryContentPermissionManager.AddCustomEnvironmentFileToRoom("sky-file", UserContentSourceType.DirectUpload,
                CustomEnvironmentFileType.Skybox);
            world.StepUntil(() => custom.skyboxFilePermission.value == RoomFilePermission.RequestFailed, () => "skybox " + custom.skyboxFilePermission.value);
            Assert.Equal(PromiseState.Rejected, refused.state);
        }

        [Fact]
        public void An_environment_file_from_the_web_ui_becomes_the_custom_environment_once_the_space_has_it()
        {
            using var world = new SpawnTestWorld();
            RoomSession.SessionWorld.Run(s =>
            {
                // Making the user the owner of the room is what allows the environment change, as
                // the check that follows confirms.
                s.userProfile.userID.value = "me";
                s.roomSession.room.ownerID.value = "me";
            });
            Assert.True(App.state.roomSession.changeEnvironmentEnabled.value);
            CustomEnvironmentState custom = App.state.roomSession.sharedState.customEnvironment;
            // Builds the message body for one model. File("castle", false) gives the content id
            // castle, the name castle.glb and replace set to false.
            static string File(string id, bool replace) => "{\"content\":[{\"contentId\":\"" + id + "\",\"contentName\":\"" + id
                + ".glb\",\"contentType\":\"MODEL\",\"contentSourceType\":\"DIRECT_UPLOAD\"}],\"replace\":" + (replace ? "true" : "false") + "}";

            world.host.Deliver(world.host.Message("set_custom_environment_with_file", File("castle", false)));
            world.StepUntil(() => custom.modelURL.value == "tessarycontent://castle", () => "model " + custom.modelURL.value + ", " + custom.modelFilePermission.value);
            // Without replace, the new model starts from the default pose, and the room switches
            // to the custom environment.
            Assert.Equal((RoomFilePermission.PermissionGranted, VREnvironment.Custom, Vector3.zero, Vector3.one),
                (custom.modelFilePermission.value, App.state.roomSession.sharedState.settings.environment.value, custom.modelPosition.value, custom.modelScale.value));

            // "replace" keeps the environment's pose for the new model.
            RoomSession.SessionWorld.Run(s =>
            {
                // A pose unlike the default of zero and one, so keeping it can be told apart from
                // resetting it.
                s.roomSession.sharedState.customEnvironment.modelPosition.value = new Vector3(1, 2, 3);
                s.roomSession.sharedState.customEnvironment.modelScale.value = Vector3.one * 2f;
            });
            world.host.Deliver(world.host.Message("set_custom_environment_with_file", File("tower", true)));
            world.StepUntil(() => custom.modelURL.value == "tessarycontent://tower", () => "model " + custom.modelURL.value);
            Assert.Equal((new Vector3(1, 2, 3), Vector3.one * 2f), (custom.modelPosition.value, custom.modelScale.value));

            // A file the space refuses leaves the environment as it was; an empty list asks for nothing.
            world.api.Route("POST /api/v1/contentMenu/", _ => (403, "{\"errors\":[{\"code\":\"FORBIDDEN\",\"message\":\"no\",\"statusCode\":403}]}"));
            world.host.Deliver(world.host.Message("set_custom_environment_with_file", File("moat", false)));
            world.StepUntil(() => custom.modelFilePermission.value == RoomFilePermission.RequestFailed, () => "model " + custom.modelFilePermission.value);
            // The refusal is recorded in the permission, but the address changes only after a
            // grant, so tower stays in place.
            Assert.Equal("tessarycontent://tower", custom.modelURL.value);
            // Counted after the refused request, so the comparison covers only what the empty
            // message causes.
            int asked = world.api.Requests("POST /api/v1/contentMenu/").Count;
            world.host.Deliver(world.host.Message("set_custom_environment_with_file", "{\"content\":[],\"replace\":false}"));
            world.Step(3);
            Assert.Equal(asked, world.api.Requests("POST /api/v1/contentMenu/").Count);
        }
    }
}
