using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local camera. The members the room session writes; the player camera adds the rest.</summary>
    public class CameraState : StateObject
    {
        public StatePrimitive<CameraMode> mode { get; private set; } = null!;

        public StatePrimitive<bool> isCustomVCamActive { get; private set; } = null!;

        public StatePrimitive<CameraRotationMode> rotationMode { get; private set; } = null!;
    }
}
