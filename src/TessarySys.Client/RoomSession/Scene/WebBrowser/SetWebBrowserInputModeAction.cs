namespace TessarySys.Client.RoomSession.Scene
{
    /// <summary>Sets whether the local user types or speaks into the web page being edited.</summary>
    public sealed class SetWebBrowserInputModeAction : BaseAction
    {
        private readonly WebBrowserToolState.Mode _mode;

        public SetWebBrowserInputModeAction(WebBrowserToolState.Mode mode) => _mode = mode;

        public override void Execute(AppState state) => state.roomSession.userTools.webBrowser.mode.value = _mode;
    }
}
