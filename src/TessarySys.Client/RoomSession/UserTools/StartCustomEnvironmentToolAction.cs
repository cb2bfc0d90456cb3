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
            UserToolsState tools = state.roomSession.userTools;
            // Another tool ends first.
            if (tools.activeTool.value != UserTool.None && tools.activeTool.value != UserTool.CustomEnvironment)
                new ExitActiveUserToolAction().Execute(state);
            tools.activeTool.value = UserTool.CustomEnvironment;
            tools.targetObjectID.value = _targetObjectID;
            Platform platform = state.platform.value;
            CustomEnvironmentToolState tool = tools.customEnvironmentTool;
            tool.hideUI.value = PlatformMethods.IsMobileOrWeb(platform);
            tool.deleteModelIfCanceled.value = _deleteModelIfCanceled;
            tool.usePreviousEnvTransform.value = _usePreviousEnvTransform;
            tool.currentStep.value = platform == Platform.WebGL ? CustomEnvironmentSetupStep.WebFullScaleSetup : CustomEnvironmentSetupStep.ConfirmModel;
        }
    }
}
