/*
 * Builds the commands behind the web UI's profile, avatar, follow and settings messages. The
 * arguments are read from the message when a builder is called, and most of the commands then
 * execute state actions when they run. Those that set the avatar style, the avatar URL or a
 * guest's name form a sequence that starts with WaitForLogin, so their actions come after the
 * login. PatchUser differs in that it calls the web API while the command is being built and
 * updates the local state from the promise's success handler.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>
        /// Shown by SetUserAvatarStyle when a body override stays in force and hides the new style
        /// for now.
        /// </summary>
        public const string SET_STYLE_TOAST = "The selected avatar has been saved. Changes will take effect the next time you join a space.";

        /// <summary>The profile, avatar and settings commands of the web UI.</summary>
        private static void RegisterProfileCommands(Dictionary<string, Builder?> table)
        {
            table["refresh_user_profile"] = _ => UserProfileCommands.RefreshUserProfile(true);
            // The banner URL is read on its own under the key bannerURL and passed beside the
            // record made from the same message.
            table["edit_user_profile"] = data => UserProfileCommands.EditUserProfile(ReactBridgeArguments.Record<TessaryAPI.EditUserProfileRequest>(data),
                ReactBridgeArguments.Text(data, "bannerURL"));
            table["reset_edit_user_profile_error"] = _ => ResetEditUserProfileError();
            table["set_user_avatar_style"] = data => SetUserAvatarStyle((UserAvatarStyle)ReactBridgeArguments.Integer(data, "style"));
            table["set_avatar_body"] = data => SetAvatarBody(ReactBridgeArguments.Text(data, "url"));
            table["set_avatar_rpm_url"] = data => SetAvatarReadyPlayerMeUrl(ReactBridgeArguments.Text(data, "url"), ReactBridgeArguments.Text(data, "profilePictureOverride"));
            table["follow_user"] = data => FollowOrUnfollow(ReactBridgeArguments.Text(data, "userId"), true);
            table["unfollow_user"] = data => FollowOrUnfollow(ReactBridgeArguments.Text(data, "userId"), false);
            // PatchUser takes the whole message, so the method itself serves as the builder.
            table["patch_user"] = PatchUser;
            table["set_authless_display_name"] = data => SetAuthlessDisplayName(ReactBridgeArguments.Text(data, "displayName"));
            table["set_user_setting_with_path"] = data => SetUserSettingWithPath(ReactBridgeArguments.Text(data, "path"), ReactBridgeArguments.Node(data, "value"));
        }

        private static Command ResetEditUserProfileError() => Commands.Do(COMMAND_ID_PREFIX + "ResetEditUserProfileError", () =>
        {
            // Nothing is executed when the status is already idle. Otherwise the status and the
            // stored error are reset together, so that no old error is left beside an idle status.
            if (App.state.userProfile.editProfileResponseStatus.value != EditProfileStatus.Idle)
                App.ExecuteActionOrDelay(new SetEditProfileResponseStatusAction(EditProfileStatus.Idle), new ClearEditProfileResponseErrorAction());
        });

        /// <summary>Waits for the login, then sets the style: a body the space imposed is cleared first so the
        /// style shows at once; one the creator tools or the sandbox imposed stays, and the toast says when the
        /// style will show.</summary>
        private static Command SetUserAvatarStyle(UserAvatarStyle style) => Commands.Sequence(COMMAND_ID_PREFIX + "SetUserAvatarStyle",
            WaitForLogin(), Commands.Do(() =>
            {
                // Read inside the second step, after the login, so the override tested is the one
                // in force at that moment and not when the message arrived.
                AvatarBodyOverrideType overrideType = App.state.roomSession.localActorAvatar.bodyOverride.type.value;
                if (overrideType == AvatarBodyOverrideType.World)
                    App.ExecuteAction(new LocalActorMainAvatar_ClearBodyOverrideAction());
                else if (overrideType != AvatarBodyOverrideType.Disabled)
                    Toast.Show(ToastCategory.App, Toast.DEFAULT_DURATION, SET_STYLE_TOAST);
                // Runs in each of the three cases, so the choice is stored even when an override
                // keeps it from showing; for a World override the clearing has been executed just
                // before.
                App.ExecuteAction(new SetUserActiveAvatarStyleAction(style));
            }));

        private static Command SetAvatarBody(string? url) =>
            Commands.Do(COMMAND_ID_PREFIX + "SetAvatarBody", () => App.ExecuteAction(new SetUserAvatarBodyAction(url)));

        /// <summary>
        /// Both strings are captured when the message arrives and used once the login is there.
        /// Either may be null and is passed on as such.
        /// </summary>
        private static Command SetAvatarReadyPlayerMeUrl(string? url, string? profilePictureOverride) => Commands.Sequence(COMMAND_ID_PREFIX + "SetAvatarReadyPlayerMeUrl",
            WaitForLogin(), Commands.Do(() => App.ExecuteAction(new SetUserAvatarReadyPlayerMeURLAction(url, profilePictureOverride))));

        /// <summary>A message without a user ID names nobody to follow and is refused.</summary>
        private static Command? FollowOrUnfollow(string? userID, bool follow)
        {
            // An empty ID is treated like a missing one. The warning names the message that was
            // sent, and null tells the caller that there is no command to run.
            if (string.IsNullOrEmpty(userID))
            {
                Log.Warning(LogChannel.ReactBridge, (follow ? "follow_user" : "unfollow_user") + " without a userId is ignored");
                return null;
            }
            return follow ? UserProfileCommands.FollowUser(userID) : UserProfileCommands.UnfollowUser(userID);
        }

        /// <summary>Sends the account-completion and terms answers; on success takes the display name and, for a
        /// complete account, re-reads the profile (and, off phones and the web, the user's own spaces).</summary>
        private static Command PatchUser(JSONNode data)
        {
            // Null when the message has no display name; the success handler then leaves the
            // stored name alone.
            string? displayName = ReactBridgeArguments.Text(data, "displayName");
            string? completion = ReactBridgeArguments.Text(data, "accountCompletionStatus");
            // The API call is made here, while the command is being built, and not when the
            // command runs. The first handler runs on success; the second logs a failure as a
            // warning, and the display name and profile are then left as they were.
            IPromise chain = TessaryAPI.PatchUser(displayName!, ReactBridgeArguments.Text(data, "termsType")!, ReactBridgeArguments.Flag(data, "acceptPrivacyPolicy"),
                ReactBridgeArguments.Flag(data, "acceptUpdatedPrivacyPolicy"), ReactBridgeArguments.Flag(data, "acceptTerms"),
                ReactBridgeArguments.Flag(data, "acceptUpdatedTerms"), completion!).Then(() =>
            {
                if (displayName != null)
                    App.ExecuteAction(new UpdateUserDisplayNameAction(displayName));
                // Either the status in this message or the one already stored is enough. A message
                // that only accepts new terms, with no completion status, therefore still
                // refreshes the profile of an account completed earlier.
                if (completion == PerformLoginInternalCommand.ACCOUNT_COMPLETE || App.state.userProfile.accountCompletionStatus.value == PerformLoginInternalCommand.ACCOUNT_COMPLETE)
                {
                    // Null on phones and the web, where the sequence below receives it as an empty
                    // place after the profile refresh.
                    Command? ownSpaces = PlatformMethods.IsMobileOrWeb(ClientPlatformSettings.GetCurrentPlatform()) ? null : RoomCommands.FetchOwnSpaces();
                    App.ExecuteCommand(Commands.Sequence(COMMAND_ID_PREFIX + "PatchUser Complete", UserProfileCommands.RefreshUserProfile(true), ownSpaces));
                }
            }, failure => Log.Warning("ReactBridgeCommands.PatchUser failure", new Dictionary<string, object?> { ["Exception"] = failure }));
            // Wraps the chain including its handlers, not the bare request, so the command stands
            // for the request together with the updates that follow it.
            return Commands.Promise(COMMAND_ID_PREFIX + "PatchUser", chain, false, false);
        }

        /// <summary>A guest always shows as "Guest"; the typed name is kept apart, unverified.</summary>
        private static Command SetAuthlessDisplayName(string? displayName) => Commands.Sequence(COMMAND_ID_PREFIX + "SetAuthlessDisplayName",
            WaitForLogin(), Commands.Do(() => App.ExecuteAction(new UpdateUserDisplayNameAction("Guest"), new UpdateNoAuthUserDisplayNameAction(displayName))));

        /// <summary>
        /// The value is passed on as a JSON node without conversion, so one command serves settings
        /// of different types; the path says which setting is meant.
        /// </summary>
        private static Command SetUserSettingWithPath(string? path, JSONNode value) =>
            Commands.Do(COMMAND_ID_PREFIX + "SetUserSettingsWithPath", () => App.ExecuteActionSilently(new SetUserSettingsWithPathAction(path, value)));

        /// <summary>
        /// The state is read inside the lambda, so each check sees the present login flag. It must
        /// stand first in a sequence to hold back the steps after it.
        /// </summary>
        private static Command WaitForLogin() => Commands.WaitUntil(_ => App.state.isLoggedIn.value);
    }
}
