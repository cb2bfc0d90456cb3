namespace TessarySys.Client
{
    /// <summary>Opens the asset sharing tool for an object: the address first, the tool itself right after this
    /// batch, so whoever watches the tool finds the address in place.</summary>
    public sealed class ActivateAssetSharingToolAction : BaseAction
    {
        private readonly SceneObjectID _sharingObjectID;
        private readonly string? _assetURL;

        public ActivateAssetSharingToolAction(SceneObjectID sharingObjectID, string? assetURL)
        {
            _sharingObjectID = sharingObjectID;
            _assetURL = assetURL;
        }

        public override void Execute(AppState state)
        {
            state.roomSession.userTools.assetSharingTool.assetURL.value = _assetURL!;
            SceneObjectID target = _sharingObjectID;
            App.ExecuteActionOrDelay(new ActionOf(s =>
            {
                s.roomSession.userTools.assetSharingTool.targetObjectID.value = target;
                s.roomSession.userTools.activeTool.value = UserTool.AssetSharingTool;
            }));
        }

        private sealed class ActionOf : BaseAction
        {
            private readonly System.Action<AppState> _body;

            public ActionOf(System.Action<AppState> body) => _body = body;

            public override void Execute(AppState state) => _body(state);
        }
    }
}
