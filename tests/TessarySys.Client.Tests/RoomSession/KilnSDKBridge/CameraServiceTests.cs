/*
 * Drives KilnSDKCameraService and reads the result from the session's store and the camera views.
 * Plain settings go straight into the store's player camera state. A target override has two
 * parts, a target kept on the view that matches the mode and the store's camera mode, and the
 * service reads the override back by way of the current mode. The last test shows what follows
 * from that split when the store is in the middle of notifying its observers.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using ObserverDelegate = TessarySys.ObservableState.ObserverDelegate;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>The player camera as creator code steers it: through the store's settings and camera mode.</summary>
    public sealed class CameraServiceTests
    {
        [Fact]
        public void Settings_are_the_stores_player_camera_settings()
        {
            using var world = new SessionWorld();
            var camera = new KilnSDKCameraService();

            camera.zoomDistance = 3f;
            camera.virtualCameraBlendTime = 1.5f;
            camera.kickDecay = 50f;
            camera.allowPlayerToSwitchXRCameraMode = true;

            // The values are read from the store and not from the service, which proves they are
            // shared with the rest of the client. The service's own getters are then checked
            // against the same numbers.
            PlayerCameraState player = Session.camera.playerCamera;
            Assert.Equal((3f, 1.5f, 50f, true), (player.zoomDistance.value, player.cameraBlendTime.value, player.cameraKickDecaySpeed.value, Session.allowUserXRCameraModeSwitching.value));
            Assert.Equal((3f, 1.5f), (camera.zoomDistance, camera.virtualCameraBlendTime));
        }

        [Theory]
        // Without a mouse pointer there is nothing to lock: the mode stays.
        [InlineData(Platform.Oculus, TessaryCameraRotationMode.DragToRotate, false, null)]
        [InlineData(Platform.WebGL, TessaryCameraRotationMode.DragToRotate, true, null)]
        [InlineData(Platform.WebGL, TessaryCameraRotationMode.PointerLock_Locked, true, "PointerLock_Locked can only be entered by the user clicking on the web canvas. This is a browser limitation.")]
        public void The_rotation_mode_needs_a_mouse_and_warns_of_the_browsers_pointer_lock(Platform platform, TessaryCameraRotationMode mode, bool set, string? error)
        {
            using var world = new SessionWorld(platform);
            using var log = new LogCapture();
            // Kept for the case where the setter is ignored: the mode must then equal this earlier
            // value.
            TessaryCameraRotationMode before = Session.camera.rotationMode.value;

            new KilnSDKCameraService().rotationMode = mode;

            Assert.Equal(set ? mode : before, Session.camera.rotationMode.value);
            // SingleOrDefault gives null when no error was logged and throws when there are
            // several, so a case expects one error or none. The pointer lock case logs its error
            // although the mode is still stored.
            Assert.Equal(error, log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message).SingleOrDefault());
        }

        [Theory]
        [InlineData(CameraMode.Filming)]
        [InlineData(CameraMode.AR)]
        public void Clearing_the_override_returns_to_the_player_camera_and_other_modes_have_no_target(CameraMode mode)
        {
            using var world = new SessionWorld();
            Execute(new SetCameraModeAction(mode));
            var camera = new KilnSDKCameraService();
            // Filming and AR have no target of their own, so the override reads as null, but
            // clearing it must still bring the mode back to Player.
            Assert.Null(camera.targetOverride);

            camera.ClearTargetOverride();

            Assert.Equal(CameraMode.Player, Session.camera.mode.value);
        }

        [Fact]
        public void An_override_follows_its_mode_and_a_second_one_clears_the_first()
        {
            using var world = new SessionWorld();
            PlayerCameraView player = new GameObject("PlayerCamera").AddComponent<PlayerCameraView>();
            VehicleCameraView vehicle = new GameObject("VehicleCamera").AddComponent<VehicleCameraView>();
            Transform car = new GameObject("car").transform;
            Transform statue = new GameObject("statue").transform;
            var camera = new KilnSDKCameraService();

            camera.SetTargetOverride(car, TessaryCameraMode.Vehicle);
            Assert.Equal((CameraMode.Vehicle, car), (Session.camera.mode.value, camera.targetOverride));
            // A vehicle override lives on the vehicle camera's view, an actor override on the
            // player camera's.
            Assert.Same(car, vehicle.target);

            camera.SetTargetOverride(statue, TessaryCameraMode.Actor);
            Assert.Equal((CameraMode.Player, statue), (Session.camera.mode.value, camera.targetOverride));
            // The new override has to clear the old target on the other view as well; otherwise
            // the vehicle camera would keep following the car.
            Assert.Null(vehicle.target);

            // A value outside the two modes only clears.
            camera.SetTargetOverride(car, (TessaryCameraMode)7);
            // The cast value 7 matches neither mode: the statue is dropped, the car is not taken
            // up and the mode stays Player.
            Assert.Equal((CameraMode.Player, null), (Session.camera.mode.value, player.overrideCameraTarget));
        }

        [Fact]
        public void A_vehicle_target_set_while_the_store_notifies_is_there_at_once_and_read_once_the_mode_has_changed()
        {
            using var world = new SessionWorld();
            VehicleCameraView vehicle = new GameObject("VehicleCamera").AddComponent<VehicleCameraView>();
            Transform car = new GameObject("car").transform;
            var camera = new KilnSDKCameraService();
            Transform? seenInside = null;
            // Starts at a mode that the expected result does not contain, so the test fails if the
            // observer never ran. The null in seenInside could not show that, since null is also
            // the expected answer.
            CameraMode modeInside = CameraMode.Filming;
            ObserverDelegate once = null!;
            // Declared first and assigned afterwards because the lambda has to name itself to
            // deregister.
            once = args =>
            {
                // A call marked as initializing is skipped, so the override is set only in answer
                // to the zoom change below.
                if (args.initialize)
                    return;
                // Deregistering before anything else keeps the observer to a single run.
                App.DeregisterObserver(once);
                camera.SetTargetOverride(car, TessaryCameraMode.Vehicle);
                (seenInside, modeInside) = (camera.targetOverride, Session.camera.mode.value);
            };
            App.RegisterObserver(once, Session.camera.playerCamera.zoomDistance);

            camera.zoomDistance = 4f;

            // Inside the notification the mode change waits: the target is set but not yet read as the override.
            Assert.Equal((CameraMode.Player, (Transform?)null), (modeInside, seenInside));
            // The view took its target at once, while the mode had to wait for the notification to
            // end. By the time the zoom setter returns, both agree and the override reads as the
            // car.
            Assert.Same(car, vehicle.target);
            Assert.Equal((CameraMode.Vehicle, car), (Session.camera.mode.value, camera.targetOverride));
        }
    }
}
