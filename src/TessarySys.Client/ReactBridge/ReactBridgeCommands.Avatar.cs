using System.Collections.Generic;
using TessarySys.CommandLib;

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
                if (!check.Integer("overrideType", out int overrideType) || !check.Text("url", out string? url) || !check.Integer("style", out int style))
                    return null;
                return SetSessionAvatarOverride((AvatarBodyOverrideType)overrideType, url, (UserAvatarStyle)style);
            };
            table["clear_session_avatar_override"] = _ => ClearSessionAvatarOverride();
            table["play_emote_emoji"] = data => PlayEmoteEmoji(ReactBridgeArguments.Text(data, "codepoint"), ReactBridgeArguments.Flag(data, "isHolding"),
                (InputManager.InputMethod)ReactBridgeArguments.Integer(data, "method"), ReactBridgeArguments.Text(data, "source"));
            table["play_emote_animation"] = data => PlayEmoteAnimation(ReactBridgeArguments.Text(data, "animationAssetName"), ReactBridgeArguments.Flag(data, "isHolding"),
                (InputManager.InputMethod)ReactBridgeArguments.Integer(data, "method"), ReactBridgeArguments.Text(data, "source"));
            // The sandbox's package is its emote: what a creator tries out in the sandbox space (none outside one).
            table["play_sandbox_emote_animation"] = _ => PlayEmoteAnimation(App.state.roomSession.sandbox.bundleURL.value, false, InputManager.InputMethod.Click, null);
        }

        /// <summary>One's avatar shows the emoji (and plays its emote); the others see the emoji.</summary>
        private static Command PlayEmoteEmoji(string? codepoint, bool isHolding, InputManager.InputMethod method, string? source) =>
            Commands.Do(() => EmoteRequest.PlayEmoji(codepoint ?? string.Empty, isHolding, method, source));

        /// <summary>One's avatar plays the emote; a creator package's emote is named by its package.</summary>
        private static Command PlayEmoteAnimation(string? name, bool isHolding, InputManager.InputMethod method, string? source) =>
            Commands.Do(() =>
            {
                const string PACKAGE_PREFIX = "kilnPackage:";
                string path = name ?? string.Empty;
                if (path.StartsWith(PACKAGE_PREFIX, System.StringComparison.Ordinal))
                    path = TessaryContentUtility.GetTessaryKilnPackageURL(path, "0");
                EmoteRequest.PlayEmote(path, isHolding, method, source, false, false, null);
            });

        private static Command SetSessionAvatarOverride(AvatarBodyOverrideType overrideType, string? url, UserAvatarStyle style) =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(SetSessionAvatarOverride), () => App.ExecuteAction(new LocalActorMainAvatar_SetBodyOverrideAction(overrideType, url, style)));

        private static Command ClearSessionAvatarOverride() =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(ClearSessionAvatarOverride), () => App.ExecuteAction(new LocalActorMainAvatar_ClearBodyOverrideAction()));
    }
}
