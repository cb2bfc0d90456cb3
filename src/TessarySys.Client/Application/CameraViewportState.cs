using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The viewport of the main camera. Its members arrive with the subsystem that owns it.</summary>
    public class CameraViewportState : StateObject
    {
    }
}
