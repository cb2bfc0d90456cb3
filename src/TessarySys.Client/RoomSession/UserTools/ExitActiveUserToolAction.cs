namespace TessarySys.Client
{
    /// <summary>Ends the active user tool: its own end routine runs first, while the tool and its target are still
    /// named, then no tool is active. The scribble and search bubble tools, whose end routines come with
    /// them, cannot be started on this client yet.</summary>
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
            tools.activeTool.value = UserTool.None;
            tools.targetObjectID.value = SceneObjectID.Unassigned;
        }
    }
}
