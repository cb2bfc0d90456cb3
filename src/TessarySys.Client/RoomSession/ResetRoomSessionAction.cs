namespace TessarySys.Client
{
    /// <summary>
    /// Ends any room session in the state: the whole session state returns to its defaults, so the status is
    /// NotConnected. A hard reset comes with signing out and start-up. The voice and avatar settings that a reset
    /// keeps or sets arrive with the room session.
    /// </summary>
    public sealed class ResetRoomSessionAction : BaseAction
    {
        private readonly bool _hardReset;

        public ResetRoomSessionAction(bool hardReset)
        {
            _hardReset = hardReset;
        }

        public bool hardReset => _hardReset;

        public override void Execute(AppState state) => state.roomSession.Reset(true);
    }
}
