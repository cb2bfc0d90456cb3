using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The current space session. Its other members arrive with the room session.</summary>
    public class RoomSessionState : StateObject
    {
        /// <summary>How the session was started.</summary>
        public SpaceJoinContextState joinContext { get; private set; } = null!;

        /// <summary>The space of this session; null or empty outside a session.</summary>
        public StatePrimitive<string> roomID { get; private set; } = null!;

        /// <summary>A session exists: a space is being joined, visited or left.</summary>
        public StatePrimitive<bool> inSession { get; private set; } = null!;

        /// <summary>The replicated room state.</summary>
        public SharedRoomSessionState sharedState { get; private set; } = null!;

        /// <summary>The space's saved data (or the initial sync snapshot) has been applied once.</summary>
        public StatePrimitive<bool> initialDataLoadComplete { get; private set; } = null!;

        /// <summary>The local participant may watch but not change the space.</summary>
        public StatePrimitive<bool> isReadOnlyActor { get; private set; } = null!;

        public StatePrimitive<bool> shouldShowLoadingScreen { get; private set; } = null!;

        /// <summary>The first environment load of the session has finished, successfully or not.</summary>
        public StatePrimitive<bool> isInitialEnvironmentLoadFinalized { get; private set; } = null!;

        public StatePrimitive<bool> isInitialRoomContentLoadComplete { get; private set; } = null!;
    }
}
