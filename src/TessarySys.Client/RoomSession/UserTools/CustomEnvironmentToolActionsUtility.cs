namespace TessarySys.Client
{
    public static class CustomEnvironmentToolActionsUtility
    {
        /// <summary>The tool's end routine: back to no step, and its model is no longer being set.</summary>
        public static void StopCustomEnvironmentTool(AppState state)
        {
            UserToolsState tools = state.roomSession.userTools;
            tools.customEnvironmentTool.currentStep.value = CustomEnvironmentSetupStep.None;
            new RemoveModelBeingSetAction(tools.targetObjectID.value).Execute(state);
        }

        /// <summary>The panels hide on phones and the web, where the web UI shows the steps.</summary>
        internal static void Open(AppState state, SceneObjectID? target, CustomEnvironmentSetupStep step)
        {
            new SetActiveUserToolAction(UserTool.CustomEnvironment, target).Execute(state);
            CustomEnvironmentToolState tool = state.roomSession.userTools.customEnvironmentTool;
            tool.hideUI.value = PlatformMethods.IsMobileOrWeb(state.platform.value);
            tool.currentStep.value = step;
        }
    }
}
