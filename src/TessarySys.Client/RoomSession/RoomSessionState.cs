using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The current space session. Its other members arrive with the room session.</summary>
    public class RoomSessionState : StateObject
    {
        /// <summary>The local participant may watch but not change the space.</summary>
        public StatePrimitive<bool> isReadOnlyActor { get; private set; } = null!;

        /// <summary>The present room session's ID.</summary>
        public StatePrimitive<string> sessionID { get; private set; } = null!;

        /// <summary>True while the user is in a room session.</summary>
        public StatePrimitive<bool> inSession { get; private set; } = null!;
    }
}
