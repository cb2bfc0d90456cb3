namespace TessarySys.Client
{
    /// <summary>Swaps the custom environment's model file, keeping its placement, animation and floor mode, and makes
    /// the room's environment Custom.</summary>
    public sealed class ReplaceCustomEnvironmentModelURLAction : BaseAction
    {
        private readonly string? _url;

        public ReplaceCustomEnvironmentModelURLAction(string? url) => _url = url;

        public override void Execute(AppState state)
        {
            state.roomSession.sharedState.customEnvironment.modelURL.value = _url!;
            new SetSessionEnvironmentAction(VREnvironment.Custom, null, false).Execute(state);
        }

        public override string ToString() => nameof(ReplaceCustomEnvironmentModelURLAction) + "[url=" + _url + "]";
    }
}
