namespace TessarySys.Client
{
    /// <summary>Starts a tool on a target (or none). A target-bound editing tool ends first unless the new tool
    /// names the same target, so re-activating it keeps its session; scribbling always ends; the custom
    /// environment and portal tools keep their sub-state.</summary>
    public sealed class SetActiveUserToolAction : BaseAction
    {
        private readonly UserTool _tool;
        private readonly SceneObjectID? _targetObjectID;

        public SetActiveUserToolAction(UserTool tool, SceneObjectID? targetObjectID = null)
        {
            _tool = tool;
            _targetObjectID = targetObjectID;
        }

        public override void Execute(AppState state)
        {
            UserToolsState tools = state.roomSession.userTools;
            bool editingTarget = tools.isEditingStickyNote || tools.isEditingZoziduzizev || tools.isEditingWebBrowser || tools.isAssetSharingTool;
            if (editingTarget && (_targetObjectID == null || _targetObjectID.Value != tools.targetObjectID.value))
                new ExitActiveUserToolAction().Execute(state);
            else if (tools.activeTool.value == UserTool.Scribble)
                new ExitActiveUserToolAction().Execute(state);
            tools.activeTool.value = _tool;
            tools.targetObjectID.value = _targetObjectID ?? SceneObjectID.Unassigned;
        }
    }
}
