namespace TessarySys.Client
{
    /// <summary>The relay connection was lost: status Timeout with the message, the active tool ended, not synced.</summary>
    public sealed class RoomConnectionTimedOutAction : BaseAction
    {
        private readonly string _message;

        public RoomConnectionTimedOutAction(string message)
        {
            _message = message;
        }

        public override void Execute(AppState state)
        {
            state.roomSession.sessionStatus.value = RoomSessionStatus.Timeout;
            state.roomSession.statusMsg.value = _message;
            new ExitActiveUserToolAction().Execute(state);
            new SetSessionDataSyncedAction(false).Execute(state);
        }
    }
}
