namespace TessarySys.Client
{
    /// <summary>The connect command is joining the relay room: its session ID and status Joining.</summary>
    public sealed class JoiningRoomAction : BaseAction
    {
        private readonly string _relaynetSessionID;

        public JoiningRoomAction(string relaynetSessionID)
        {
            _relaynetSessionID = relaynetSessionID;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            if (string.IsNullOrEmpty(session.roomID.value))
                throw new UnexpectedStateException("JoiningRoomAction: roomID should by set using JoinRoomAction before execute this action.");
            SessionRetry.ResetUnlessRetrying(session);
            session.relaynetSessionID.value = _relaynetSessionID;
            session.sessionStatus.value = RoomSessionStatus.Joining;
            new ResetPlayerCameraSettingsToDefaultAction().Execute(state);
        }
    }
}
