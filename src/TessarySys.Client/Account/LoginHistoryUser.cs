using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A stored login. Its members arrive with the subsystem that owns it.</summary>
    public class LoginHistoryUser : StateObject
    {
    }
}
