using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One variable of a creator package's per-user data store: a typed leaf or a dictionary of
    /// child variables. Its members arrive with the data store; for now it is the home of its value type.</summary>
    public partial class DataStoreVariableState : StateObject
    {
    }
}
