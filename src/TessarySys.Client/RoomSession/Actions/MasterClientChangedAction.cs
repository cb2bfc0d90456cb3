namespace TessarySys.Client
{
    /// <summary>The relay named another master client. A new local master that has not synced takes over loading
    /// the saved room, one that has seeds a room no master seeded, and either releases what absent actors held.</summary>
    public sealed class MasterClientChangedAction : BaseAction
    {
        private readonly int _masterActorNumber;

        public MasterClientChangedAction(int masterActorNumber)
        {
            _masterActorNumber = masterActorNumber;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            session.masterActorNumber.value = _masterActorNumber;
            if (!session.isMasterClient.value)
                return;
            if (!session.sessionDataSynced.value)
                session.persistenceStatus.value = RoomPersistenceStatus.LoadRequested;
            else if (session.sharedState.settings.voiceProvider.value == VoiceProvider.None)
            {
                // The role came after this client synced, from a master that never seeded the room (the relay hands
                // it to the first participant to sync): the room gets what a master's first sync gives it, its voice
                // among it, or nobody would ever talk there.
                SetSessionDataSyncedAction.SeedSharedState(state);
            }
            new ReleaseInvalidObjectOwnershipsAction().Execute(state);
        }
    }
}
