namespace TessarySys.Client
{
    /// <summary>Leaving is done: in-room toasts cleared and the session reset, keeping the user's voice and webcam choices.</summary>
    public sealed class LeaveRoomCompletedAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            new ClearToastCategoryAction(ToastCategory.InRoomOnly).Execute(state);
            new ResetRoomSessionAction(false).Execute(state);
        }
    }
}
