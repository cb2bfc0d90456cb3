using TessarySys.Client.CSharpScripting;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Whether a creator package may make web requests, and under which policy.</summary>
    public class WebRequestPermissionsState : StateObject
    {
        public StatePrimitive<bool> enabled { get; private set; } = null!;

        public StatePrimitive<WebRequestsPolicy> policy { get; private set; } = null!;
    }
}
