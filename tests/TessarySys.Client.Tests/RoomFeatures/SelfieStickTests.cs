/*
 * Drives a selfie stick by delivering host messages to a test world, then checks what the shared
 * scene state, the stick's view and the fake web API hold afterwards. A test builds a
 * SpawnTestWorld, places one stick with PlaceStick, and sends control names with Use, which steps
 * the world so that the effects arrive before the assertions. Shared values are read back through
 * Scene and Holder, local ones straight from the view. The world has to exist before Scene is
 * read, because Scene goes through the static App.state.
 */
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomFeatures
{
    /// <summary>A selfie stick placed and used through the bridge as the host's menu uses it: who may use it, holding
    /// and letting go, the zoom steps and the flip, a shot that hangs the picture, and the preview camera drawing
    /// only while the preview can be seen.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class SelfieStickTests
    {
        /// <summary>
        /// Evaluated anew at each access, so an assertion after a step reads the current state and
        /// not a snapshot from before it.
        /// </summary>
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        /// <summary>
        /// Takes the first key as the new stick's id, so it fits a world that holds no other stick:
        /// the wait asks for a count of exactly one.
        /// </summary>
        private static (SceneObjectID id, SelfieStickView view) PlaceStick(SpawnTestWorld world)
        {
            Run(s => s.roomSession.addContentEnabled.value = true);
            world.host.Deliver(world.host.Message("add_selfie_stick"));
            // The shared entry and its view are separate conditions. Waiting for both is what lets
            // the lines below dereference the view without a null check.
            world.StepUntil(() => Scene.selfieStick.Count == 1 && SceneViewManager.TryGetView(Scene.selfieStick.Keys.First(), out _));
            SceneObjectID id = Scene.selfieStick.Keys.First();
            SceneViewManager.TryGetView(id, out GameObject? view);
            return (id, view!.GetComponent<SelfieStickView>()!);
        }

        /// <summary>
        /// Steps after each message and not once at the end, so times = 8 acts as eight separate
        /// presses, each applied to the result of the one before.
        /// </summary>
        private static void Use(SpawnTestWorld world, SceneObjectID id, string control, int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                world.host.Deliver(world.host.Message("selfie_stick", "{\"objectId\":" + id.value + ",\"control\":\"" + control + "\"}"));
                world.Step(2);
            }
        }

        /// <summary>
        /// Owner, mode and status are compared as one tuple, so a change of hands that updates only
        /// part of them fails. Owner 0 means that nobody holds the stick.
        /// </summary>
        private static (int owner, OwnershipMode mode, SelfieStickInteractionStatus status) Holder(SceneObjectID id) =>
            (Scene.objects[id].ownerActor.value, Scene.objects[id].ownershipMode.value, Scene.selfieStick[id].interactionStatus.value);

        /// <summary>
        /// The expected angles follow 125 - 90 * zoom with zoom first clamped to 0..1: 0.5 gives
        /// 125 - 45 = 80, -0.3 counts as 0 and gives 125, and 1.7 counts as 1 and gives 35.
        /// </summary>
        [Theory]
        [InlineData(0f, 125f)]
        [InlineData(0.5f, 80f)]
        [InlineData(1f, 35f)]
        [InlineData(-0.3f, 125f)]
        [InlineData(1.7f, 35f)]
        public void The_zoom_level_narrows_the_view_from_125_to_35_degrees(float zoom, float fieldOfView) =>
            Assert.Equal(fieldOfView, SelfieStickView.FieldOfView(zoom), 3);

        [Fact]
        public void Holding_makes_the_stick_ours_with_a_live_preview_and_letting_go_frees_it_and_drops_the_picture_buffer()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, SelfieStickView view) = PlaceStick(world);
            // This is the state of a free stick, and letting go below must restore exactly the
            // same tuple.
            Assert.Equal((0, OwnershipMode.Takeover, SelfieStickInteractionStatus.Idle), Holder(id));
            Assert.Null(view.targetTexture);
            Assert.True(view.interactionEnabled);

            Use(world, id, SelfieStickControls.HOLD);
            // The mode turns from Takeover to Fixed along with the owner, and goes back on
            // release.
            Assert.Equal((SpawnTestWorld.LOCAL, OwnershipMode.Fixed, SelfieStickInteractionStatus.Ready), Holder(id));
            Assert.NotNull(view.targetTexture);
            Assert.Equal((1024, 1024), (view.targetTexture!.width, view.targetTexture.height));
            // The live preview replaces the icon: viewer and buttons are on while the icon is off.
            Assert.True(view._selfieViewerRenderer!.enabled && !view._selfieIconRenderer!.enabled && view._selfieUIGroupObject!.activeSelf);
            Assert.True(view._selfieStickAnimator!.GetBool(SelfieStickView.IS_ACTIVE));

            Use(world, id, SelfieStickControls.RELEASE);
            Assert.Equal((0, OwnershipMode.Takeover, SelfieStickInteractionStatus.Idle), Holder(id));
            Assert.Null(view.targetTexture);
            // Negating the "or" requires both the viewer and the button group to be off.
            Assert.False(view._selfieViewerRenderer.enabled || view._selfieUIGroupObject.activeSelf);
            Assert.False(view._selfieStickAnimator.GetBool(SelfieStickView.IS_ACTIVE));
        }

        [Fact]
        public void The_zoom_buttons_step_by_0_15_and_stop_at_the_ends_without_a_word_and_flip_toggles_the_shared_pose()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, SelfieStickView view) = PlaceStick(world);
            Use(world, id, SelfieStickControls.HOLD);
            var raised = new List<float>();
            // Attached after the hold, so the list contains only what the zoom presses raise.
            view.zoomLevelChanged.AddListener(raised.Add);

            // The shared level starts at 0, the widest: zooming out further changes nothing.
            Use(world, id, SelfieStickControls.ZOOM_OUT);
            Assert.Empty(raised);
            Use(world, id, SelfieStickControls.ZOOM_IN, 8);
            // Eight presses raise seven events: 0.15, 0.30, 0.45, 0.60, 0.75, 0.90, then 1 (1.05
            // cut to the end), and the eighth changes nothing and stays silent. Index 5 is
            // compared to four decimals because it is a sum of float steps, while index 6 is the
            // limit itself and must be exact.
            Assert.Equal(7, raised.Count);
            Assert.Equal(0.9f, raised[5], 4);
            Assert.Equal(1f, raised[6]);
            Assert.Equal(1f, Scene.selfieStick[id].zoomLevelNormalized.value);
            Assert.Equal(35f, view.cameraHandler!.fieldOfView, 3);

            Use(world, id, SelfieStickControls.FLIP);
            // The shared flag and the local animator are checked together, so a flip that reaches
            // only one of them fails.
            Assert.True(Scene.selfieStick[id].isFlipped.value && view._selfieStickAnimator!.GetBool(SelfieStickView.IS_FLIPPED));
            Use(world, id, SelfieStickControls.FLIP);
            Assert.False(Scene.selfieStick[id].isFlipped.value || view._selfieStickAnimator.GetBool(SelfieStickView.IS_FLIPPED));
        }

        [Theory]
        // platform, holder (0 free, -1 the local actor, else another actor) -> may use
        [InlineData(Platform.Standalone, 0, true)]
        [InlineData(Platform.Standalone, -1, true)]
        [InlineData(Platform.Standalone, 5, false)]
        [InlineData(Platform.AndroidMobile, 0, false)]
        public void Only_where_the_platform_allows_and_while_the_stick_is_free_or_ours_does_it_take_input(Platform platform, int holder, bool usable)
        {
            using var world = new SpawnTestWorld(platform);
            (SceneObjectID id, SelfieStickView view) = PlaceStick(world);
            // Maps the row's code to an actor: 0 skips the action and leaves the stick free, -1
            // becomes the local actor, 5 is passed on as it is. Executing the action directly
            // allows a holder other than the local actor, which the hold message could not
            // produce.
            if (holder != 0)
                Execute(new ActivateSelfieStickAction(id, holder < 0 ? SpawnTestWorld.LOCAL : holder));
            world.Step(2);

            Assert.Equal(usable, view.interactionEnabled);
            Assert.Equal(usable, view.takeButton!.interactive && view.zoomInButton!.interactive && view.zoomOutButton!.interactive && view.flipButton!.interactive);
            // Remembered because a refused hold must leave the owner as it was: 5 stays 5, and on
            // AndroidMobile the free stick stays at 0.
            int ownerBefore = Scene.objects[id].ownerActor.value;
            Use(world, id, SelfieStickControls.HOLD);
            Assert.Equal(usable ? SpawnTestWorld.LOCAL : ownerBefore, Scene.objects[id].ownerActor.value);
            if (!usable)
                Assert.Contains(SelfieStickControls.UNUSABLE_TOAST, world.ToastTexts());
        }

        [Fact]
        public void A_shot_pulses_take_plays_the_shutter_and_hangs_the_uploaded_picture_above_the_stick()
        {
            using var world = new SpawnTestWorld();
            // The upload takes three requests: create the file, put the bytes, mark it complete.
            // The put URL points back to the fake API, so the bytes arrive at the second route,
            // and the id "stick-file" returns in the picture's tessarycontent URL below.
            world.api.Route("POST /api/v1/files/", _ => (200, "{\"file\":{\"id\":\"stick-file\"},\"fileUrls\":{\"putUrl\":\"" + world.api.origin + "/storage/stick-file\"}}"));
            world.api.Route("PUT /storage/", _ => (200, "{}"));
            world.api.Route("POST /api/v1/files/stick-file/complete", _ => (200, "{}"));
            (SceneObjectID id, SelfieStickView view) = PlaceStick(world);
            Use(world, id, SelfieStickControls.HOLD);
            var seen = new List<SelfieStickInteractionStatus>();
            // Registered after the hold, so the Ready which that caused is not in the list. The
            // observer is needed because Take is only a pulse: by the time Use returns, the status
            // is Ready again and a plain read would miss it.
            App.RegisterObserver(args =>
            {
                foreach (TessarySys.ObservableState.IStateOperation op in args.operations)
                    seen.Add((SelfieStickInteractionStatus)op.boxedParam1!);
            }, Scene.selfieStick[id].interactionStatus);

            Use(world, id, SelfieStickControls.TAKE);
            Assert.Equal(new[] { SelfieStickInteractionStatus.Take, SelfieStickInteractionStatus.Ready }, seen);
            Assert.Equal(1, view.shutterCount);
            Assert.Equal(SelfieStickInteractionStatus.Ready, view.interactionStatus);
            // The picture appears only after the upload, which may need more steps than Use makes.
            world.StepUntil(() => Scene.images.Values.Any(i => i.url.value == "tessarycontent://stick-file"));
            SceneObjectID image = Scene.images.First(i => i.Value!.url.value == "tessarycontent://stick-file").Key;
            Assert.Equal(UploadAndSpawnSelfieCommand.VIEW_PREFAB, Scene.objects[image].viewPrefab.value);
            Transform stick = view.transform;
            // The offsets run along the stick's own axes, up and against its forward, so the
            // expected point follows the stick's rotation.
            Vector3 expected = stick.position + stick.up * SelfieStickMediator.PICTURE_UP_OFFSET - stick.forward * SelfieStickMediator.PICTURE_BACK_OFFSET;
            Assert.True(Vector3.Distance(expected, Scene.transforms[image].localPosition.value) < 0.001f);
            Assert.Single(world.api.Requests("PUT /storage/stick-file"));
        }

        [Fact]
        public void The_preview_camera_draws_only_while_its_preview_is_in_the_main_cameras_view()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, SelfieStickView view) = PlaceStick(world);
            GameObject eye = CameraCache.Main!.gameObject;
            Vector3 preview = view._selfieViewerRenderer!.transform.position;
            // Puts the main camera two units from the preview and facing it, so at first the
            // missing hold is the only reason for the preview camera to be off.
            eye.transform.position = preview + new Vector3(0f, 0f, -2f);
            eye.transform.rotation = Quaternion.LookRotation(preview - eye.transform.position, Vector3.up);
            world.Step(2);
            // Nobody holds it: no preview, no draws.
            Assert.False(view.cameraHandler!.isCameraEnabled);

            Use(world, id, SelfieStickControls.HOLD);
            world.Step(2);
            Assert.True(view.cameraHandler.isCameraEnabled);
            // The reversed direction turns the camera away while its position and the hold stay
            // the same, which leaves visibility as the only thing that changed.
            eye.transform.rotation = Quaternion.LookRotation(eye.transform.position - preview, Vector3.up);
            world.Step(2);
            Assert.False(view.cameraHandler.isCameraEnabled);
            // Turning back must switch drawing on again without a new hold.
            eye.transform.rotation = Quaternion.LookRotation(preview - eye.transform.position, Vector3.up);
            world.Step(2);
            Assert.True(view.cameraHandler.isCameraEnabled);
        }
    }
}
