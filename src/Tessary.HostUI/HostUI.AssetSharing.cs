using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>Sharing a picture of the space, once its share button was pressed: sent to the user (kept here in a
    /// list of what was sent to them) or to everyone in the space (its address said in the space's chat), or the
    /// sharing closed. The client ends the share; the host only carries the asset on.</summary>
    public sealed partial class HostUI
    {
        public const int ASSET_SHARING_TOOL = 5;
        public const string SHARED_TO_EVERYONE_PREFIX = "Shared a picture: ";
        public const string SENT_TO_ME_TEXT = "The picture was sent to you: see \"Sent to you\".";

        private readonly List<string> _sentToMe = new List<string>();

        /// <summary>The assets sent to the user, oldest first.</summary>
        public IReadOnlyList<string> sentToMe => _sentToMe;

        /// <summary>The user is choosing where a picture goes.</summary>
        public bool assetSharingActive => bridge.state.GetNumber("roomSession/userTools/activeTool") == ASSET_SHARING_TOOL
            && !string.IsNullOrEmpty(bridge.state.GetText("roomSession/userTools/assetSharingTool/assetURL"));

        public const string PICTURE_KIND = "Picture";

        /// <summary>A listed picture offered for sharing; the client then asks where it goes.</summary>
        public void ShareImage(int imageID)
        {
            if (currentSpaceID == null)
                return;
            bridge.Send("share_image", new JsonObject { ["objectId"] = imageID });
        }

        /// <summary>One of "send_to_me", "send_to_everyone", "close".</summary>
        public void UseAssetSharing(string button) => bridge.Send("asset_sharing_tool", new JsonObject { ["button"] = button });

        private void OnAssetShared(string url, bool toEveryone)
        {
            if (toEveryone)
            {
                SendChatMessage(SHARED_TO_EVERYONE_PREFIX + url);
                return;
            }
            _sentToMe.Add(url);
            SetContentStatus(SENT_TO_ME_TEXT, false);
        }
    }
}
