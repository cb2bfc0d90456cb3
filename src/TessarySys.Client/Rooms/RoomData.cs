using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A space as the room directory knows it. Its other members arrive with the subsystem that owns it.</summary>
    public class RoomData : StateObject
    {
        /// <summary>The space's name.</summary>
        public StatePrimitive<string> name { get; private set; } = null!;
    }
}
