using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        /// <summary>The slots the Avatar tab offers for an attachment, by their label and the slot's name.</summary>
        public static readonly IReadOnlyList<(string label, string slot)> ATTACHMENT_SLOTS = new[]
        {
            ("Hat", "Hat"), ("Aura", "Aura"), ("Right hand", "RightHand"), ("Left hand", "LeftHand"), ("Back", "BodyBack"),
            ("Pet", "Pet"), ("Neck", "Neck"), ("Face", "FaceFront"),
        };

        /// <summary>The tag this UI gives what it puts on, so "take off mine" leaves a space's own attachments.</summary>
        public const string ATTACHMENT_TAG = "HostUI";

        private const string ITEM_URL_PREFIX = "tessarycontent://item:";

        public const string ATTACHMENT_NEEDS_LINK_TEXT = "Type the attachment's link first.";
        public const string BODY_NEEDS_ITEM_TEXT = "Type a body item's id (or its tessarycontent://item: link) first.";

        /// <summary>The slot chosen for the next attachment, an index of <see cref="ATTACHMENT_SLOTS"/>.</summary>
        public int attachmentSlot { get; set; }

        /// <summary>The links of the attachments the local avatar shows now, as the client has them.</summary>
        public IReadOnlyList<string> sessionAttachments
        {
            get
            {
                var urls = new List<string>();
                if (bridge.state.Get("roomSession/localActorAvatar/attachments") is JsonArray list)
                    foreach (JsonNode? entry in list)
                        if (entry?["url"] is JsonValue v && v.TryGetValue(out string? url) && url.Length > 0)
                            urls.Add(url);
                return urls;
            }
        }

        /// <summary>Whether a try-on shows instead of what is worn.</summary>
        public bool avatarPreviewing => bridge.state.Get("roomSession/localActorAvatar/isPreviewing") is JsonValue v && v.TryGetValue(out bool on) && on;

        /// <summary>Wears the attachment of the link for this space only, in place of what holds its slot.</summary>
        public void WearAttachment(string link) => SendAttachment("equip_session_avatar_attachment", link, true);

        /// <summary>Tries the attachment on over what is worn, until the try-on ends.</summary>
        public void TryOnAttachment(string link) => SendAttachment("preview_session_avatar_attachment", link, false);

        private void SendAttachment(string command, string link, bool wear)
        {
            link = link.Trim();
            if (link.Length == 0)
            {
                avatarProblem = ATTACHMENT_NEEDS_LINK_TEXT;
                return;
            }
            avatarProblem = string.Empty;
            var data = new JsonObject { ["url"] = link, ["slot"] = ATTACHMENT_SLOTS[Math.Clamp(attachmentSlot, 0, ATTACHMENT_SLOTS.Count - 1)].slot, ["tag"] = ATTACHMENT_TAG };
            if (wear)
                data["clearOccupiedPrimarySlot"] = true;
            bridge.Send(command, data);
        }

        /// <summary>Tries on a body item: its id, or its item link.</summary>
        public void TryOnBody(string item)
        {
            item = item.Trim();
            if (item.StartsWith(ITEM_URL_PREFIX, StringComparison.Ordinal))
                item = item.Substring(ITEM_URL_PREFIX.Length);
            if (item.Length == 0)
            {
                avatarProblem = BODY_NEEDS_ITEM_TEXT;
                return;
            }
            avatarProblem = string.Empty;
            bridge.Send("preview_session_avatar_body", new JsonObject { ["itemId"] = item });
        }

        public const string BODY_NEEDS_LINK_TEXT = "Type the body's link (a .glb model) first.";

        /// <summary>Wears the body of a link (a model, or an avatar of the outside avatar service) as one's own.</summary>
        public void WearBodyLink(string link)
        {
            link = link.Trim();
            if (!link.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && !link.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
            {
                avatarProblem = BODY_NEEDS_LINK_TEXT;
                return;
            }
            SetAvatarBody(link);
        }

        /// <summary>Ends a try-on of a body or an attachment.</summary>
        public void EndTryOn() => bridge.Send("clear_session_avatar_preview", null);

        public void TakeOffAttachment(string link)
        {
            link = link.Trim();
            if (link.Length == 0)
            {
                avatarProblem = ATTACHMENT_NEEDS_LINK_TEXT;
                return;
            }
            avatarProblem = string.Empty;
            bridge.Send("clear_session_avatar_attachment", new JsonObject { ["url"] = link });
        }

        public void TakeOffAttachmentSlot() =>
            bridge.Send("clear_session_avatar_attachment_slot", new JsonObject { ["slot"] = ATTACHMENT_SLOTS[Math.Clamp(attachmentSlot, 0, ATTACHMENT_SLOTS.Count - 1)].slot });

        /// <summary>Takes off what this UI put on; a space's own attachments stay.</summary>
        public void TakeOffMyAttachments() => bridge.Send("clear_session_avatar_attachments_by_tag", new JsonObject { ["tag"] = ATTACHMENT_TAG });

        /// <summary>The camera modes (what the camera follows) the Avatar tab offers, by label and the client's mode number.</summary>
        public static readonly IReadOnlyList<(string label, int mode)> CAMERA_VIEWS = new[]
        {
            ("Behind me", 0), ("Vehicle", 1), ("Filming", 3), ("Look at me", 4),
        };

        /// <summary>The client's camera mode.</summary>
        public int cameraView => (int)bridge.state.GetNumber("roomSession/camera/mode");

        public void SetCameraView(int mode) => bridge.Send("set_camera_mode", new JsonObject { ["cameraMode"] = mode });

        /// <summary>Drops every attachment worn for this space: the loadout's own show again.</summary>
        public void TakeOffAllAttachments() => bridge.Send("clear_session_avatar_attachments", null);
    }
}
