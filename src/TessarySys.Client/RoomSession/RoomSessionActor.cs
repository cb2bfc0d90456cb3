using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One participant of the relay room. Its members arrive with the room session.</summary>
    public class RoomSessionActor : StateObject
    {
    }
}
