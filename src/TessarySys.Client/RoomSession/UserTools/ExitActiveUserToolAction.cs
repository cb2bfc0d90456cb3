namespace TessarySys.Client
{
    /// <summary>Ends the active user tool: its own end routine runs first, while the tool and its target are still
    /// named, then no tool is active.</summary>
    public sealed class ExitActiveUserToolAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            UserToolsState tools = state.roomSession.userTools;
            if (tools.activeTool.value == UserTool.CustomEnvironment)
                CustomEnvironmentToolActionsUtility.StopCustomEnvironmentTool(state);
            else if (tools.isEditingStickyNote)
                StickyNoteToolActionsUtility.EndStickyNoteEditing(state);
            else if (tools.activeTool.value == UserTool.SpacePortal)
                SpacePortalToolActionsUtility.StopSpacePortalTool(state);
            else if (tools.isScribbleToolActive)
                ScribbleToolActionsUtility.ScribbleToolDisabled(state);
            else if (tools.isEditingZoziduzizev)
                ZoziduzizevToolActionsUtility.EndZoziduzizevEditing(state);
            tools.activeTool.value = UserTool.None;
            tools.targetObjectID.value = SceneObjectID.Unassigned;
        }
    }
}
