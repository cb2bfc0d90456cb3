using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The real-time media connection. Its other members arrive with the subsystem that owns it.</summary>
    public class RTCState : StateObject
    {
        /// <summary>The local media client's ID; empty while not connected.</summary>
        public StatePrimitive<string> clientID { get; private set; } = null!;
    }
}
