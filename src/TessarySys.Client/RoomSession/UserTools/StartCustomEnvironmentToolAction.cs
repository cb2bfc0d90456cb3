namespace TessarySys.Client
{
    /// <summary>Opens the custom environment tool on a model object: the tool becomes the active one with the model
    /// as its target, at the web's full-scale placement on the web and the model confirmation elsewhere; phones
    /// and the web hide the in-world panels.</summary>
    public sealed class StartCustomEnvironmentToolAction : BaseAction
    {
        private readonly SceneObjectID _targetObjectID;
        private readonly bool _deleteModelIfCanceled;
        private readonly bool _usePreviousEnvTransform;

        public StartCustomEnvironmentToolAction(SceneObjectID targetObjectID, bool deleteModelIfCanceled, bool usePreviousEnvTransform)
        {
            _targetObjectID = targetObjectID;
            _deleteModelIfCanceled = deleteModelIfCanceled;
            _usePreviousEnvTransform = usePreviousEnvTransform;
        }

        public override void Execute(AppState state)
        {
            CustomEnvironmentSetupStep step = state.platform.value == Platform.WebGL ? CustomEnvironmentSetupStep.WebFullScaleSetup : CustomEnvironmentSetupStep.ConfirmModel;
            CustomEnvironmentToolState tool = state.roomSession.userTools.customEnvironmentTool;
            tool.deleteModelIfCanceled.value = _deleteModelIfCanceled;
            tool.usePreviousEnvTransform.value = _usePreviousEnvTransform;
            CustomEnvironmentToolActionsUtility.Open(state, _targetObjectID, step);
        }
    }
}
