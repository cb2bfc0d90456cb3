using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The augmented-reality session. Its members arrive with the local player.</summary>
    public class ARSessionState : StateObject
    {
    }
}
