/*
 * Registers the messages by which a space's administrators share it, invite or remove users and
 * hand out rights. The handlers test isAdministrator as the message arrives and return null when
 * it is false, so no command is made for other users. Otherwise the arguments already read are
 * captured by a command that calls ShareRoomUtility or AdministratorUtility when it runs. Numbers
 * that stand for enumeration members are checked before use, since a cast alone would accept any
 * value.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>Sharing a space and choosing its hosts, for its hosts. The web API checks the caller's rights itself.</summary>
        private static void RegisterSharingCommands(Dictionary<string, Builder?> table)
        {
            table["set_room_share_setting"] = data =>
            {
                int setting = ReactBridgeArguments.Integer(data, "roomShareSetting");
                if (!App.state.roomSession.isAdministrator.value)
                    return null;
                // Enum.IsDefined is given a boxed int, so the enumeration must keep int as its
                // underlying type; with another one the call throws instead of returning false.
                if (!Enum.IsDefined(typeof(RoomData.ShareSetting), setting))
                {
                    Log.Warning(LogChannel.ReactBridge, "set_room_share_setting: \"roomShareSetting\" " + setting + " is no share setting");
                    return null;
                }
                return SetRoomShareSetting((RoomData.ShareSetting)setting, ReactBridgeArguments.Flag(data, "roomPublicLink"), ReactBridgeArguments.Text(data, "roomId"));
            };
            table["invite_users"] = data =>
            {
                // Null and empty entries are dropped, so ["a", "", null] leaves one address. A
                // missing array gives an empty list, and the command is still made.
                var emails = new List<string>();
                foreach (string? e in ReactBridgeArguments.TextArray(data, "emails") ?? new List<string?>())
                    if (!string.IsNullOrEmpty(e))
                        emails.Add(e);
                int setting = ReactBridgeArguments.Integer(data, "roomShareSetting");
                // Kept nullable so that a message which says nothing about the public link stays
                // distinct from one that sets it to false; InviteUsers receives the null.
                bool? publicLink = ReactBridgeArguments.OptionalFlag(data, "roomPublicLink");
                // Spelled "roomID" here, unlike the other sharing commands.
                string? roomID = ReactBridgeArguments.Text(data, "roomID");
                if (!App.state.roomSession.isAdministrator.value)
                    return null;
                // An unknown number falls back to None and the invitation goes ahead, whereas
                // set_room_share_setting refuses the whole message.
                var share = Enum.IsDefined(typeof(RoomData.ShareSetting), setting) ? (RoomData.ShareSetting)setting : RoomData.ShareSetting.None;
                return Commands.Do(COMMAND_ID_PREFIX + "InviteUsersByEmail", () =>
                    ShareRoomUtility.InviteUsers(emails, share, roomID, publicLink).Catch(e => Log.Error(LogChannel.ReactBridge, "Inviting to the space failed", e)));
            };
            table["remove_invited_users"] = data =>
            {
                // Filtered like the invited addresses: null and empty ids are left out, and a
                // missing array counts as an empty list.
                var users = new List<string>();
                foreach (string? u in ReactBridgeArguments.TextArray(data, "userIds") ?? new List<string?>())
                    if (!string.IsNullOrEmpty(u))
                        users.Add(u);
                if (!App.state.roomSession.isAdministrator.value)
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "RemoveInvitedUsersByID", () =>
                {
                    // The message names no space: the users are removed from the one the session
                    // is in when the command runs. If the user has left by then, nothing happens.
                    if (App.state.roomSession.inRoom.value)
                        ShareRoomUtility.RemoveInvitedUsers(App.state.roomSession.roomID.value, users);
                });
            };
            table["set_admin_permission_restricted"] = data =>
            {
                int permission = ReactBridgeArguments.Integer(data, "permission");
                bool restricted = ReactBridgeArguments.Flag(data, "restricted");
                string? roomID = ReactBridgeArguments.Text(data, "roomId");
                if (!App.state.roomSession.isAdministrator.value)
                    return null;
                // Tested after the rights, so a bad number is logged only for administrators. The
                // cast inside the command relies on this check.
                if (!Enum.IsDefined(typeof(AdministratorPermission), permission))
                {
                    Log.Warning(LogChannel.ReactBridge, "set_admin_permission_restricted: \"permission\" " + permission + " is no permission");
                    return null;
                }
                return Commands.Do(COMMAND_ID_PREFIX + "SetAdministratorPermissionRestricted",
                    () => AdministratorUtility.SetRoomRestrictedPermission((AdministratorPermission)permission, restricted, roomID));
            };
            table["set_user_is_admin"] = data =>
            {
                string userID = ReactBridgeArguments.RequiredText(data, "userId");
                bool isAdmin = ReactBridgeArguments.Flag(data, "isAdmin");
                // Run as a coroutine command, unlike the other handlers here, because
                // SetRoomUserIsAdministrator supplies a coroutine and not a single call.
                return App.state.roomSession.isAdministrator.value
                    ? Commands.Coroutine(COMMAND_ID_PREFIX + "SetUserIsAdministrator", () => AdministratorUtility.SetRoomUserIsAdministrator(userID, isAdmin))
                    : null;
            };
        }

        /// <summary>
        /// The handler has already validated the setting and the caller's rights. A rejection by
        /// the service reaches only the log, so the web UI gets no answer from here.
        /// </summary>
        private static Command SetRoomShareSetting(RoomData.ShareSetting setting, bool publicLink, string? roomID) =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(SetRoomShareSetting), () =>
                ShareRoomUtility.SetShareSetting(setting, publicLink, roomID)
                    .Catch(e => Log.Error(LogChannel.ReactBridge, "Setting the space's share setting failed", e)));
    }
}
