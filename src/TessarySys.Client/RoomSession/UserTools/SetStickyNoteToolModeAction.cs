namespace TessarySys.Client
{
    /// <summary>Switches how the local user edits sticky notes: drawing, typing or speaking.</summary>
    public sealed class SetStickyNoteToolModeAction : BaseAction
    {
        private readonly StickyNoteToolState.Mode _mode;

        public SetStickyNoteToolModeAction(StickyNoteToolState.Mode mode) => _mode = mode;

        public override void Execute(AppState state) => state.roomSession.userTools.stickyNoteTool.mode.value = _mode;
    }
}
