namespace TessarySys.Client
{
    /// <summary>Opens the asset sharing tool for an object: the address first, the tool itself right after this
    /// batch, so whoever watches the tool finds the address in place. The tool is started as every tool is, on its
    /// target, so a tool at work on another object ends first.</summary>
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
            AssetSharingToolState sharing = state.roomSession.userTools.assetSharingTool;
            sharing.assetURL.value = _assetURL!;
            sharing.targetObjectID.value = _sharingObjectID;
            App.ExecuteActionOrDelay(new SetActiveUserToolAction(UserTool.AssetSharingTool, _sharingObjectID));
        }
    }
}
