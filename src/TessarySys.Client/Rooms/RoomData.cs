using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A space as the room directory knows it. Its other members arrive with the subsystem that owns it.</summary>
    public class RoomData : StateObject
    {
        /// <summary>The space's name.</summary>
        public StatePrimitive<string> name { get; private set; } = null!;

        public StatePrimitive<string> ownerID { get; private set; } = null!;

        public StatePrimitive<string> ownerName { get; private set; } = null!;

        /// <summary>Who may enter a space. Member names are analytics values.</summary>
        public enum ShareSetting
        {
            None = 0,
            Organization = 1,
            PublicLink = 2,
            Private = 3,
        }

        /// <summary>The size of a space's tile in the directory.</summary>
        public enum RoomTileSize
        {
            Default = 0,
            Large = 1,
        }
    }
}
