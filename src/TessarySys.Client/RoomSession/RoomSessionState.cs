using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The current space session. Only the members that the subsystems built so far read are here, in their
    /// places in the session's order; the room session subsystem adds the rest and derives <see cref="inSession"/>,
    /// <see cref="isReadOnlyActor"/> and <see cref="shouldShowLoadingScreen"/>, which until then are written by
    /// whoever starts and ends a session.
    /// </summary>
    public class RoomSessionState : StateObject
    {
        /// <summary>Per-session log overrides.</summary>
        public RoomSessionDebugSettings debug { get; private set; } = null!;

        /// <summary>Identifier of this session, set when the relay room is joined.</summary>
        public StatePrimitive<string> sessionID { get; private set; } = null!;

        /// <summary>Where the session stands: connecting, joined, leaving and so on.</summary>
        public StatePrimitive<RoomSessionStatus> sessionStatus { get; private set; } = null!;

        /// <summary>How the session was started.</summary>
        public SpaceJoinContextState joinContext { get; private set; } = null!;

        /// <summary>The space of this session; null or empty outside a session.</summary>
        public StatePrimitive<string> roomID { get; private set; } = null!;

        /// <summary>The instance of the space this session is in.</summary>
        public StatePrimitive<string> roomInstanceID { get; private set; } = null!;

        /// <summary>Actor number of the local participant in the relay room.</summary>
        public StatePrimitive<int> localActorNumber { get; private set; } = null!;

        /// <summary>The participants of the relay room by actor number.</summary>
        public StateDictionary<int, RoomSessionActor> actors { get; private set; } = null!;

        /// <summary>The actor numbers of each user in the room, by user ID.</summary>
        public StateDictionary<string, StatePrimitiveSet<int>> actorsLookup { get; private set; } = null!;

        /// <summary>A session exists: a space is being joined, visited or left.</summary>
        public StatePrimitive<bool> inSession { get; private set; } = null!;

        /// <summary>The replicated room state.</summary>
        public SharedRoomSessionState sharedState { get; private set; } = null!;

        /// <summary>The space's saved data (or the initial sync snapshot) has been applied once.</summary>
        public StatePrimitive<bool> initialDataLoadComplete { get; private set; } = null!;

        /// <summary>The space of this session as the room directory describes it.</summary>
        public RoomData room { get; private set; } = null!;

        /// <summary>The local participant may watch but not change the space.</summary>
        public StatePrimitive<bool> isReadOnlyActor { get; private set; } = null!;

        public StatePrimitive<bool> shouldShowLoadingScreen { get; private set; } = null!;

        /// <summary>The space's creator package runs a compiled C# assembly.</summary>
        public StatePrimitive<bool> hasCSharpAssembly { get; private set; } = null!;

        /// <summary>The first environment load of the session has finished, successfully or not.</summary>
        public StatePrimitive<bool> isInitialEnvironmentLoadFinalized { get; private set; } = null!;

        public StatePrimitive<bool> isInitialRoomContentLoadComplete { get; private set; } = null!;

        /// <summary>An advertisement asked for by a creator script is running; the room's audio is silenced meanwhile.</summary>
        public StatePrimitive<bool> isRequestingAd { get; private set; } = null!;

        /// <summary>A new space is being created for this client to join.</summary>
        public StatePrimitive<bool> isCreatingSpace { get; private set; } = null!;
    }
}
