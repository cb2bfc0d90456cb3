using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>A package's camera rotation mode as the session takes it when its scene is set up.</summary>
    public sealed class PackageCameraRotationModeTests
    {
        [Theory]
        [InlineData(Platform.WebGL, TessaryCameraRotationMode.DragToRotate, TessaryCameraRotationMode.DragToRotate)]
        [InlineData(Platform.WebGL, TessaryCameraRotationMode.AutoRotate, TessaryCameraRotationMode.AutoRotate)]
        // The pointer is never taken without the user's click: a locked start is applied unlocked.
        [InlineData(Platform.WebGL, TessaryCameraRotationMode.PointerLock_Locked, TessaryCameraRotationMode.PointerLock_Unlocked)]
        // Without a mouse the session keeps its mode.
        [InlineData(Platform.Oculus, TessaryCameraRotationMode.AutoRotate, TessaryCameraRotationMode.DragToRotate)]
        [InlineData(Platform.Standalone, TessaryCameraRotationMode.PointerLock_Unlocked, TessaryCameraRotationMode.DragToRotate)]
        public void The_packages_mode_becomes_the_sessions_only_where_there_is_a_mouse(Platform platform, TessaryCameraRotationMode package, TessaryCameraRotationMode expected)
        {
            using var world = new TessarySys.Client.Tests.RoomSession.SessionWorld(platform);
            Execute(new SetCameraRotationModeAction(TessaryCameraRotationMode.DragToRotate));

            EnvironmentManager.ApplyCameraRotationMode(new EnvironmentSettings { cameraRotationMode = package });

            Assert.Equal(expected, Session.camera.rotationMode.value);
        }
    }
}
