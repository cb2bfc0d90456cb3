namespace TessarySys.Client
{
    /// <summary>The join failed; the room session manager then leaves with this message.</summary>
    public sealed class JoinRoomFailedAction : BaseAction
    {
        private readonly string _message;

        public JoinRoomFailedAction(string message)
        {
            _message = message;
        }

        public override void Execute(AppState state)
        {
            state.roomSession.sessionStatus.value = RoomSessionStatus.JoinFailed;
            state.roomSession.statusMsg.value = _message;
        }
    }
}
