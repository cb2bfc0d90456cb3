namespace TessarySys.Client
{
    /// <summary>Resets the replicated shared state of the session to its defaults (a room reload starts from here).</summary>
    public sealed class ResetSharedStateAction : BaseAction
    {
        public override void Execute(AppState state) => state.roomSession.sharedState.Reset(true);
    }
}
