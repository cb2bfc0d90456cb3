/*
 * Runs bundles through the directory spawner in a world stepped by hand and reads the outcome from
 * the shared scene state. T and Bundle build the input; Run executes the command and notes the
 * frame in which each object appears, so a test can check pace and order and then look an ID up in
 * the state of its kind. The tests on confirmation and remote assets enter through
 * TessaryContentUtility instead, which hands back a promise. App state is static, so a
 * SpawnTestWorld must be made before Scene is read, and the collection keeps these tests from
 * running beside others that use it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.Title;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Platform.Promises;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using C = TessarySys.Client.TessaryDirectory.Content;

namespace TessarySys.Client.Tests.ContentDirectory
{
    /// <summary>The spawner's pace, order and stop rule, what each kind of entry becomes, and the confirmation a
    /// bundle that replaces the room's content asks for.</summary>
    [Collection(RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class TessaryDirectorySpawnerTests
    {
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        /// <summary>
        /// The rotation is a fixed quarter turn about y, which lets tests see whether a kind keeps,
        /// flips or ignores it. The scale is passed on as given, with no check that it has three
        /// numbers.
        /// </summary>
        private static C.Transform T(bool pin, params float[] scale) => new C.Transform { pin = pin, rot = new[] { 0f, 90f, 0f }, scale = scale };

        private static TessaryDirectory Bundle(C content, string? baseUrl = "https://cdn.example") => new TessaryDirectory { baseUrl = baseUrl, content = content };

        private static List<SceneObjectID> Objects() => Scene.objects.Keys.OrderBy(k => k.value).ToList();

        // Runs the spawner to its end and gives the frame (counted from its start) in which each object appeared.
        private static (TessaryDirectorySpawnerCommand handle, List<(SceneObjectID id, int frame)> created) Run(SpawnTestWorld world, TessaryDirectory bundle, int frames = 120,
            Action<int>? afterFrame = null)
        {
            // Starts with the objects already in the room, so that only those made during the run
            // are reported.
            var seen = new HashSet<SceneObjectID>(Scene.objects.Keys);
            var created = new List<(SceneObjectID, int)>();
            var handle = new TessaryDirectorySpawnerCommand(bundle);
            App.ExecuteCommand(handle);
            // Frame 0 is examined before any step, so an object made within ExecuteCommand itself
            // counts as frame 0. The upper bound ends the run even if the spawner does not finish.
            for (int frame = 0; frame <= frames; frame++)
            {
                // Objects that appear in the same frame are listed by rising ID, which keeps the
                // result the same from run to run. Seen IDs are skipped because Add returns false
                // for them.
                foreach (SceneObjectID id in Scene.objects.Keys.OrderBy(k => k.value))
                    if (seen.Add(id))
                        created.Add((id, frame));
                // Called in every frame with the running total, even when nothing new has come, so
                // a callback that acts on a count must guard against acting twice.
                afterFrame?.Invoke(created.Count);
                // Tested after the scan, so that objects made in the last step are recorded before
                // the loop ends.
                if (handle.hasFinalized)
                    break;
                world.Step();
            }
            return (handle, created);
        }

        [Fact]
        public void Entries_come_one_tenth_of_a_second_apart_kind_after_kind_and_each_is_pinned_as_it_says()
        {
            using var world = new SpawnTestWorld();
            // Images are written first here, yet titles come out first: the order of kinds belongs
            // to the spawner. Below, ids[0] and ids[1] are the titles, and ids[2] and ids[3] the
            // images.
            TessaryDirectory bundle = Bundle(new C
            {
                images = new[] { new C.Image { file = "/a.png", transform = T(false, 1, 1, 1) }, new C.Image { file = "b.png", transform = T(true, 2, 2, 2) } },
                titles = new[] { new C.Title { text = "Welcome", fontSize = 36, transform = T(true, 1, 1, 1) }, new C.Title { text = "", transform = T(false, 3, 3, 3) } },
            });

            (TessaryDirectorySpawnerCommand handle, List<(SceneObjectID id, int frame)> created) = Run(world, bundle);

            Assert.True(handle.isDone);
            Assert.Equal(4, created.Count);
            // Offsets count from the first entry, so any frames the spawner takes before it do not
            // matter.
            int start = created[0].frame;
            // 0, 0.1, 0.2 and 0.3 s after the start at 60 frames a second: each wait ends within a frame of 0.1 s.
            int[] offsets = created.Select(c => c.frame - start).ToArray();
            Assert.Equal(0, offsets[0]);
            // A tenth of a second is 6 frames, and gaps of 5 to 7 pass. Each gap is measured from
            // its neighbour, so a frame of rounding in one wait is not charged to the next.
            for (int i = 1; i < 4; i++)
                Assert.True(Math.Abs(offsets[i] - offsets[i - 1] - 6) <= 1, string.Join(", ", offsets));
            SceneObjectID[] ids = created.Select(c => c.id).ToArray();
            Assert.Equal(("Welcome", 36f), (Scene.titles[ids[0]].text.value, Scene.titles[ids[0]].fontSize.value));
            // A title without text or size is still created; the missing size stays 0 in the state
            // and no default replaces it.
            Assert.Equal(("", 0f), (Scene.titles[ids[1]].text.value, Scene.titles[ids[1]].fontSize.value));
            Assert.Equal(CreateTitleAction.VIEW_PREFAB, Scene.objects[ids[0]].viewPrefab.value);
            Assert.Equal(new Vector3(3, 3, 3), Scene.transforms[ids[1]].localScale.value);
            Assert.Equal("https://cdn.example/a.png", Scene.images[ids[2]].url.value);
            Assert.Equal("b.png", Scene.images[ids[3]].url.value);
            Assert.All(ids.Skip(2), id => Assert.Equal(PanelAspectMode.LegacyImagePanel, Scene.images[id].aspectMode.value));
            // The flags are in the order of spawning, titles and then images, and not in the order
            // the bundle was written.
            Assert.Equal(new[] { true, false, false, true }, ids.Select(id => Scene.pinnedObjects.Contains(id)));
            // The title step's rotation convention is applied to the bundle and nothing else.
            Assert.Equal(-90f, bundle.content!.titles![0].transform!.rot![1]);
        }

        [Theory]
        [InlineData(true, 1234.5)]
        [InlineData(false, -1d)]
        public void A_video_starts_playing_from_zero_in_its_own_batch_only_when_it_loops_and_auto_plays(bool autoPlay, double reference)
        {
            using var world = new SpawnTestWorld();
            // Set before the run, because a playing video takes the network time at its creation
            // as its reference point. Position 0 at time 1234.5 tells each client where playback
            // stands; a video that does not play gets -1.
            RoomConnection.networkTime = 1234.5;
            (_, List<(SceneObjectID id, int frame)> created) = Run(world, Bundle(new C
            {
                videos = new[] { new C.Video { file = "/clips/intro.mp4", loopAndAutoPlay = autoPlay, transform = T(false, 1, 1, 1) } },
            }));

            // Single also proves that one entry made exactly one object.
            VideoPlayerState video = Scene.videoPlayers[created.Single().id];
            // The one bundle flag sets both looping and playing; neither can be had alone from a
            // bundle.
            Assert.Equal((autoPlay, autoPlay, 0f), (video.loop.value, video.isPlaying.value, video.playerTime.value));
            Assert.Equal(reference, video.timeReferencePoint.value);
            Assert.Equal(("https://cdn.example/clips/intro.mp4", "intro.mp4", 0.8f, true), (video.url.value, video.fileName.value, video.volume.value, video.useLegacyAspectMode.value));
        }

        /// <summary>
        /// A constrained model's scale is the bundle's scale times the conversion times 0.4, with a
        /// conversion of 0 counting as 1. In the first row the y value is 2 × 0.5 × 0.4 = 0.4, and
        /// in the second 2 × 1 × 0.4 = 0.8. A model that keeps its own size, or is written with the
        /// built-in scheme, takes the bundle's scale unchanged and ignores the conversion.
        /// </summary>
        public static TheoryData<string, bool, float, Vector3, Vector3, ModelSizingMode, ModelPivotMode, string> ModelCases => new()
        {
            // file as written, keep own size, conversion, bundle scale, expected scale, sizing, pivot, url
            { "/m.glb", false, 0.5f, new Vector3(1, 2, 1), new Vector3(0.2f, 0.4f, 0.2f), ModelSizingMode.Constrained, ModelPivotMode.Centered, "https://cdn.example/m.glb" },
            { "/m.glb", false, 0f, new Vector3(1, 2, 1), new Vector3(0.4f, 0.8f, 0.4f), ModelSizingMode.Constrained, ModelPivotMode.Centered, "https://cdn.example/m.glb" },
            { "/m.glb", true, 0.5f, new Vector3(1, 2, 1), new Vector3(1, 2, 1), ModelSizingMode.Default, ModelPivotMode.Centered, "https://cdn.example/m.glb" },
            { "resources://Models/DefaultBody.glb", false, 0.5f, new Vector3(1, 2, 1), new Vector3(1, 2, 1), ModelSizingMode.Default, ModelPivotMode.Default, "resources://Models/DefaultBody.glb" },
            // Written with the bundle's own scheme: resolved to the built-in one, but sized as a downloaded model.
            { "resource://Models/DefaultBody.glb", false, 0f, new Vector3(1, 1, 1), new Vector3(0.4f, 0.4f, 0.4f), ModelSizingMode.Constrained, ModelPivotMode.Centered, "resources://Models/DefaultBody.glb" },
        };

        [Theory]
        [MemberData(nameof(ModelCases))]
        public void A_model_is_sized_by_how_its_path_is_written(string file, bool useModelScale, float conversion, Vector3 scale, Vector3 expectedScale,
            ModelSizingMode sizing, ModelPivotMode pivot, string url)
        {
            using var world = new SpawnTestWorld();
            (_, List<(SceneObjectID id, int frame)> created) = Run(world, Bundle(new C
            {
                models = new[] { new C.Model { file = file, useModelScale = useModelScale, redozadConversionScale = conversion, transform = T(false, scale.x, scale.y, scale.z) } },
            }));

            SceneObjectID id = created.Single().id;
            ModelState model = Scene.models[id];
            Vector3 actual = Scene.transforms[id].localScale.value;
            // Compared with a tolerance, since products of floats such as 0.4 need not equal the
            // written constants exactly.
            Assert.True((actual - expectedScale).magnitude < 1e-5f, actual + " instead of " + expectedScale);
            // The constrained size is 1 in every row, also where the default sizing is chosen.
            Assert.Equal((sizing, pivot, 1f, url, FileNameAfterSlash(url)), (model.sizingMode.value, model.pivotMode.value, model.constrainedSize.value, model.url.value, model.fileName.value));
        }

        /// <summary>
        /// Without a slash LastIndexOf gives -1, so the substring starts at 0 and the whole text is
        /// returned.
        /// </summary>
        private static string FileNameAfterSlash(string url) => url.Substring(url.LastIndexOf('/') + 1);

        [Fact]
        public void Notes_are_scaled_down_coloured_by_a_wrapping_seed_and_carry_their_drawing_without_empty_strokes()
        {
            using var world = new SpawnTestWorld();
            // Read from the config and not written as a number, so that the seed palette + 1 wraps
            // round to 1 however many colours there are.
            int palette = StickyNoteConfig.ColorCount();
            // Three strokes go in: one with no points, one with two points and one whose points
            // and colour are null. Only the middle one may come out, and the null colour must not
            // end the spawn.
            var drawing = new C.Note.Whiteboard
            {
                pixelWidth = 512,
                pixelHeight = 256,
                lines = new[]
                {
                    new C.Note.Whiteboard.Line { points = Array.Empty<Vector2>(), width = 0.5f, color = new byte[] { 1, 1, 1, 1 } },
                    new C.Note.Whiteboard.Line { points = new[] { new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f) }, width = 0.02f, color = new byte[] { 10, 20, 30, 40 } },
                    new C.Note.Whiteboard.Line { points = null, width = 0.5f, color = null },
                },
            };
            (_, List<(SceneObjectID id, int frame)> created) = Run(world, Bundle(new C
            {
                notes = new[]
                {
                    new C.Note { text = "First", colorSeed = palette + 1, whiteboard = drawing, transform = T(true, 1, 1, 1) },
                    new C.Note { text = "Second", colorSeed = 1, transform = T(false, 2, 2, 2) },
                },
            }));

            SceneObjectID first = created[0].id, second = created[1].id;
            // Notes are shrunk by a factor of 0.0825, here from a bundle scale of 1 on each axis.
            Assert.True((Scene.transforms[first].localScale.value - Vector3.one * 0.0825f).magnitude < 1e-6f);
            Assert.Equal(Scene.stickyNotes[second].color.value, Scene.stickyNotes[first].color.value);
            Assert.Equal(Scene.stickyNotes[second].textColor.value, Scene.stickyNotes[first].textColor.value);
            // The comparisons above would also hold if both notes had fallen back to one default
            // colour; this one ties them to colour 1.
            Assert.Equal(StickyNoteConfig.GetColor(1), Scene.stickyNotes[first].color.value);
            Assert.True(Scene.pinnedObjects.Contains(first));
            WhiteboardState board = Scene.whiteboards[first];
            Assert.Equal((512, 256), (board.pixelWidth.value, board.pixelHeight.value));
            WhiteboardState.Line stroke = Assert.Single(board.lines);
            Assert.Equal((0.02f, new Color32(10, 20, 30, 40)), (stroke.width.value, stroke.color.value));
            // The points keep their order and their values as written; they are not multiplied by
            // the pixel width and height.
            Assert.Equal(new[] { new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f) }, stroke.points.Select(p => p.value));
            // A note without a drawing has no whiteboard entry at all, so code that reads one must
            // check that the key exists.
            Assert.False(Scene.whiteboards.ContainsKey(second));
        }

        [Fact]
        public void A_mirror_and_an_empty_frame_ignore_the_bundles_rotation_and_scale_and_are_pinned_under_their_own_ids()
        {
            using var world = new SpawnTestWorld();
            (_, List<(SceneObjectID id, int frame)> created) = Run(world, Bundle(new C
            {
                mirrors = new[] { new C.Mirror { transform = T(false, 3, 4, 5) } },
                emptyFrames = new[] { new C.EmptyFrame { transform = T(true, 3, 4, 5) } },
            }));

            // Mirrors are spawned before empty frames, so the first object created is the mirror.
            SceneObjectID mirror = created[0].id, frame = created[1].id;
            // The bundle asked for a quarter turn and a scale of 3, 4, 5; the mirror takes
            // neither.
            Assert.Equal((Quaternion.identity, Vector3.one), (Scene.transforms[mirror].localRotation.value, Scene.transforms[mirror].localScale.value));
            Assert.Equal((0.5f, false), (Scene.mirrors[mirror].aspectRatio.value, Scene.mirrors[mirror].lookAtAvatarEnabled.value));
            Assert.False(Scene.pinnedObjects.Contains(mirror));
            Assert.Equal(CreateEmptyGalleryFrameAction.DEFAULT_SCALE, Scene.transforms[frame].localScale.value);
            Assert.True(Scene.galleryFrames[frame].isEmpty.value);
            Assert.Equal(CreateEmptyGalleryFrameAction.VIEW_PREFAB, Scene.objects[frame].viewPrefab.value);
            // Compares the whole set of pinned objects, so a pin put on any other ID would fail
            // here too.
            Assert.Equal(new[] { frame }, Scene.pinnedObjects.ToArray());
        }

        [Fact]
        public void Leaving_the_room_after_the_third_entry_stops_the_spawner_and_keeps_what_it_made()
        {
            using var world = new SpawnTestWorld();
            C.Mirror[] five = Enumerable.Range(0, 5).Select(_ => new C.Mirror { transform = T(false, 1, 1, 1) }).ToArray();
            // Run's callback fires again in later frames while the count is still 3; the flag
            // makes the room be left once.
            bool left = false;
            (TessaryDirectorySpawnerCommand handle, List<(SceneObjectID id, int frame)> created) = Run(world, Bundle(new C { mirrors = five }), afterFrame: count =>
            {
                if (count == 3 && !left)
                {
                    left = true;
                    // Clearing the synced flag is what the spawner takes as leaving the room. The
                    // scene state itself is kept, so the objects can still be counted afterwards.
                    Execute(new SetSessionDataSyncedAction(false));
                }
            });
            // Sixty frames are one second, about ten spawn intervals, while the two entries left
            // would need two. A spawner still at work would show itself here.
            world.Step(60);

            Assert.True(handle.isCancelled);
            Assert.Equal(3, created.Count);
            // Counts the state after the extra second; the list from Run ended with its loop and
            // could not show a late object.
            Assert.Equal(3, Scene.mirrors.Count);
        }

        [Fact]
        public void A_malformed_entry_ends_the_spawn_there_and_the_entries_before_it_stay()
        {
            using var world = new SpawnTestWorld();
            (TessaryDirectorySpawnerCommand handle, List<(SceneObjectID id, int frame)> created) = Run(world, Bundle(new C
            {
                titles = new[] { new C.Title { text = "ok", transform = T(false, 1, 1, 1) }, new C.Title { text = "flat", transform = new C.Transform { rot = new[] { 0f }, scale = new[] { 1f, 1f, 1f } } } },
                images = new[] { new C.Image { file = "/a.png", transform = T(false, 1, 1) } },
            }));

            // The second title has one rotation number where three are needed. That ends the
            // command as aborted, a different end from the cancelled one that leaving the room
            // gives.
            Assert.True(handle.isAborted);
            // Nothing is rolled back: the title made before the bad entry stays in the room.
            Assert.Single(created);
            // Images come after titles, so the spawn ends before it reaches this one.
            Assert.Empty(Scene.images);
        }

        [Fact]
        public void A_bundle_without_content_fails_before_anything_is_spawned_or_asked()
        {
            using var world = new SpawnTestWorld();
            int before = Scene.objects.Count;
            // The exception comes straight from the call and not through a rejected promise, so a
            // caller that handles only the promise would not catch it.
            Assert.Throws<InvalidDataException>(() => TessaryContentUtility.SpawnAssetFromDirectory(new TessaryDirectory { baseUrl = "https://cdn.example" },
                Vector3.zero, Quaternion.identity));
            // Half a second of steps gives a delayed spawn or dialog time to appear before the
            // checks that there is none.
            world.Step(30);
            Assert.Equal(before, Scene.objects.Count);
            Assert.Null(KilnEngine.Object.FindObjectOfType<TessaryDialog>());
        }

        /// <summary>
        /// The option is an index into the dialog's buttons: 0 is CANCEL and 1 is CONTINUE, as the
        /// label check below confirms.
        /// </summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(1, true)]
        public void A_bundle_that_replaces_the_room_asks_first_and_only_continue_clears_and_spawns(int option, bool continued)
        {
            using var world = new SpawnTestWorld();
            UIKitTemplates.RegisterBuiltIns();
            // An object already in the room, whose fate tells whether the room was cleared.
            SceneObjectID existing = TessaryContentUtility.SpawnImage("https://cdn.example/old.png", Vector3.zero, Quaternion.identity, null, false);
            world.Step(2);

            IPromise<GameObject?> spawn = TessaryContentUtility.SpawnAssetFromDirectory(Bundle(new C
            {
                killOtherContent = true,
                titles = new[] { new C.Title { text = "New", transform = T(false, 1, 1, 1) } },
            }), Vector3.zero, Quaternion.identity);
            // Looked up without a step in between, so the dialog has to be open by the time the
            // call returns.
            TessaryDialog dialog = KilnEngine.Object.FindObjectOfType<TessaryDialog>()!;
            Assert.Equal(TessaryContentUtility.CLEAR_ROOM_CONFIRMATION, dialog.text);
            Assert.Equal(new[] { "CANCEL", "CONTINUE" }, dialog.optionButtons.Select(b => b.GetComponentInChildren<UIText>()!.text));
            // Nothing may be spawned while the question is still open.
            Assert.Empty(Scene.titles);
            dialog.optionButtons[option].GetComponent<Button>()!.OnPointerClick(new PointerEventData());
            world.StepUntil(() => spawn.state != PromiseState.Pending);
            // The promise can settle before the spawner has made its entries, so the world runs on
            // before the scene is examined.
            world.Step(30);

            Assert.Null(KilnEngine.Object.FindObjectOfType<TessaryDialog>());
            if (continued)
            {
                Assert.Equal(PromiseState.Resolved, spawn.state);
                // A bundle makes any number of objects, and its promise resolves with null, so
                // callers cannot use the value as the spawned object.
                Assert.Null(spawn.value);
                Assert.False(Scene.objects.ContainsKey(existing));
                Assert.Equal("New", Assert.Single(Scene.titles.Values).text.value);
            }
            else
            {
                // Cancelling rejects the promise with its own exception type, which lets a caller
                // tell the user's choice from a failed load.
                Assert.IsType<TessaryContentUtility.LoadCancelledByUserException>(spawn.exception);
                Assert.True(Scene.objects.ContainsKey(existing));
                Assert.Empty(Scene.titles);
            }
        }

        [Fact]
        public void A_remote_asset_is_added_to_the_room_its_bundle_fetched_from_the_answered_location_and_spawned()
        {
            using var world = new SpawnTestWorld();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            // The route is a prefix, so the request that ends in bundle-1 matches it. The location
            // points back to the same test API, where the next route answers with the bundle
            // itself.
            world.api.Route("GET /api/v1/files/remoteAssets/", _ => (200, "{\"location\":\"" + world.api.origin + "/bundles/arrangement.json\"}"));
            world.api.Route("GET /bundles/", _ => (200, "{\"baseUrl\":\"https://cdn.example\",\"content\":{\"titles\":[{\"text\":\"Hello\",\"fontSize\":0,"
                + "\"transform\":{\"pin\":true,\"rot\":[0,0,0],\"scale\":[1,1,1]}}],\"emptyFrames\":[{\"transform\":{\"scale\":[1,1,1]}}]}}"));

            IPromise<GameObject?> spawn = TessaryContentUtility.SpawnContent("Arrangement", "bundle-1", UserContentType.RemoteAsset, UserContentSourceType.RemoteAsset);
            world.StepUntil(() => spawn.state != PromiseState.Pending, () => string.Join("; ", world.api.Requests("").Select(r => r.method + " " + r.path)));
            // The empty frame is the bundle's last entry, so once it exists the title does too.
            // The promise is not enough to wait for, as it can resolve while entries are still
            // being made. The second argument supplies the text for a wait that fails.
            world.StepUntil(() => Scene.galleryFrames.Count == 1, () => spawn.state + " " + spawn.exception + " titles " + Scene.titles.Count);

            Assert.Equal(PromiseState.Resolved, spawn.state);
            Assert.Null(spawn.value);
            // The load is reported to the room's API with the source type in its wire spelling,
            // not the enum's name.
            Assert.Contains("\"contentSourceType\":\"REMOTE_ASSET\"", world.api.Requests("POST /api/v1/contentMenu/bundle-1/load").Single().body);
            // Exactly one request may ask for the location, so a repeated lookup would fail here.
            Assert.Single(world.api.Requests("GET /api/v1/files/remoteAssets/bundle-1"));
            SceneObjectID title = Scene.titles.Keys.Single();
            Assert.Equal("Hello", Scene.titles[title].text.value);
            Assert.True(Scene.pinnedObjects.Contains(title));
        }

        [Fact]
        public void A_remote_asset_whose_bundle_is_not_json_fails_the_spawn_and_creates_nothing()
        {
            using var world = new SpawnTestWorld();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            world.api.Route("GET /api/v1/files/remoteAssets/", _ => (200, "{\"location\":\"" + world.api.origin + "/bundles/broken.json\"}"));
            // The answer has status 200 but its JSON breaks off inside a list, so the failure
            // comes from parsing and not from the request.
            world.api.Route("GET /bundles/", _ => (200, "{\"content\":{\"titles\":["));
            int before = Scene.objects.Count;

            IPromise<GameObject?> spawn = TessaryContentUtility.SpawnContent("Broken", "bundle-2", UserContentType.RemoteAsset, UserContentSourceType.RemoteAsset);
            world.StepUntil(() => spawn.state != PromiseState.Pending);
            // The steps after the rejection would reveal objects created late; the count is
            // compared with the one taken before the spawn.
            world.Step(30);

            Assert.Equal(PromiseState.Rejected, spawn.state);
            Assert.Equal(before, Scene.objects.Count);
        }
    }
}
