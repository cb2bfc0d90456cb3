namespace TessarySys.Client
{
    /// <summary>Opens the custom environment tool on a model object at the skybox step.</summary>
    public sealed class SetCustomSkyboxFromObject : BaseAction
    {
        private readonly SceneObjectID _targetObjectID;

        public SetCustomSkyboxFromObject(SceneObjectID targetObjectID)
        {
            _targetObjectID = targetObjectID;
        }

        public override void Execute(AppState state) =>
            CustomEnvironmentToolActionsUtility.Open(state, _targetObjectID, CustomEnvironmentSetupStep.SetCustomSkybox);
    }
}
