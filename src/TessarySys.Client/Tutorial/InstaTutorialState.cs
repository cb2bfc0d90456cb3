using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The first-time tutorial. Its members arrive with the subsystem that owns it.</summary>
    public class InstaTutorialState : StateObject
    {
    }
}
