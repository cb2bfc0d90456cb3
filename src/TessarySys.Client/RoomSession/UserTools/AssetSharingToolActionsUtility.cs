using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// What the asset sharing panel's buttons do with <c>assetSharingTool.assetURL</c>: the asset goes to the web UI,
    /// which keeps it for the user ("me") or passes it to everyone in the space through its chat, and the tool ends;
    /// close only ends the tool. Nothing happens while the tool has no target.
    /// </summary>
    public static class AssetSharingToolActionsUtility
    {
        public const string SHARE_MESSAGE = "app_share_asset";
        public const string TO_ME = "me";
        public const string TO_EVERYONE = "everyone";

        /// <summary>A picture of the space offered for sharing, as its share button offers it where the object's
        /// buttons are drawn (phones draw none): false, and nothing done, outside a synced room or for an object
        /// that is no picture with an address.</summary>
        public static bool StartSharing(SceneObjectID image)
        {
            RoomSessionState session = App.state.roomSession;
            if (!session.inRoomAndFullySynced.value || !session.sharedState.scene.images.TryGetValue(image, out ImageState? state) || state == null
                || string.IsNullOrWhiteSpace(state.url.value))
                return false;
            App.ExecuteActionOrDelay(new ActivateAssetSharingToolAction(image, state.url.value));
            return true;
        }

        public static bool SendToMe() => Share(TO_ME);

        public static bool SendToEveryone() => Share(TO_EVERYONE);

        public static bool Close()
        {
            if (!App.state.roomSession.userTools.isAssetSharingTool)
                return false;
            App.ExecuteActionOrDelay(new ExitActiveUserToolAction());
            return true;
        }

        private static bool Share(string audience)
        {
            UserToolsState tools = App.state.roomSession.userTools;
            string? url = tools.assetSharingTool.assetURL.value;
            if (!tools.isAssetSharingTool || string.IsNullOrEmpty(url))
                return false;
            var data = new JSONObject();
            data["url"] = url;
            data["audience"] = audience;
            ReactBridgeManager.Send(new ReactBridgeMessage(SHARE_MESSAGE, data));
            App.ExecuteActionOrDelay(new ExitActiveUserToolAction());
            return true;
        }
    }
}
