namespace TessarySys.Client
{
    /// <summary>The relay named another master client. A new local master that has not synced takes over loading
    /// the saved room, and releases what absent actors held.</summary>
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
            new ReleaseInvalidObjectOwnershipsAction().Execute(state);
        }
    }
}
