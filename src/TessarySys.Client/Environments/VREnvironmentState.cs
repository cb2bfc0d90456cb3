using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The loaded environment. Its members arrive with the subsystem that owns it.</summary>
    public class VREnvironmentState : StateObject
    {
    }
}
