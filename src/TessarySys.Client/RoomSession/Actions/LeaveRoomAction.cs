namespace TessarySys.Client
{
    /// <summary>Leaving has started, for the reason given: status Leaving, no instance, in-room toasts cleared.</summary>
    public sealed class LeaveRoomAction : BaseAction
    {
        private readonly LeaveRoomReason _reason;

        public LeaveRoomAction(LeaveRoomReason reason)
        {
            _reason = reason;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            session.sessionStatus.value = RoomSessionStatus.Leaving;
            session.isLeaving.value = true;
            session.leaveReason.value = _reason;
            session.preJoinedRelaynetSessionID.value = null!;
            session.roomInstanceID.value = null!;
            new ClearToastCategoryAction(ToastCategory.InRoomOnly).Execute(state);
        }
    }
}
