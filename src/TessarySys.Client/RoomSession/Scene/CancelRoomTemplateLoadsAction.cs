namespace TessarySys.Client
{
    /// <summary>Forgets every room template load in progress.</summary>
    public sealed class CancelRoomTemplateLoadsAction : BaseAction
    {
        public override void Execute(AppState state) => state.roomSession.sharedState.loadingRoomTemplates.Clear();
    }
}
