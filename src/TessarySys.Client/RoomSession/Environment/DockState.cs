using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The in-room dock. Its members arrive with the environments.</summary>
    public class DockState : StateObject
    {
    }
}
