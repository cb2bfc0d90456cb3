namespace TessarySys.Client
{
    /// <summary>Sets <c>roomSession.sharedState.sandboxHash</c>, the hash of the sandbox bundle the space runs.</summary>
    public sealed class SetSandboxHashAction : BaseSetAction<int>
    {
        private static readonly System.Func<AppState, ObservableState.StatePrimitive<int>> s_filter = state => state.roomSession.sharedState.sandboxHash;

        public SetSandboxHashAction(int sandboxHash) : base(s_filter, sandboxHash)
        {
        }
    }
}
