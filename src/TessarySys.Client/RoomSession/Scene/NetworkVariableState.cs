using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One networked custom variable of creator code. Its members arrive with the scene.</summary>
    public class NetworkVariableState : StateObject
    {
    }
}
