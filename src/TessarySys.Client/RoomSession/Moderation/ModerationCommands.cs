/*
 * Wraps moderation requests to the web API as commands: a user's own blocks and reports, and a
 * host's bans from a space. Blocking, unblocking and reporting send their request as soon as the
 * method is called and return a command that follows the promise, while the two room ban methods
 * are coroutines whose bodies start only when first advanced. After a change the list is fetched
 * again rather than edited: blocks go through UpdateProfileBlockedUsersAction, bans through a
 * refetch RPC whose handler, set by ModerationStateMediator, runs RefreshRoomModerationState.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession
{
    /// <summary>Blocking, unblocking and reporting users, and a host's keeping of the space's banned-user list.</summary>
    public static class ModerationCommands
    {
        public const string INVALID_USER = "invalid blocked user ID";

        // Nobody blocks or reports himself or nobody; refused before anything is sent.
        private static void Validate(string? userID)
        {
            // A local user without an ID passes the second test with any non-empty target, since
            // no such ID equals null. The exception reaches the caller at the call itself, not
            // through a failed command.
            if (string.IsNullOrEmpty(userID) || userID == App.state.userProfile.userID.value)
                throw new UnexpectedStateException(INVALID_USER);
        }

        public static Command BlockUser(string blockedUserID) =>
            ChangeBlock(blockedUserID, TessaryAPI.BanUser, "BlockUser: TessaryAPI.BanUser() failed", "TessaryAPI.BanUser");

        public static Command UnblockUser(string blockedUserID) =>
            ChangeBlock(blockedUserID, TessaryAPI.UnbanUser, "UnblockUser: TessaryAPI.UnbanUser() failed", "TessaryAPI.UnbanUser");

        /// <summary>
        /// The identifier also selects the toast: only the exact text "TessaryAPI.BanUser" gives
        /// the blocking message, so the string BlockUser passes and the comparison below must
        /// change together.
        /// </summary>
        private static Command ChangeBlock(string blockedUserID, Func<string, IPromise> request, string failure, string identifier)
        {
            Validate(blockedUserID);
            string? me = App.state.userProfile.userID.value;
            // The list is fetched only once the change has resolved, so that it can hold the
            // change; a rejected request skips the update and leaves the local list as it was.
            IPromise chain = request(blockedUserID)
                .Then(() => TessaryAPI.GetProfileBans())
                .Then(bans => App.ExecuteActionOrDelay(new UpdateProfileBlockedUsersAction(bans)))
                .Catch(e =>
                {
                    Log.Error(failure, e, new Dictionary<string, object?> { ["BlockedUserID"] = blockedUserID, ["BlockeeUserID"] = me });
                    // The user asked for it: he is told it did not happen.
                    Toast.Show(ToastCategory.InRoomOnly, 5f, BlockFailedText(identifier == "TessaryAPI.BanUser"));
                });
            return Commands.Promise(identifier, chain, false);
        }

        public static string BlockFailedText(bool block) => block ? "Blocking user failed." : "Unblocking user failed.";

        public static Command ReportUser(string blockedUserID, string category, string reason, string roomID)
        {
            Validate(blockedUserID);
            IPromise chain = TessaryAPI.ReportUser(blockedUserID, category, reason, roomID)
                .Then(() =>
                {
                    // The name is looked up when the answer arrives, not when the report is sent,
                    // so a user who has left by then gets no toast.
                    if (ReportedName(blockedUserID) is { } name)
                        Toast.Show(ToastCategory.InRoomOnly, 5f, name + " has been reported.");
                })
                .Catch(e =>
                {
                    Toast.Show(ToastCategory.InRoomOnly, 5f, "Reporting user failed.");
                    Log.Error("ReportUser: TessaryAPI.ReportUser() failed", e, new Dictionary<string, object?>
                    {
                        ["BlockedUserID"] = blockedUserID, ["Category"] = category, ["Reason"] = reason, ["RoomID"] = roomID,
                    });
                });
            return Commands.Promise("TessaryAPI.ReportUser", chain, false);
        }

        // The first of the user's actors in the room with a display name; none when he has left.
        private static string? ReportedName(string userID)
        {
            RoomSessionState session = App.state.roomSession;
            if (!session.actorsLookup.TryGetValue(userID, out var actors) || actors == null)
                return null;
            // With actors 4 and 7, where 4 has no metadata yet and 7 is named "Ann", the loop
            // passes over 4 and returns "Ann".
            foreach (int actor in actors)
            {
                if (session.sharedState.actorMetaData.TryGetValue(actor, out ActorMetaData? meta) && meta != null
                    && !string.IsNullOrWhiteSpace(meta.socialProfile.displayName.value))
                    return meta.socialProfile.displayName.value;
            }
            return null;
        }

        public static Command RefreshRoomModerationState(string roomID)
        {
            // An answer without a list reaches the action as null, which it treats as empty and so
            // clears the banned users; a failed request runs no action and keeps the last list.
            IPromise chain = TessaryAPI.GetRoomModerationData(roomID)
                .Then(answer => App.ExecuteAction(new UpdateRoomModerationStateAction(answer?.bannedUsers)))
                .Catch(e => Log.Error("Failed to fetch room moderation data", e, new Dictionary<string, object?> { ["RoomID"] = roomID }));
            return Commands.Promise("TessaryAPI.GetRoomModerationData", chain, false);
        }

        public static IEnumerator<Command?> BanUserFromRoom(string roomID, string userID, int durationMinutes, string reason)
        {
            IPromise ban = TessaryAPI.BanUserFromRoom(roomID, userID, durationMinutes, reason).Catch(e =>
            {
                Toast.Show(ToastCategory.InRoomOnly, 5f, "Failed to ban user from the space");
                Log.Error("TessaryAPI.BanUserFromRoom() failed", e, new Dictionary<string, object?>
                {
                    ["RoomID"] = roomID, ["UserID"] = userID, ["DurationMinutes"] = durationMinutes, ["Reason"] = reason,
                });
                // Rethrowing keeps the promise rejected after the toast and log; otherwise the
                // Catch would count as handling it and the steps for a successful ban would
                // follow.
                throw e;
            });
            yield return Commands.Promise("TessaryAPI.BanUserFromRoom", ban, true);
            SessionRPCs.SendToAll_RefetchRoomModerationState(roomID);
            RoomSessionState session = App.state.roomSession;
            // The host may have left or changed rooms while the request ran, and the steps below
            // act on the current session, so they need it to be the banned room still.
            if (roomID != session.roomID.value || !session.inRoomAndFullySynced.value)
                yield break;
            AdministratorUtility.BanUser(userID, AdministratorUtility.GetBannedUntilUnixMilliseconds(durationMinutes));
            string name = "Unknown User";
            if (session.TryGetUserDisplayName(userID, out string found))
                name = found;
            else
            {
                // The callback fills the captured name, so the toast has to wait for this promise;
                // an empty or missing display name leaves "Unknown User".
                IPromise fetch = TessaryAPI.GetSocialProfileWithID(userID).Then(profile =>
                {
                    if (!string.IsNullOrEmpty(profile?.displayName))
                        name = profile.displayName!;
                });
                yield return Commands.Promise("GetSocialProfileWithID", fetch, false);
            }
            Toast.Show(ToastCategory.InRoomOnly, 5f, name + " was successfully banned from this space");
        }

        public static IEnumerator<Command?> UnbanUserFromRoom(string roomID, string userID)
        {
            // Read before the request is sent, because a refreshed list is rebuilt from empty and
            // would no longer hold the unbanned user. A missing entry or a null name gives "User".
            string name = App.state.roomSession.moderation.bannedUsers.TryGetValue(userID, out RoomBannedUserState? entry) && entry != null
                ? entry.displayName.value ?? "User" : "User";
            IPromise unban = TessaryAPI.UnbanUserFromRoom(roomID, userID)
                .Then(() => Toast.Show(ToastCategory.InRoomOnly, 5f, name + " was successfully unbanned from this space"))
                .Catch(e =>
                {
                    Toast.Show(ToastCategory.InRoomOnly, 5f, "Failed to unban " + name + " from the space");
                    Log.Error("TessaryAPI.UnbanUserFromRoom() failed", e, new Dictionary<string, object?> { ["RoomID"] = roomID, ["UserID"] = userID });
                });
            yield return Commands.Promise("TessaryAPI.UnbanUserFromRoom", unban, false);
            // Sent once the request has settled, so that clients fetching the list again do not
            // read it from before the unban.
            SessionRPCs.SendToAll_RefetchRoomModerationState(roomID);
        }
    }
}
