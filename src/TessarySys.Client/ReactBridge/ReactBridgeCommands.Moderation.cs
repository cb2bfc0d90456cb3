/*
 * Fills the command table with builders for the moderation messages of the web UI. Each builder
 * reads its arguments from the message and returns either a command to run or null, which stands
 * for a refusal. The host commands test the local user's role while the command is being built;
 * selecting, blocking, unblocking and reporting carry no role test here. HostInRoom holds the
 * stricter test used where a room ID is needed, and Schedule wraps commands that must be built
 * inside a running step.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Client.RoomSession;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>Blocking, reporting, a host's removal, muting and banning of participants. The hosts' commands
        /// are refused unless the local user is a host; the receivers, the relay and the web API check again.</summary>
        private static void RegisterModerationCommands(Dictionary<string, Builder?> table)
        {
            // The user ID may be null and is handed to the action as it is, so no message is
            // refused here.
            table["select_user_for_moderation"] = data =>
            {
                string? userID = ReactBridgeArguments.Text(data, "userId");
                return Commands.Do(COMMAND_ID_PREFIX + "SelectUserForModeration", () => App.ExecuteAction(new SetModerationUserAction(userID)));
            };
            // The moderation command is built in the step, so that a refused target fails the step and nothing is scheduled.
            table["block_user"] = data => Schedule("BlockUser", () => ModerationCommands.BlockUser(ReactBridgeArguments.Text(data, "userId")!));
            table["unblock_user"] = data => Schedule("UnblockUser", () => ModerationCommands.UnblockUser(ReactBridgeArguments.Text(data, "userId")!));
            // The category, reason and room ID are optional and become empty strings when the
            // message lacks them; the arguments are read when the step runs.
            table["report_user"] = data => Schedule("ReportUser", () => ModerationCommands.ReportUser(ReactBridgeArguments.Text(data, "userId")!,
                ReactBridgeArguments.Text(data, "category") ?? string.Empty, ReactBridgeArguments.Text(data, "reason") ?? string.Empty,
                ReactBridgeArguments.Text(data, "roomId") ?? string.Empty));
            // HostInRoom has just proved that the room ID is neither null nor empty, which is what
            // the null-forgiving mark relies on.
            table["refresh_room_moderation_state"] = _ => HostInRoom() ? ModerationCommands.RefreshRoomModerationState(App.state.roomSession.roomID.value!) : null;
            table["ban_user_from_room"] = data =>
            {
                // The arguments are read before the host test, so a missing userId is dealt with
                // by RequiredText whoever sent the message.
                string userID = ReactBridgeArguments.RequiredText(data, "userId");
                int minutes = ReactBridgeArguments.Integer(data, "durationMinutes");
                string reason = ReactBridgeArguments.Text(data, "reason") ?? string.Empty;
                // The room ID is read inside the lambda, when the coroutine is made, while the
                // user ID, minutes and reason are fixed beforehand.
                return HostInRoom()
                    ? Commands.Coroutine(COMMAND_ID_PREFIX + "BanUserFromRoom", () => ModerationCommands.BanUserFromRoom(App.state.roomSession.roomID.value!, userID, minutes, reason))
                    : null;
            };
            table["unban_user_from_room"] = data =>
            {
                string userID = ReactBridgeArguments.RequiredText(data, "userId");
                return HostInRoom()
                    ? Commands.Coroutine(COMMAND_ID_PREFIX + "UnbanUserFromRoom", () => ModerationCommands.UnbanUserFromRoom(App.state.roomSession.roomID.value!, userID))
                    : null;
            };
            // Needs the administrator flag but no room ID, so the shorter test is used instead of
            // HostInRoom.
            table["mute_all_participants"] = _ => App.state.roomSession.isAdministrator.value
                ? Commands.Do(COMMAND_ID_PREFIX + "MuteAllParticipants", AdministratorUtility.MuteOtherActors)
                : null;
            table["remove_user"] = data =>
            {
                string userID = ReactBridgeArguments.RequiredText(data, "userId");
                return App.state.roomSession.isAdministrator.value ? Commands.Do(COMMAND_ID_PREFIX + "RemoveUser", () => AdministratorUtility.KickUser(userID)) : null;
            };
        }

        /// <summary>
        /// True for an administrator who is in a room whose ID is known. Callers pass the room ID
        /// on without a null check of their own, so the last condition must stay.
        /// </summary>
        private static bool HostInRoom() =>
            App.state.roomSession.inRoom.value && App.state.roomSession.isAdministrator.value && !string.IsNullOrEmpty(App.state.roomSession.roomID.value);

        private static Command Schedule(string name, System.Func<Command> build) =>
            Commands.Do(COMMAND_ID_PREFIX + name, () => App.ScheduleCommand(build()));
    }
}
