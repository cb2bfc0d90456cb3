using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Per-user state of this space. Its members arrive with the user data store.</summary>
    public class UserSpaceState : StateObject
    {
    }
}
