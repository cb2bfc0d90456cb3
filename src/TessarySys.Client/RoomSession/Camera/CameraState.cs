using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>The local player's camera configuration: local to the device, never replicated.</summary>
    public class CameraState : StateObject
    {
        /// <summary>A creator's own virtual camera is live; the application's cameras then stop updating.</summary>
        public StatePrimitive<bool> isCustomVCamActive { get; private set; } = null!;

        public StatePrimitive<CameraMode> mode { get; private set; } = null!;

        public StatePrimitive<TessaryCameraRotationMode> rotationMode { get; private set; } = null!;

        public PlayerCameraState playerCamera { get; private set; } = null!;
    }
}
