/*
 * Builds the commands with which the web UI changes the local avatar for the session, plays emotes
 * and passes on chat messages. Two styles of reading meet here: the session avatar builders use
 * ReactBridgeArgumentCheck and return null on a bad field, while the chat and emote builders use
 * ReactBridgeArguments, which converts wrong kinds and reads missing ones as null, 0 or false.
 * Attachment messages go through ReadAttachment and ReadSlot, whose return value decides whether a
 * command is built. The avatar changes end in App.ExecuteAction; emotes go to EmoteRequest and
 * chat to ChatEvents.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>A body the space imposes on the local avatar for the session, and its removal; emotes and emojis.</summary>
        private static void RegisterSessionAvatarCommands(Dictionary<string, Builder?> table)
        {
            table["set_session_avatar_override"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("set_session_avatar_override", data);
                // None of the three is required: a message without data gives type 0, a null url
                // and style 0, and the command is still built. Only a value of the wrong kind
                // refuses it.
                if (!check.Integer("overrideType", out int overrideType) || !check.Text("url", out string? url) || !check.Integer("style", out int style))
                    return null;
                return SetSessionAvatarOverride((AvatarBodyOverrideType)overrideType, url, (UserAvatarStyle)style);
            };
            table["clear_session_avatar_override"] = _ => ClearSessionAvatarOverride();
            // Read leniently, so a numeric message such as 12 arrives as the text "12", and a
            // missing field arrives as null, to be dropped without a warning when the command
            // runs.
            table["process_chat_message"] = data => ProcessChatMessage(ReactBridgeArguments.Text(data, "senderId"), ReactBridgeArguments.Text(data, "message"));
            table["play_emote_emoji"] = data => PlayEmoteEmoji(ReactBridgeArguments.Text(data, "codepoint"), ReactBridgeArguments.Flag(data, "isHolding"),
                (InputManager.InputMethod)ReactBridgeArguments.Integer(data, "method"), ReactBridgeArguments.Text(data, "source"));
            table["play_emote_animation"] = data => PlayEmoteAnimation(ReactBridgeArguments.Text(data, "animationAssetName"), ReactBridgeArguments.Flag(data, "isHolding"),
                (InputManager.InputMethod)ReactBridgeArguments.Integer(data, "method"), ReactBridgeArguments.Text(data, "source"));
            // The sandbox's package is its emote: what a creator tries out in the sandbox space (none outside one).
            table["play_sandbox_emote_animation"] = _ => PlayEmoteAnimation(App.state.roomSession.sandbox.bundleURL.value, false, InputManager.InputMethod.Click, null);
            RegisterSessionAttachmentCommands(table);
        }

        /// <summary>What the local avatar wears and tries on for this session only; the loadout stays as it is.</summary>
        private static void RegisterSessionAttachmentCommands(Dictionary<string, Builder?> table)
        {
            table["equip_session_avatar_attachment"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("equip_session_avatar_attachment", data);
                // ReadAttachment has already logged the reason when it fails, so returning null is
                // enough. An absent clearOccupiedPrimarySlot reads as false.
                if (!ReadAttachment(check, "equip_session_avatar_attachment", out AvatarAttachmentModel model) || !check.Flag("clearOccupiedPrimarySlot", out bool clear))
                    return null;
                return SessionAvatarAction(nameof(LocalActorMainAvatar_EquipAttachmentAction), new LocalActorMainAvatar_EquipAttachmentAction(model, clear));
            };
            table["preview_session_avatar_attachment"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("preview_session_avatar_attachment", data);
                if (!ReadAttachment(check, "preview_session_avatar_attachment", out AvatarAttachmentModel model))
                    return null;
                return SessionAvatarAction(nameof(LocalActorMainAvatar_PreviewAttachmentAction), new LocalActorMainAvatar_PreviewAttachmentAction(model));
            };
            table["preview_session_avatar_body"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("preview_session_avatar_body", data);
                // The true marks the field as required: without an itemId the message is refused
                // with a warning, so the action below gets a text and not null.
                if (!check.Text("itemId", out string? itemID, true))
                    return null;
                return SessionAvatarAction(nameof(LocalActorMainAvatar_PreviewBodyAction), new LocalActorMainAvatar_PreviewBodyAction(itemID!));
            };
            table["clear_session_avatar_preview"] = _ =>
                SessionAvatarAction(nameof(LocalActorMainAvatar_ClearBodyOverridePreviewAction), new LocalActorMainAvatar_ClearBodyOverridePreviewAction());
            table["clear_session_avatar_attachment_slot"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("clear_session_avatar_attachment_slot", data);
                // The slot goes through the same conversion as when equipping, so a name accepted
                // there is accepted here as well.
                if (!ReadSlot(check, "clear_session_avatar_attachment_slot", out TessarySys.KilnSDK.TessaryAvatarAttachment.Slot slot))
                    return null;
                return SessionAvatarAction(nameof(LocalActorMainAvatar_ClearAttachmentSlotAction), new LocalActorMainAvatar_ClearAttachmentSlotAction(slot));
            };
            table["clear_session_avatar_attachment"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("clear_session_avatar_attachment", data);
                if (!check.Text("url", out string? url, true))
                    return null;
                return SessionAvatarAction(nameof(LocalActorMainAvatar_ClearAttachmentAction), new LocalActorMainAvatar_ClearAttachmentAction(url));
            };
            table["clear_session_avatar_attachments_by_tag"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("clear_session_avatar_attachments_by_tag", data);
                if (!check.Text("tag", out string? tag, true))
                    return null;
                return SessionAvatarAction(nameof(LocalActorMainAvatar_ClearAttachmentsByTagAction), new LocalActorMainAvatar_ClearAttachmentsByTagAction(tag));
            };
            table["clear_session_avatar_attachments"] = _ =>
                SessionAvatarAction(nameof(LocalActorMainAvatar_ClearAttachmentsAction), new LocalActorMainAvatar_ClearAttachmentsAction());
        }

        /// <summary>An attachment named by its URL and primary slot (a slot's name or one of the web API's older
        /// names), with an optional tag and animation override. An empty URL or no slot refuses the message: the
        /// equip would silently do nothing.</summary>
        private static bool ReadAttachment(ReactBridgeArgumentCheck check, string command, out AvatarAttachmentModel model)
        {
            model = default;
            // The reads run in this order and stop at the first failure, so a message with several
            // faults logs one warning. With url "a" and an unknown slot, the slot is reported and
            // the tag is not read. An absent tag gives null and an absent flag gives false.
            if (!check.Text("url", out string? url, true) || !ReadSlot(check, command, out TessarySys.KilnSDK.TessaryAvatarAttachment.Slot slot)
                || !check.Text("tag", out string? tag) || !check.Flag("overridesAvatarAnimations", out bool overridesAnimations))
                return false;
            // The required read above refuses an absent or null url but lets an empty text
            // through, hence this second test. It logs directly and leaves check.ok true, so
            // callers must go by the return value of this method, not by check.ok.
            if (string.IsNullOrEmpty(url))
            {
                Log.Warning(LogChannel.ReactBridge, "ReactBridge command " + command + " ignored: \"url\" must not be empty");
                return false;
            }
            model = new AvatarAttachmentModel { url = url, primarySlot = slot, tag = tag, overridesAvatarAnimations = overridesAnimations };
            return true;
        }

        private static bool ReadSlot(ReactBridgeArgumentCheck check, string command, out TessarySys.KilnSDK.TessaryAvatarAttachment.Slot slot)
        {
            slot = TessarySys.KilnSDK.TessaryAvatarAttachment.Slot.None;
            if (!check.Text("slot", out string? name, true))
                return false;
            // The conversion signals a name it does not know with None, so None can never be a
            // requested slot here. As with the empty url, this refusal leaves check.ok true and is
            // told by the return value alone.
            slot = TAPIHelper.FromAPIAvatarAttachmentSlot(name);
            if (slot != TessarySys.KilnSDK.TessaryAvatarAttachment.Slot.None)
                return true;
            Log.Warning(LogChannel.ReactBridge, "ReactBridge command " + command + " ignored: \"slot\" must be an attachment slot");
            return false;
        }

        /// <summary>
        /// The action is already constructed when the command is built, so its arguments are fixed
        /// by then and only its execution waits for the command. The name becomes the command's
        /// identifier after the shared prefix.
        /// </summary>
        private static Command SessionAvatarAction(string name, BaseAction action) =>
            Commands.Do(COMMAND_ID_PREFIX + name, () => App.ExecuteAction(action));

        /// <summary>One's avatar shows the emoji (and plays its emote); the others see the emoji.</summary>
        private static Command PlayEmoteEmoji(string? codepoint, bool isHolding, InputManager.InputMethod method, string? source) =>
            Commands.Do(() => EmoteRequest.PlayEmoji(codepoint ?? string.Empty, isHolding, method, source));

        /// <summary>One's avatar plays the emote; a creator package's emote is named by its package.</summary>
        private static Command PlayEmoteAnimation(string? name, bool isHolding, InputManager.InputMethod method, string? source) =>
            Commands.Do(() =>
            {
                const string PACKAGE_PREFIX = "kilnPackage:";
                string path = name ?? string.Empty;
                // The comparison is case-sensitive. "kilnPackage:abc" is handed over whole, prefix
                // included, and the URL returned is played; another name goes to PlayEmote
                // unchanged. A null name, as from a message without one, has become an empty text
                // and takes that second way.
                if (path.StartsWith(PACKAGE_PREFIX, System.StringComparison.Ordinal))
                    path = TessaryContentUtility.GetTessaryKilnPackageURL(path, "0");
                EmoteRequest.PlayEmote(path, isHolding, method, source, false, false, null);
            });

        /// <summary>
        /// Here the action is made when the command runs, from the values captured now, unlike in
        /// SessionAvatarAction, which receives a finished one.
        /// </summary>
        private static Command SetSessionAvatarOverride(AvatarBodyOverrideType overrideType, string? url, UserAvatarStyle style) =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(SetSessionAvatarOverride), () => App.ExecuteAction(new LocalActorMainAvatar_SetBodyOverrideAction(overrideType, url, style)));

        private static Command ClearSessionAvatarOverride() =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(ClearSessionAvatarOverride), () => App.ExecuteAction(new LocalActorMainAvatar_ClearBodyOverrideAction()));

        /// <summary>
        /// The test sits inside the command, so a message lacking its sender or text still yields a
        /// command, which then does nothing. An empty message text passes and is processed; an
        /// empty sender does not.
        /// </summary>
        private static Command ProcessChatMessage(string? senderID, string? message) => Commands.Do(() =>
        {
            if (!string.IsNullOrEmpty(senderID) && message != null)
                ChatEvents.ProcessChatMessageReceived(senderID, message);
        });
    }
}
