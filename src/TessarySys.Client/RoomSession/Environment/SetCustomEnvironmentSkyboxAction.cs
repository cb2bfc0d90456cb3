/*
 * Stores the URL in the shared custom environment without switching the room's environment to
 * Custom. Passing null leaves the same value as ClearCustomEnvironmentSkyboxAction does.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the custom environment's skybox; null or empty shows none.</summary>
    public sealed class SetCustomEnvironmentSkyboxAction : BaseAction
    {
        private readonly string? _url;

        public SetCustomEnvironmentSkyboxAction(string? url) => _url = url;

        public override void Execute(AppState state) => state.roomSession.sharedState.customEnvironment.skyboxURL.value = _url!;

        public override string ToString() => nameof(SetCustomEnvironmentSkyboxAction) + "[url=" + _url + "]";
    }
}
