namespace TessarySys.Client
{
    /// <summary>Takes the custom environment's skybox away.</summary>
    public sealed class ClearCustomEnvironmentSkyboxAction : BaseAction
    {
        public override void Execute(AppState state) => state.roomSession.sharedState.customEnvironment.skyboxURL.value = null!;
    }
}
