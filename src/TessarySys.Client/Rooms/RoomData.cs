using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A space as the room directory knows it. Its members arrive with the subsystem that owns it.</summary>
    public class RoomData : StateObject
    {
    }
}
