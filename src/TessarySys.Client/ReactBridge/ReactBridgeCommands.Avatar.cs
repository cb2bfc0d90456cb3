using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>A body the space imposes on the local avatar for the session, and its removal.</summary>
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
        }

        private static Command SetSessionAvatarOverride(AvatarBodyOverrideType overrideType, string? url, UserAvatarStyle style) =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(SetSessionAvatarOverride), () => App.ExecuteAction(new LocalActorMainAvatar_SetBodyOverrideAction(overrideType, url, style)));

        private static Command ClearSessionAvatarOverride() =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(ClearSessionAvatarOverride), () => App.ExecuteAction(new LocalActorMainAvatar_ClearBodyOverrideAction()));
    }
}
