using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        public const string NAME_NEEDED_TEXT = "Give the space a name.";

        // The name of the space being created, sent once the client is in it.
        private string? _pendingSpaceName;

        /// <summary>The space the user is in, or none.</summary>
        /// <summary>The space's creator scripts as the Space tab tells them: stopped (and why), running, or nothing
        /// for a space without scripts.</summary>
        public string creatorScriptsText => bridge.state.GetFlag("roomSession/packageDisabled")
            ? "Creator scripts stopped: " + (bridge.state.GetText("roomSession/packageDisabledReason") ?? string.Empty)
            : bridge.state.GetFlag("roomSession/hasCSharpAssembly") ? "Creator scripts are running in this space." : string.Empty;

        public bool creatorScriptsStopped => bridge.state.GetFlag("roomSession/packageDisabled");

        public string? currentSpaceID => bridge.state.GetText("roomSession/roomID") is { Length: > 0 } id ? id : null;

        /// <summary>The user may rename the space it is in; the client checks again, and the web API decides.</summary>
        public bool canRenameSpace => bridge.state.GetFlag("roomSession/isAdministrator");

        public bool canSaveSpace => bridge.state.GetFlag("roomSession/saveRoomEnabled");

        public bool canDeleteSpace => bridge.state.GetFlag("roomSession/isRoomOwner");

        public bool canClearSpace => bridge.state.GetFlag("roomSession/clearRoomEnabled");

        /// <summary>The space's owner may take it live where its plan allows that, and end it whenever it is live; the
        /// client checks again, and the web API decides.</summary>
        public bool canGoLive => bridge.state.GetFlag("roomSession/isRoomOwner") && (bridge.state.GetFlag(LIMITS + "goLiveAllowed") || spaceIsLive);

        /// <summary>Whether the space is live, as the client last fetched its record.</summary>
        public bool spaceIsLive => bridge.state.GetFlag("roomSession/room/isLive");

        /// <summary>Whether the space's stream plays now, as the master client found from its playlist.</summary>
        public bool streamIsLive => bridge.state.GetFlag("roomSession/sharedState/livestream/isActive");

        /// <summary>Takes the space live, or ends that.</summary>
        public void SetSpaceLive(bool live)
        {
            if (currentSpaceID != null)
                bridge.Send(live ? "go_live" : "end_live", null);
        }

        /// <summary>The space's hosts choose who may enter it; the web API decides.</summary>
        public bool canShareSpace => bridge.state.GetFlag("roomSession/isAdministrator");

        // The client's share settings: PublicLink 2, Private 3.
        private const int SHARE_PUBLIC_LINK = 2, SHARE_PRIVATE = 3;
        // The client's input methods: a click (0) or a key press (1).
        private const int INPUT_METHOD_CLICK = 0;

        /// <summary>Whether anyone with the space's link may enter it.</summary>
        public bool spaceHasPublicLink => bridge.state.GetFlag("roomSession/room/publicLink")
                                          || bridge.state.GetNumber("roomSession/room/shareSetting") == SHARE_PUBLIC_LINK;

        /// <summary>Makes a participant a host of the space the user is in, or takes it back; the web API decides.</summary>
        public void SetUserIsHost(string userID, bool isHost)
        {
            if (currentSpaceID != null && canShareSpace)
                bridge.Send("set_user_is_admin", new JsonObject { ["userId"] = userID, ["isAdmin"] = isHost });
        }

        /// <summary>Whether the space withdraws a permission (by the client's number) from everyone but its hosts.</summary>
        public bool IsPermissionRestricted(int permission)
        {
            if (bridge.state.Get("roomSession/room/restrictedPermissions") is not JsonArray restricted)
                return false;
            foreach (JsonNode? item in restricted)
                if (item is JsonValue v && v.TryGetValue(out double n) && n == permission)
                    return true;
            return false;
        }

        /// <summary>Withdraws a permission from everyone but the hosts of the space the user is in, or gives it back;
        /// the web API decides.</summary>
        public void SetPermissionRestricted(int permission, bool restricted)
        {
            if (currentSpaceID is string id && canShareSpace)
                bridge.Send("set_admin_permission_restricted", new JsonObject { ["permission"] = permission, ["restricted"] = restricted, ["roomId"] = id });
        }

        /// <summary>One's avatar shows the emoji (a code point sequence) and the others in the space see it.</summary>
        public void PlayEmoji(string codepoint) =>
            bridge.Send("play_emote_emoji", new JsonObject { ["codepoint"] = codepoint, ["isHolding"] = false, ["method"] = INPUT_METHOD_CLICK, ["source"] = "HostUI" });

        /// <summary>Opens the space to anyone with its link, or closes it to its members again.</summary>
        public void SetSpaceLinkSharing(bool open)
        {
            if (currentSpaceID is not string id)
                return;
            bridge.Send("set_room_share_setting", new JsonObject
            {
                ["roomShareSetting"] = open ? SHARE_PUBLIC_LINK : SHARE_PRIVATE,
                ["roomPublicLink"] = open,
                ["roomId"] = id,
            });
        }

        /// <summary>Once the client is in the space it created, the space takes the name the user gave; a creation
        /// that failed forgets it.</summary>
        private void NameCreatedSpace()
        {
            if (_pendingSpaceName == null)
                return;
            long status = bridge.state.GetNumber("roomSession/sessionStatus");
            if (SessionTexts.IsFailure(status))
            {
                _pendingSpaceName = null;
                return;
            }
            if (status != SessionTexts.JOINED || currentSpaceID == null || !canRenameSpace)
                return;
            string name = _pendingSpaceName;
            _pendingSpaceName = null;
            RenameSpace(name);
        }

        /// <summary>Renames the space the user is in; an empty name is refused.</summary>
        public void RenameSpace(string name)
        {
            name = name.Trim();
            if (currentSpaceID is not string id)
                return;
            if (name.Length == 0)
            {
                SetStatus(NAME_NEEDED_TEXT, true);
                return;
            }
            SetStatus(string.Empty, false);
            bridge.Send("edit_room_info", new JsonObject { ["roomId"] = id, ["roomName"] = name });
        }

        /// <summary>Asks the client to remove every object of the space the user is in.</summary>
        public void ClearSpace()
        {
            if (currentSpaceID != null)
                bridge.Send("clear_room", null);
        }

        /// <summary>Deletes the space the user is in, then leaves it.</summary>
        public void DeleteSpace()
        {
            if (currentSpaceID is not string id)
                return;
            bridge.Send("delete_room", new JsonObject { ["roomId"] = id });
            Leave();
        }
    }
}
