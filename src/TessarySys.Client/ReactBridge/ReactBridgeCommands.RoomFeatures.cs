using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        public const float SELFIE_STICK_DISTANCE = 0.9f;
        public const float SELFIE_STICK_DROP = 0.9f;

        /// <summary>"add_selfie_stick": a free stick in front of the user, for those who may add content. "selfie_stick"
        /// {"objectId", "control": "hold", "release", "take", "zoom_in", "zoom_out" or "flip"}: what a hand on the
        /// stick would do, refused as the stick itself refuses it. "page_search_bubble" {"objectId", "page": 1 or -1}: the bubble's
        /// page button. "edit_search_bubble" {"objectId", "phrase"}: the bubble searched again for a new phrase, by
        /// those who may edit it. "asset_sharing_tool" {"button": "send_to_me", "send_to_everyone"
        /// or "close"}: the asset sharing panel's buttons, which the desktop does not draw in the world. "share_image"
        /// {"objectId"}: a picture of the space offered for sharing, as its share button does.
        /// "pull_out_search_result" {"objectId", "kind": "model" or "image", "index"}: a search bubble's result
        /// placed beside it, for those who may edit the bubble. "take_selfie": one's avatar photographed and the picture placed in the space, for those who may add
        /// content there, once the session is in the room and synced.</summary>
        private static void RegisterRoomFeatureCommands(Dictionary<string, Builder?> table)
        {
            table["take_selfie"] = _ =>
            {
                RoomSessionState session = App.state.roomSession;
                if (!session.inRoomAndFullySynced.value || !session.addContentEnabled.value)
                    return null;
                return new TakeSelfieCommand();
            };
            table["add_selfie_stick"] = _ =>
            {
                RoomSessionState session = App.state.roomSession;
                if (!session.inRoomAndFullySynced.value || !session.addContentEnabled.value)
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "AddSelfieStick", () =>
                {
                    ContentSpawnUtility.GetSpawnPositionAndRotation(out KilnEngine.Vector3 position, out KilnEngine.Quaternion rotation, SELFIE_STICK_DISTANCE, true);
                    // Stood on the floor in front of the user, upright, its screen toward them.
                    position.y -= SELFIE_STICK_DROP;
                    App.ExecuteActionOrDelay(new CreateSelfieStickAction(position, KilnEngine.Quaternion.Euler(0f, rotation.eulerAngles.y, 0f)));
                });
            };
            table["selfie_stick"] = data =>
            {
                var stick = new SceneObjectID(ReactBridgeArguments.Integer(data, "objectId"));
                string? control = ReactBridgeArguments.Text(data, "control");
                return Commands.Do(COMMAND_ID_PREFIX + "SelfieStick", () => SelfieStickControls.Use(stick, control));
            };
            table["page_search_bubble"] = data =>
            {
                var bubble = new SceneObjectID(ReactBridgeArguments.Integer(data, "objectId"));
                int page = ReactBridgeArguments.Integer(data, "page");
                return Commands.Do(COMMAND_ID_PREFIX + "PageSearchBubble", () => ZoziduzizevEditing.Page(bubble, page));
            };
            table["edit_search_bubble"] = data =>
            {
                var bubble = new SceneObjectID(ReactBridgeArguments.Integer(data, "objectId"));
                return ZoziduzizevEditing.Edit(bubble, ReactBridgeArguments.Text(data, "phrase"));
            };
            table["asset_sharing_tool"] = data =>
            {
                string? button = ReactBridgeArguments.Text(data, "button");
                return Commands.Do(COMMAND_ID_PREFIX + "AssetSharingTool", () => _ = button switch
                {
                    "send_to_me" => AssetSharingToolActionsUtility.SendToMe(),
                    "send_to_everyone" => AssetSharingToolActionsUtility.SendToEveryone(),
                    "close" => AssetSharingToolActionsUtility.Close(),
                    _ => throw new System.ArgumentException("Unknown asset sharing button \"" + button + "\"."),
                });
            };
            table["share_image"] = data =>
            {
                var image = new SceneObjectID(ReactBridgeArguments.Integer(data, "objectId"));
                return Commands.Do(COMMAND_ID_PREFIX + "ShareImage", () => AssetSharingToolActionsUtility.StartSharing(image));
            };
            table["pull_out_search_result"] = data =>
            {
                var bubble = new SceneObjectID(ReactBridgeArguments.Integer(data, "objectId"));
                bool image = ReactBridgeArguments.Text(data, "kind") == "image";
                int index = ReactBridgeArguments.Integer(data, "index");
                return Commands.Do(COMMAND_ID_PREFIX + "PullOutSearchResult", () => ZoziduzizevResults.PullOut(bubble, image, index));
            };
        }
    }
}
