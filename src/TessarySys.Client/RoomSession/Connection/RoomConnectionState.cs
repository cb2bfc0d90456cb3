using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The relay connection of the room session: whether the client should be and is connected, the instancing
    /// of the space, the matchmaking wishes, the server plugins and the relay and voice configurations of the
    /// join answer with the one in use.
    /// </summary>
    public class RoomConnectionState : StateObject
    {
        /// <summary>The space being joined, set together with the session's room ID; a room ID that differs from
        /// it was changed outside the join.</summary>
        public StatePrimitive<string> roomIDCrossCheck { get; private set; } = null!;

        /// <summary>Derived: the session status is Joined.</summary>
        public StatePrimitive<bool> isConnected { get; private set; } = null!;

        public StatePrimitive<bool> isReadyToConnect { get; private set; } = null!;

        /// <summary>The relay region of the joined room.</summary>
        public StatePrimitive<string> currentRegion { get; private set; } = null!;

        /// <summary>Derived: in session, ready, set up, not leaving, and the room ID is the one being joined.</summary>
        public StatePrimitive<bool> shouldBeConnected { get; private set; } = null!;

        /// <summary>Derived: connected and the session data synced.</summary>
        public StatePrimitive<bool> isConnectedAndSynced { get; private set; } = null!;

        public StatePrimitive<bool> isInitialConnectionAndSyncFinalized { get; private set; } = null!;

        public StatePrimitive<bool> instancingEnabled { get; private set; } = null!;

        public StatePrimitive<string> instancingVersion { get; private set; } = null!;

        public StatePrimitive<int> defaultMaxParticipants { get; private set; } = null!;

        public MatchmakingState matchmaking { get; private set; } = null!;

        public StatePrimitive<bool> isHostInstance { get; private set; } = null!;

        public StatePrimitive<int> numParticipantsTotal { get; private set; } = null!;

        public StatePrimitive<int> numInstances { get; private set; } = null!;

        public StatePrimitive<int> serverAuthoritativeVersion { get; private set; } = null!;

        public StatePrimitiveArray<string> relaynetPlugins { get; private set; } = null!;

        /// <summary>The room ticket of the join answer, handed to the relay with the join.</summary>
        public StatePrimitive<string> roomTicket { get; private set; } = null!;

        public StateList<RelaynetConnectionConfig> relaynetConfigs { get; private set; } = null!;

        /// <summary>-1 while the list is empty.</summary>
        public StatePrimitive<int> activeRelaynetConfigIndex { get; private set; } = null!;

        public StateList<RelaynetConnectionConfig> relaynetVoiceConfigs { get; private set; } = null!;

        /// <summary>-1 while the list is empty.</summary>
        public StatePrimitive<int> activeRelaynetVoiceConfigIndex { get; private set; } = null!;

        public bool hasValidCurrentRelaynetConfig =>
            relaynetConfigs.Count > 0 && activeRelaynetConfigIndex.value >= 0 && activeRelaynetConfigIndex.value < relaynetConfigs.Count;

        /// <summary>The configuration in use; none unless <see cref="hasValidCurrentRelaynetConfig"/>.</summary>
        public RelaynetConnectionConfig? currentRelaynetConfig => hasValidCurrentRelaynetConfig ? relaynetConfigs[activeRelaynetConfigIndex.value] : null;

        private RoomSessionState session => parentStateObject as RoomSessionState
            ?? throw new InvalidOperationException(nameof(RoomConnectionState) + " must be a child of " + nameof(RoomSessionState) + ".");

        protected override void PostInitialize()
        {
            if (parentStateObject is not RoomSessionState s)
                return;
            isConnected.RegisterDerivedState(_ => isConnected.value = session.sessionStatus.value == RoomSessionStatus.Joined, s.sessionStatus);
            shouldBeConnected.RegisterDerivedState(UpdateShouldBeConnected,
                isReadyToConnect, s.inSession, s.roomID, roomIDCrossCheck, s.localUserIsSetup, s.isLeaving);
            isConnectedAndSynced.RegisterDerivedState(_ => isConnectedAndSynced.value = isConnected.value && session.sessionDataSynced.value,
                isConnected, s.sessionDataSynced);
        }

        private void UpdateShouldBeConnected(StateChangedEventArgs args)
        {
            RoomSessionState s = session;
            shouldBeConnected.value = s.inSession.value && isReadyToConnect.value && s.localUserIsSetup.value && !s.isLeaving.value
                && string.Equals(s.roomID.value, roomIDCrossCheck.value, StringComparison.Ordinal);
        }
    }
}
