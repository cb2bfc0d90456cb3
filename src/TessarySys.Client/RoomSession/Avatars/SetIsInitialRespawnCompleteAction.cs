namespace TessarySys.Client
{
    /// <summary>Records that the local avatar has been placed once in this session.</summary>
    public sealed class SetIsInitialRespawnCompleteAction : BaseAction
    {
        private readonly bool _isInitialRespawnComplete;

        public SetIsInitialRespawnCompleteAction(bool isInitialRespawnComplete)
        {
            _isInitialRespawnComplete = isInitialRespawnComplete;
        }

        public override void Execute(AppState state) => state.roomSession.isInitialRespawnComplete.value = _isInitialRespawnComplete;
    }
}
