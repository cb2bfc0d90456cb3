using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Per-user state of the space's world. Its members arrive with the user data store.</summary>
    public class UserWorldState : StateObject
    {
    }
}
