namespace TessarySys.Client
{
    /// <summary>How the local user edits the search bubble: the bubble being edited shows its speech rings only while
    /// the user dictates from a gesture.</summary>
    public sealed class SetZoziduzizevToolModeAction : BaseAction
    {
        private readonly ZoziduzizevToolState.Mode _mode;

        public SetZoziduzizevToolModeAction(ZoziduzizevToolState.Mode mode) => _mode = mode;

        public override void Execute(AppState state)
        {
            UserToolsState tools = state.roomSession.userTools;
            tools.zoziduzizev.mode.value = _mode;
            if (tools.isEditingZoziduzizev)
                new SetZoziduzizevShowSpeechVisualizationAction(tools.targetObjectID.value, _mode == ZoziduzizevToolState.Mode.DictationFromGesture)
                    .ExecuteOnScene(state.roomSession.sharedState.scene);
        }
    }
}
