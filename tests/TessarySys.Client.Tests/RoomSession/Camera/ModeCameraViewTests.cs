/*
 * Drives three camera views by hand: a view is added to a new object, the camera mode is set
 * through an action, inputs go straight to the view's handlers, and repeated calls of Step stand
 * in for frames. Where other components must act too, the whole world loop is stepped instead.
 * Limits are checked by inputs far beyond them, and the last test uses a weak reference to check
 * that a destroyed avatar can be collected.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    /// <summary>The cameras of the modes other than Player: the vehicle chase camera, the four filming cameras and the
    /// orbit around one's avatar in the item previews, each on only in its modes and within its limits.</summary>
    public sealed class ModeCameraViewTests : IDisposable
    {
        /// <summary>
        /// Sixty of these steps make one second, so loop counts read as durations: 120 is two
        /// seconds, 300 is five.
        /// </summary>
        private const float FRAME = 1f / 60f;
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static void Mode(CameraMode mode) => Execute(new SetCameraModeAction(mode));

        [Fact]
        public void TheVehicleCameraTurnsWithItsTargetWithinItsPitchAndStaysTwoToTenMetresBehind()
        {
            VehicleCameraView view = new GameObject("VehicleCamera").AddComponent<VehicleCameraView>();
            var car = new GameObject("car").transform;
            car.position = new Vector3(5f, 0f, 0f);
            car.rotation = Quaternion.Euler(0f, 90f, 0f);
            view.target = car;
            Assert.Same(view, VehicleCameraView.instance);
            Assert.False(view.enabled);
            Mode(CameraMode.Vehicle);
            Assert.True(view.enabled);

            // An upward rotate lowers the pitch (the player camera's is the other way), down to -85.
            view.OnRotate2D(default, new Vector2(0f, 1f));
            for (int i = 0; i < 120; i++)
                view.Step(FRAME);
            Assert.Equal(-85f, view.pitch);
            view.OnRotate2D(default, Vector2.zero);
            // A positive look raises the pitch where a positive rotate lowered it. The rotate is
            // held until zeroed, and would otherwise go on pulling the pitch down.
            view.OnCameraLook(InputActionPhase.Performed, new Vector2(0f, 200f));
            view.Step(FRAME);
            Assert.Equal(85f, view.pitch);
            // The pitch is 85 here while the pivot is expected at -85 about x, so the view applies
            // the pitch with its sign turned.
            view.OnCameraLook(InputActionPhase.Performed, Vector2.zero);
            // The pivot turns with the car (its rotation times the camera's own).
            Assert.True(Quaternion.Angle(car.rotation * Quaternion.Euler(-85f, 0f, 0f), view.followTarget.rotation) < 0.01f);
            Assert.Equal(car.position + view.followOffset, view.followTarget.position);

            // A positive zoom moves the camera in, to 2, and a negative one out, to 10; five
            // seconds of steps suffice to arrive.
            foreach ((float zoom, float expected) in new[] { (1e5f, 2f), (-1e5f, 10f) })
            {
                view.OnCameraZoom(InputActionPhase.Performed, zoom);
                for (int i = 0; i < 300; i++)
                    view.Step(FRAME);
                Assert.Equal(expected, view.zoomDistance, 3);
            }

            // A second one removes itself.
            VehicleCameraView second = new GameObject("another").AddComponent<VehicleCameraView>();
            _world.loop.Step(FRAME);
            Assert.Same(view, VehicleCameraView.instance);
            // The variable still holds its reference, so this is true through the engine's own
            // equality, which treats a destroyed object as null.
            Assert.True(second == null);
        }

        [Fact]
        public void TheFilmingCamerasSwitchZoomAndFlyWithinTheirLimits()
        {
            FilmingModeCameraView view = new GameObject("FilmingCamera").AddComponent<FilmingModeCameraView>();
            Assert.Equal(-1, view.currentCameraIndex);
            Transform main = KilnEngine.Camera.main!.transform;
            main.position = new Vector3(1f, 2f, 3f);
            view.Step(FRAME);
            Mode(CameraMode.Filming);
            Assert.Equal(0, view.currentCameraIndex);
            Assert.True(view.Camera(0).virtualCamera.enabled && !view.Camera(1).virtualCamera.enabled);

            // Speed: from level 3 (5 m/s) one step either way, and never past the ends.
            view.OnChangeSpeed(default, 1);
            Assert.Equal(10f, view.speed);
            view.OnChangeSpeed(default, -20);
            Assert.Equal(0.375f, view.speed);
            view.OnChangeSpeed(default, 40);
            Assert.Equal(250f, view.speed);
            // Six steps down from the top give 2.5, one level below the starting 5. This shows
            // that the level itself is limited: had the surplus of the 40 steps been kept, the
            // speed would still be 250.
            view.OnChangeSpeed(default, -6);
            Assert.Equal(2.5f, view.speed);

            view.OnCameraFOV(default, 1e4f);
            Assert.Equal(FilmingModeCameraView.FOV_MIN, view.Camera(0).virtualCamera.fieldOfView);
            view.OnCameraFOV(default, -1e5f);
            Assert.Equal(FilmingModeCameraView.FOV_MAX, view.Camera(0).virtualCamera.fieldOfView);

            // Fixed height: looking down and flying forward and up keeps the height.
            Transform follow = view.Camera(0).follow;
            follow.position = Vector3.zero;
            follow.rotation = Quaternion.Euler(45f, 0f, 0f);
            view.OnFixedHeight(default, true);
            view.OnMove(default, new Vector2(0f, 1f));
            view.OnMoveVertical(default, 1f);
            // One step of a whole second makes the distance equal to the speed. All 2.5 goes into
            // z although the camera looks 45 degrees down; along the line of sight z would gain
            // about 1.77.
            view.Step(1f);
            Assert.Equal(0f, follow.position.y, 4);
            Assert.Equal(2.5f, follow.position.z, 3);

            // A camera never switched to shows where the main camera was.
            main.position = new Vector3(7f, 3f, -2f);
            view.Step(FRAME);
            view.OnSwitchCamera(default, 2);
            Assert.Equal(new Vector3(7f, 3f, -2f), view.Camera(2).follow.position);
            Assert.True(view.Camera(2).virtualCamera.enabled && !view.Camera(0).virtualCamera.enabled);

            Mode(CameraMode.Player);
            Assert.False(view._mixingCamera!.activeSelf);
        }

        [Fact]
        public void ThePreviewCameraWaitsForTheBodyAndSwingsRoundToTheAvatarsFront()
        {
            AvatarCustomizationCameraView view = new GameObject("PreviewCamera").AddComponent<AvatarCustomizationCameraView>();
            var avatar = new GameObject("avatar");
            SessionAvatarView avatarView = avatar.AddComponent<SessionAvatarView>();
            avatarView._bodyView = avatar.AddComponent<TessarySys.Client.Avatars.AvatarBodyView>();
            avatarView._bodyView._loadingMaterial = new Material(Shader.standard);
            avatarView._bodyView._loadFailedMaterial = new Material(Shader.standard);
            view.OnAvatarViewChanged(avatarView);
            Mode(CameraMode.ShopItemPreview);
            Assert.False(view.virtualCamera!.enabled);

            // The main camera looks north; the avatar faces north too, so the camera swings half a turn.
            KilnEngine.Camera.main!.transform.rotation = Quaternion.identity;
            avatarView._bodyView.Setup(TessarySys.Client.Avatars.AvatarBodyModelLoader.BUILT_IN_FEMALE, null, LoaderPriority.Normal);
            // Setup finishes over later frames, and the bound of 300 keeps a body that never
            // completes from hanging the test.
            for (int i = 0; i < 300 && !avatarView._bodyView.isSetupComplete; i++)
                _world.loop.Step(FRAME);
            Assert.True(view.virtualCamera.enabled);
            // Half a turn may be taken either way round, so the sign is left open.
            Assert.Equal(180f, Math.Abs(view.pendingYawCorrection), 1);
            Assert.Equal(-2f, view.pitch);
            for (int i = 0; i < 180; i++)
                view.Step(FRAME);
            // DeltaAngle wraps the difference, so a yaw of -179.5 counts as 0.5 away from 180, not
            // 359.5.
            Assert.InRange(Math.Abs(Mathf.DeltaAngle(view.yaw, 180f)), 0f, 1f);

            // Here a negative look raises the pitch, the opposite of the vehicle camera.
            view.OnLook(InputActionPhase.Performed, new Vector2(0f, -500f));
            view.Step(FRAME);
            Assert.Equal(70f, view.pitch);
            Mode(CameraMode.Player);
            Assert.False(view.virtualCamera.enabled);
        }

        // The preview camera outlives visits; the main avatar of a visit it watched must not.
        [Fact]
        public void ThePreviewCameraLetsGoOfADestroyedMainAvatar()
        {
            new GameObject("PreviewCamera").AddComponent<AvatarCustomizationCameraView>();
            WeakReference avatar = WatchedThenDestroyed();
            // An object with a finalizer survives the collection that finds it unreachable; the
            // second round frees it after the finalizer has run.
            for (int i = 0; i < 2; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
            }
            Assert.False(avatar.IsAlive);
        }

        /// <summary>
        /// The avatar's local variable needs a stack frame of its own. Inlined into the test, it
        /// could stay reachable during the collections and keep the avatar alive whatever the
        /// camera does.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private WeakReference WatchedThenDestroyed()
        {
            var avatar = new GameObject("LocalActorMainAvatar");
            avatar.AddComponent<LocalActorMainAvatar>();
            _world.loop.Step(FRAME);
            KilnEngine.Object.Destroy(avatar);
            _world.loop.Step(FRAME);
            _world.loop.Step(FRAME);
            return new WeakReference(avatar);
        }
    }
}
