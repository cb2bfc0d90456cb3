using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The user's content items by id and query results by query. Its members arrive with the subsystem that owns it.</summary>
    public class UserContentState : StateObject
    {
    }
}
