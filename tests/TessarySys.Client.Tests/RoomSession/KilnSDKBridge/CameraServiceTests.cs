using System;
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;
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
            TessaryCameraRotationMode before = Session.camera.rotationMode.value;

            new KilnSDKCameraService().rotationMode = mode;

            Assert.Equal(set ? mode : before, Session.camera.rotationMode.value);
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
            Assert.Null(camera.targetOverride);

            camera.ClearTargetOverride();

            Assert.Equal(CameraMode.Player, Session.camera.mode.value);
        }

        [Fact]
        public void A_vehicle_override_is_refused_as_this_client_has_no_vehicle_camera()
        {
            using var world = new SessionWorld();
            using var log = new LogCapture();

            new KilnSDKCameraService().SetTargetOverride(null!, TessaryCameraMode.Vehicle);

            Assert.Equal(CameraMode.Player, Session.camera.mode.value);
            Assert.Contains("no vehicle camera", Assert.Single(log.records, r => r.level == LogLevel.Error).message);
        }
    }
}
