/*
 * Tests the system buttons of a scene object in a running view world. Start builds a synced room,
 * registers a template view that carries the mediator, and creates object 7 from it, so a test
 * that needs the scene calls it first. Hover sends a focus event and returns the button cluster
 * the mediator took. Tap and Toggle call a button's handler directly, after which the tests read
 * the shared scene through Room and the messages through ToastRecorder.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Platform.XRKit;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>An object's system buttons: the cluster taken on hover and given back once it faded, the buttons
    /// offered and locked for the local user, what they do to the scene, and where duplicates go.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class SceneObjectSystemUIMediatorTests : IDisposable
    {
        /// <summary>
        /// The template is registered under this name and Create passes it as the prefab, so both
        /// must use the same string.
        /// </summary>
        private const string VIEW = "SessionButtonsTestView";
        private static readonly Vector3 s_diagonal = new Vector3(-1f, 1f, -1f).normalized;

        /// <summary>
        /// Flattens each toast to category, duration and lines, so one string comparison covers all
        /// three.
        /// </summary>
        private sealed class ToastRecorder : IToastPresenter
        {
            public readonly List<string> shown = new List<string>();

            public void Show(ToastCategory category, float duration, string[] lines) => shown.Add(category + " " + duration + " " + string.Join("|", lines));
        }

        /// <summary>
        /// Filled by Start and not by an initialiser, because the platform differs between tests.
        /// The spacing-angle theory never calls Start, so Dispose has to cope with null.
        /// </summary>
        private SceneViewWorld _world = null!;
        private readonly ToastRecorder _toasts = new ToastRecorder();
        private readonly ScreenSpaceMousePointer _pointer = new ScreenSpaceMousePointer();

        public void Dispose() => _world?.Dispose();

        /// <summary>A synced room with a unit box object 7 at the origin; its view carries the buttons.</summary>
        private void Start(Platform platform = Platform.Standalone, OwnershipMode mode = OwnershipMode.Takeover, float yaw = 0f, bool useCustomEnvironment = false)
        {
            _world = new SceneViewWorld(platform: platform);
            Run(s =>
            {
                s.roomSession.roomID.value = "buttons-room";
                s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                s.roomSession.sessionDataSynced.value = true;
            });
            Toast.presenter = _toasts;
            var template = new GameObject(VIEW);
            // The template is inactive while its components are added, and the button switches are
            // set before any view is made from it.
            template.SetActive(false);
            GameObject body = GameObject.CreatePrimitive(PrimitiveType.Cube);
            body.transform.SetParent(template.transform, false);
            // With size one the box reaches 0.5 from its centre on each axis, the figure that the
            // walls at 0.5 and -0.5 rely on.
            body.AddComponent<BoxCollider>().size = Vector3.one;
            SceneObjectSystemUIMediator buttons = template.AddComponent<SceneObjectSystemUIMediator>();
            buttons._useDuplicateButton = true;
            buttons._useCustomEnvironmentButton = useCustomEnvironment;
            template.AddComponent<SceneObjectTransformMediator>();
            // The order matters: the view is registered before the manager starts and before
            // object 7 asks for it. The closing Step gives the world a frame, after which Buttons
            // can look the view up.
            KilnEngine.Resources.RegisterObject(VIEW, template);
            _world.StartManager();
            Create(7, prefab: VIEW, mode: mode);
            Execute(new SetObjectRotationAction(Id(7), Quaternion.Euler(0f, yaw, 0f)));
            _world.Step();
        }

        private static SceneObjectSystemUIMediator Buttons(int id = 7) => View(id).GetComponent<SceneObjectSystemUIMediator>()!;

        /// <summary>
        /// Returns the cluster one frame after the focus event. A mediator that takes none makes
        /// this throw, so tests that expect no cluster call OnFocusEnter themselves.
        /// </summary>
        private SystemButtonManager Hover(int id = 7)
        {
            Buttons(id).OnFocusEnter(new XRKitFocusEventData(_pointer, null, View(id)));
            _world.Step();
            return Buttons(id).systemButtonManager ?? throw new InvalidOperationException("no cluster taken");
        }

        /// <summary>
        /// The cast has to match the kind of button: a plain one takes Action, a toggle
        /// Action&lt;bool&gt;, and using the wrong helper ends in an invalid cast.
        /// </summary>
        private static void Tap(SystemButtonManager cluster, string button) => ((Action)cluster.activatedButtons[button].handler)();

        private static void Toggle(SystemButtonManager cluster, string button, bool on) => ((Action<bool>)cluster.activatedButtons[button].handler)(on);

        private static bool Offered(SystemButtonManager cluster, string button) => cluster.activatedButtons[button].isVisible();

        /// <summary>
        /// Everything but object 7 counts as a copy. Tests that take Last() as the newest rely on
        /// Keys giving ids in the order they were added.
        /// </summary>
        private static SceneObjectID[] Copies() => Room.objects.Keys.Where(k => k != Id(7)).ToArray();

        private static void Near(Vector3 expected, Vector3 actual) =>
            Assert.True((expected - actual).magnitude < 1e-4f, "expected " + expected + " but was " + actual);

        /// <summary>An environment slab across x from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
        private static void Slab(float x0, float x1)
        {
            // Centre and width follow from the two ends: -0.6 to -0.5 gives x -0.55 and width 0.1.
            // At 10 high and deep, it covers the whole side of a unit box at the origin.
            var slab = new GameObject("Wall") { layer = AppConstants.Layers.VREnvironment };
            slab.transform.position = new Vector3((x0 + x1) * 0.5f, 0f, 0f);
            slab.AddComponent<BoxCollider>().size = new Vector3(x1 - x0, 10f, 10f);
        }

        /// <summary>
        /// The direction is in the object's own axes: a yaw of 90 degrees turns (-1, 1, -1) into
        /// (-1, 1, 1). Each copy is placed from the source, 0.1 further per copy, so the third lies
        /// at 0.3.
        /// </summary>
        [Theory]
        [InlineData(0f, -1f, 1f, -1f)]
        [InlineData(90f, -1f, 1f, 1f)]
        public void Duplicates_step_out_along_the_diagonal_and_grabbing_the_object_starts_again(float yaw, float x, float y, float z)
        {
            Start(yaw: yaw);
            Vector3 direction = new Vector3(x, y, z).normalized;
            SystemButtonManager cluster = Hover();
            for (int i = 1; i <= 3; i++)
            {
                Tap(cluster, SystemButtonManager.DUPLICATE);
                SceneObjectID newest = Copies().Last();
                Near(direction * (0.1f * i), Room.transforms[newest].localPosition.value);
                Assert.Equal(Room.transforms[Id(7)].localRotation.value, Room.transforms[newest].localRotation.value);
            }
            Assert.Equal(3, Buttons().itemsDuplicatedSinceLastMoved);
            // Grabbing the object resets the count, so the fourth copy lands at 0.1 again, where
            // the first one still is.
            Buttons().OnPointerDown(new XRKitPointerEventData(_pointer, XRKitInputAction.select));
            Tap(cluster, SystemButtonManager.DUPLICATE);
            Near(direction * 0.1f, Room.transforms[Copies().Last()].localPosition.value);
            Assert.Equal(4, Copies().Length);
            Assert.Empty(_toasts.shown);
        }

        [Fact]
        public void A_blocked_diagonal_moves_on_and_a_corner_blocked_all_round_shows_the_toast()
        {
            Start();
            // Swept 0.1 either side of the box, the first diagonal (towards -x) meets the wall.
            Slab(-0.6f, -0.5f);
            _world.Step();
            SystemButtonManager cluster = Hover();
            Tap(cluster, SystemButtonManager.DUPLICATE);
            // The copy goes to the opposite diagonal, still at the first step of 0.1, and the
            // mediator keeps the direction it found in duplicateDirection.
            Near(new Vector3(1f, -1f, 1f).normalized * 0.1f, Room.transforms[Copies().Single()].localPosition.value);
            Assert.Equal(DuplicateDirection.ForwardLowerLeft, Buttons().duplicateDirection);

            // Each diagonal leans to -x or +x, so with walls against both faces none is left: no
            // second copy is made and the toast is shown.
            Slab(0.5f, 0.6f);
            _world.Step();
            Tap(cluster, SystemButtonManager.DUPLICATE);
            Assert.Single(Copies());
            Assert.Equal(new[] { "InRoomOnly 3 " + SceneObjectSystemUIMediator.NO_SPACE_TO_DUPLICATE_TOAST }, _toasts.shown);
        }

        /// <summary>
        /// A vector of length zero has no angle to anything, so the first two rows expect a plain
        /// 0. The last row is the ordinary case: from the x axis to the y axis, 90 degrees. The
        /// final argument of the assertion compares to three decimals.
        /// </summary>
        [Theory]
        [InlineData(-1f, -1f, 0f, 0f, 0f)]
        [InlineData(0f, 0f, 0f, 0f, 0f)]
        [InlineData(1f, 0f, 0f, 1f, 90f)]
        public void The_spacing_angle_is_zero_for_a_vector_of_no_length(float ax, float ay, float bx, float by, float expected) =>
            Assert.Equal(expected, SceneObjectSystemUIMediator.SpacingAngle(new Vector3(ax, ay, 0f), new Vector3(bx, by, 0f)), 3);

        [Fact]
        public void The_cluster_is_taken_on_hover_and_given_back_to_the_pool_once_it_faded()
        {
            Start();
            Assert.Null(Buttons().systemButtonManager);
            SystemButtonManager cluster = Hover();
            Assert.Same(View(7).transform, cluster.transform.parent);
            // Offered asks the button's visibility rule, so it answers before the cluster has
            // opened; the 30 frames that follow let the button itself become visible.
            Assert.Equal(new[] { "delete", "pin", "duplicate" }, new[] { "delete", "pin", "duplicate", "edit", "share", "nextAnimation" }.Where(b => Offered(cluster, b)));
            _world.Step(30);
            LocalButton dup = cluster.ButtonOf(SystemButtonManager.DUPLICATE)!;
            Assert.True(dup.isVisible, "en " + cluster.enabled + " act " + cluster.IsActivatable() + " active " + cluster.IsButtonActive("duplicate") + " locked " + dup.isLocked + " scale " + dup.transform.localScale + " target " + cluster.targetScale + " go " + dup.gameObject.activeInHierarchy);
            // The cluster sits round the object's own box, not round its buttons.
            Assert.IsType<BoxCollider>(Assert.Single(cluster.targetColliders));

            Buttons().OnFocusExit(new XRKitFocusEventData(_pointer, View(7), null));
            // The mediator keeps the cluster until it has faded, so the wait runs frame by frame,
            // for 300 at most, instead of assuming a fixed time.
            StepWait.Until(() => Buttons().systemButtonManager == null, () => _world.Step(), 300, description: "the buttons give their manager back");
            Assert.Null(Buttons().systemButtonManager);
            Assert.False(AppPrefabPool.IsAllocatedInstance(cluster.gameObject));
            // The next hover takes one again.
            Assert.NotNull(Hover());
        }

        public enum Who
        {
            Editor,
            ViewOnly,
            LayoutItem,
            ReadOnly,
            NoDeleting,
        }

        /// <summary>
        /// Locked names are separated by spaces. ViewOnly and ReadOnly lock the same nine buttons;
        /// only ReadOnly, a room whose data is not synced, also makes the whole cluster inactive.
        /// </summary>
        [Theory]
        [InlineData(Who.Editor, "", true)]
        [InlineData(Who.ViewOnly, "delete pin edit duplicate oneToOne infoVisibility frameVisibility pedestalVisibility nextAnimation", true)]
        [InlineData(Who.LayoutItem, "duplicate", true)]
        [InlineData(Who.NoDeleting, "delete", true)]
        [InlineData(Who.ReadOnly, "delete pin edit duplicate oneToOne infoVisibility frameVisibility pedestalVisibility nextAnimation", false)]
        public void Buttons_are_locked_for_what_the_local_user_may_not_do(Who who, string locked, bool activatable)
        {
            Start();
            Run(s =>
            {
                // Editor has no case because it is the state Start leaves behind. The change is
                // made before Hover, so the cluster is taken with it in place.
                switch (who)
                {
                    case Who.ViewOnly:
                        s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.RestrictOthersViewOnly);
                        break;
                    case Who.LayoutItem:
                        // An entry in layoutByItem is enough to make object 7 a layout item;
                        // layout 99 itself is not set up.
                        s.roomSession.sharedState.scene.layoutByItem.Add(Id(7)).layoutID.value = Id(99);
                        break;
                    case Who.ReadOnly:
                        s.roomSession.sessionDataSynced.value = false;
                        break;
                    case Who.NoDeleting:
                        s.roomSession.features.Add(RoomFeature.DisableDeleteContent);
                        break;
                }
            });
            SystemButtonManager cluster = Hover();
            var locks = new Dictionary<string, bool>
            {
                ["delete"] = cluster.lockDeleteButton, ["pin"] = cluster.lockPinButton, ["edit"] = cluster.lockEditButton,
                ["duplicate"] = cluster.lockDuplicateButton, ["oneToOne"] = cluster.lockOneToOneButton, ["infoVisibility"] = cluster.lockInfoVisibilityButton,
                ["share"] = cluster.lockShareButton, ["frameVisibility"] = cluster.lockFrameVisibilityButton,
                ["pedestalVisibility"] = cluster.lockPedestalVisibilityButton, ["nextAnimation"] = cluster.lockNextAnimationButton,
                ["soundPlay"] = cluster.lockSoundPlayButton, ["soundVolume"] = cluster.lockSoundVolumeButton,
            };
            // Both lists are sorted, so order plays no part. Dropping empty entries turns "" into
            // no names; otherwise Split would give one empty name.
            Assert.Equal(locked.Split(' ', StringSplitOptions.RemoveEmptyEntries).OrderBy(n => n), locks.Where(l => l.Value).Select(l => l.Key).OrderBy(n => n));
            Assert.Equal(activatable, cluster.isActivatable);
        }

        [Fact]
        public void The_custom_environment_button_is_offered_only_while_the_room_lets_the_user_change_the_environment()
        {
            Start(useCustomEnvironment: true);
            SystemButtonManager cluster = Hover();
            Assert.True(Session.changeEnvironmentEnabled.value);
            Assert.True(Offered(cluster, SystemButtonManager.CUSTOM_ENVIRONMENT));
            Assert.False(cluster.lockCustomEnvButton);
            int clicks = 0;
            Buttons().onCustomEnvironmentButtonClicked.AddListener(() => clicks++);
            Tap(cluster, SystemButtonManager.CUSTOM_ENVIRONMENT);
            Assert.Equal(1, clicks);
            // The cluster is already held when the feature is added; the offer and the lock must
            // both follow without another hover.
            Run(s => s.roomSession.features.Add(RoomFeature.DisableChangeEnvironment));
            Assert.False(Offered(cluster, SystemButtonManager.CUSTOM_ENVIRONMENT));
            Assert.True(cluster.lockCustomEnvButton);
        }

        [Fact]
        public void Delete_pin_and_frame_buttons_change_the_shared_scene_and_their_toggles_follow_it()
        {
            Start();
            // Object 8 exists to be deleted at the end, so that the check on object 7 shows the
            // button acts on its own object only.
            Create(8, prefab: VIEW);
            _world.Step();
            SystemButtonManager cluster = Hover();
            Toggle(cluster, SystemButtonManager.PIN, true);
            Assert.Contains(Id(7), Room.pinnedObjects);
            Assert.True(Buttons().isPinned);
            // The pin is removed in the state and not by the button, and the toggle follows
            // without a new hover; the frame toggle below behaves differently.
            Run(s => s.roomSession.sharedState.scene.pinnedObjects.Remove(Id(7)));
            Assert.False(cluster.pinButton!.isOn);

            Toggle(cluster, SystemButtonManager.FRAME_VISIBILITY, true);
            Assert.Equal(FrameStyle.Default, Room.galleryFrames[Id(7)].style.value);
            Assert.True(cluster.frameVisibilityButton!.isOn);
            // Switched off elsewhere, a shown toggle stays as it is until the cluster is taken again.
            Execute(new SetGalleryFrameStyleAction(Id(7), FrameStyle.None));
            Assert.False(Buttons().isFrameVisible);
            Assert.True(cluster.frameVisibilityButton.isOn);

            Toggle(cluster, SystemButtonManager.INFO_VISIBILITY, true);
            Assert.True(Room.galleryInfos[Id(7)].isVisible.value);
            Assert.True(Buttons().isInfoVisible);

            SystemButtonManager other = Hover(8);
            Tap(other, SystemButtonManager.DELETE);
            Assert.False(Has(8));
            Assert.True(Has(7));
        }

        // Views and clusters go back to pools and outlive their visit; the colliders of a visit must not.
        [Fact]
        public void A_deleted_objects_buttons_keep_none_of_the_colliders_they_were_given()
        {
            Start();
            Create(8, prefab: VIEW);
            _world.Step();
            WeakReference given = GiveAColliderThenDelete();
            // The second round collects what finalisers released in the first, so an object still
            // alive afterwards is being held by a reference.
            for (int i = 0; i < 2; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
            }
            Assert.False(given.IsAlive);
        }

        /// <summary>
        /// The collider lives in locals here. Inlined into the test, they could keep it reachable
        /// during the collection and the check would fail for the wrong reason, hence NoInlining
        /// and a WeakReference as the only result.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private WeakReference GiveAColliderThenDelete()
        {
            var target = new GameObject("target");
            Collider collider = target.AddComponent<BoxCollider>();
            Buttons(8).UpdateTargetColliders(new[] { collider });
            Tap(Hover(8), SystemButtonManager.DELETE);
            Assert.False(Has(8));
            KilnEngine.Object.Destroy(target);
            _world.Step(120);
            return new WeakReference(collider);
        }

        [Fact]
        public void On_a_phone_there_is_no_cluster_but_the_pin_is_still_tracked()
        {
            Start(Platform.AndroidMobile);
            // The mediator is disabled on this platform, so a focus event takes no cluster, but it
            // still follows pinnedObjects.
            Assert.False(Buttons().enabled);
            Buttons().OnFocusEnter(new XRKitFocusEventData(_pointer, null, View(7)));
            _world.Step();
            Assert.Null(Buttons().systemButtonManager);
            Execute(new SetObjectPinnedAction(Id(7), true));
            Assert.True(Buttons().isPinned);
        }

        [Fact]
        public void An_object_held_fixed_ignores_the_pointer_until_it_may_be_taken_over()
        {
            Start(mode: OwnershipMode.Fixed);
            Assert.False(Buttons().isActivated);
            Buttons().OnFocusEnter(new XRKitFocusEventData(_pointer, null, View(7)));
            Assert.Null(Buttons().systemButtonManager);
            // Changing the mode alone is enough: the owner stays as it is, and the mediator is
            // active again without a Step in between.
            Run(s => s.roomSession.sharedState.scene.objects[Id(7)].ownershipMode.value = OwnershipMode.Takeover);
            Assert.True(Buttons().isActivated);
            Assert.NotNull(Hover());
        }

        /// <summary>
        /// First step and hidden UI do not go together: the phone starts at the same step as the
        /// desktop but hides the UI as the browser does.
        /// </summary>
        [Theory]
        [InlineData(Platform.Standalone, CustomEnvironmentSetupStep.ConfirmModel, false)]
        [InlineData(Platform.WebGL, CustomEnvironmentSetupStep.WebFullScaleSetup, true)]
        [InlineData(Platform.AndroidMobile, CustomEnvironmentSetupStep.ConfirmModel, true)]
        public void Starting_the_custom_environment_tool_opens_it_on_the_model_at_the_platforms_first_step(Platform platform, CustomEnvironmentSetupStep step, bool hideUI)
        {
            Start(platform);
            Execute(new StartCustomEnvironmentToolAction(Id(7), true, false));
            UserToolsState tools = Session.userTools;
            Assert.Equal(UserTool.CustomEnvironment, tools.activeTool.value);
            Assert.Equal(Id(7), tools.targetObjectID.value);
            Assert.Equal(step, tools.customEnvironmentTool.currentStep.value);
            Assert.Equal(hideUI, tools.customEnvironmentTool.hideUI.value);
            Assert.True(tools.customEnvironmentTool.deleteModelIfCanceled.value);
            Assert.False(tools.customEnvironmentTool.usePreviousEnvTransform.value);
        }
    }
}
