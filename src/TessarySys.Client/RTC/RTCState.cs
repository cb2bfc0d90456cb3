using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The real-time media connection. Its members arrive with the subsystem that owns it.</summary>
    public class RTCState : StateObject
    {
    }
}
