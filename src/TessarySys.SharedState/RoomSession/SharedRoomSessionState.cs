using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The part of the room session every participant holds alike, and the only replicated subtree of the state.
    /// Its node names are in the replication's path table, so they must stay as they are. Nodes marked not
    /// serialized are left out of room saves and templates. The class also serves stand-alone shared states of
    /// room persistence, so it works under any parent.
    /// </summary>
    public class SharedRoomSessionState : StateObject
    {
        /// <summary>Version of the room data format the state was loaded from.</summary>
        [NonSerializedState]
        public StatePrimitive<int> dataVersion { get; private set; } = null!;

        /// <summary>No client code writes it.</summary>
        [NonSerializedState]
        public StatePrimitive<ServerSaveStatus> serverSaveStatus { get; private set; } = null!;

        /// <summary>No client code writes it.</summary>
        [NonSerializedState]
        public StatePrimitive<DateTime> lastSuccessfulSaveUTC { get; private set; } = null!;

        /// <summary>Hash of the creator sandbox in use; 0 unless it is the master's own.</summary>
        [NonSerializedState]
        public StatePrimitive<int> sandboxHash { get; private set; } = null!;

        public RoomSessionSettingsState settings { get; private set; } = null!;

        public SharedEnvironmentState environment { get; private set; } = null!;

        public CustomEnvironmentState customEnvironment { get; private set; } = null!;

        [NonSerializedState]
        public SharedLivestreamState livestream { get; private set; } = null!;

        /// <summary>Actors that have completed their initial sync; the client only reads it.</summary>
        [NonSerializedState]
        public StatePrimitiveSet<int> syncedActors { get; private set; } = null!;

        [NonSerializedState]
        public StateDictionary<int, ActorMetaData> actorMetaData { get; private set; } = null!;

        /// <summary>Voice location groups by group number.</summary>
        [NonSerializedState]
        public StateDictionary<int, VoiceGroupState> locations { get; private set; } = null!;

        /// <summary>Actor number to the number of its voice location group.</summary>
        [NonSerializedState]
        public StateDictionary<int, StatePrimitive<int>> actorLocationLookup { get; private set; } = null!;

        /// <summary>Each participant adds its own number while its camera or screen share is on.</summary>
        [NonSerializedState]
        public StatePrimitiveSet<int> actorsBroadcastingVideo { get; private set; } = null!;

        public SceneState scene { get; private set; } = null!;

        /// <summary>Room template loads in progress, by load number.</summary>
        [NonSerializedState]
        public StateDictionary<int, RoomTemplateLoadState> loadingRoomTemplates { get; private set; } = null!;
    }
}
