namespace TessarySys.Client
{
    /// <summary>Whether the space's stream is live, for everybody (only the master client writes it).</summary>
    public sealed class SetLivestreamIsActiveAction : BaseAction
    {
        private readonly bool _isActive;

        public SetLivestreamIsActiveAction(bool isActive) => _isActive = isActive;

        public override void Execute(AppState state) => state.roomSession.sharedState.livestream.isActive.value = _isActive;
    }
}
