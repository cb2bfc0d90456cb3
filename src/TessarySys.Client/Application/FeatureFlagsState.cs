using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The server's feature flags of the user. Its members arrive with the subsystem that owns it.</summary>
    public class FeatureFlagsState : StateObject
    {
    }
}
