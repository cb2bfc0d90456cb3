/*
 * Sends and withdraws e-mail invitations through the web API and turns each answer into a toast
 * and a settled promise. InviteUsers first resolves the space to a cached record, rejecting if it
 * can't, then hands the addresses to the share-setting call; RemoveInvitedUsers goes straight to
 * its own call. On success both pass through RefreshAfterInvitationChange, which re-reads the
 * record into the cache and may ask the other participants to do likewise. An API failure is
 * logged and shown, yet the promise still resolves, so callers can't read the outcome from it.
 */
using System;
using System.Collections.Generic;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Invitations by e-mail and their withdrawal. A failure is told to the user, never taken for success.</summary>
    public static partial class ShareRoomUtility
    {
        public const string SUPPORT_EMAIL = "support@tessary.example";
        public const string INVITE_SENT = "Invite email sent!";
        public const string INVITE_FAILED_LOG = "Failed to send room sharing email invite";
        public const string INVITE_FAILED = "Couldn't send invite for sharing this space";
        public const string REMOVED = "Successfully removed";
        public const string REMOVE_FAILED_LOG = "Failed to remove user invitation";
        public const string REMOVE_FAILED = "Couldn't remove user invitation from this space";
        public const string REFRESH_FAILED_LOG = "InviteUser -> RefreshRoomData failure";

        private static string ContactSupport => "Please contact " + SUPPORT_EMAIL + " for help";

        /// <summary>Invites people by e-mail to the space (the current one when <paramref name="roomID"/> is none).
        /// The setting and flag do not change what is sent.</summary>
        public static IPromise InviteUsers(IReadOnlyList<string> emails, RoomData.ShareSetting shareSetting = RoomData.ShareSetting.None, string? roomID = null,
            bool? publicLink = null)
        {
            // Null addresses throw at once instead of rejecting the promise; an empty list passes
            // on to the service.
            ArgumentNullException.ThrowIfNull(emails);
            AppState state = App.state;
            // Empty text counts as no id here, whereas SetShareSetting falls back to the current
            // space only on null.
            if (string.IsNullOrEmpty(roomID))
            {
                if (!state.roomSession.inSession.value)
                    return Promise.Rejected(new InvalidOperationException(NOT_IN_A_ROOM));
                roomID = state.roomSession.roomID.value;
            }
            // The lookup needs a non-null key, and a space missing from the local cache is
            // rejected without asking the service.
            if (!state.rooms.TryGetValue(roomID ?? string.Empty, out RoomData? room) || room == null)
                return Promise.Rejected(new InvalidOperationException(ROOM_DOES_NOT_EXIST));
            if (string.IsNullOrEmpty(room.id.value))
                return Promise.Rejected(new InvalidOperationException(ROOM_DATA_INVALID));
            string id = room.id.value;
            var done = new Promise();
            // Inviting shares its call with SetShareSetting, so the cached setting and link flag
            // are sent along unchanged, where SetShareSetting passes its new values and null for
            // the addresses.
            TessaryAPI.SetRoomShareSetting(id, TAPIHelper.ToAPIRoomShareSetting(room.shareSetting.value), room.publicLink.value, emails).Then(_ =>
            {
                Toast.Show(ToastCategory.InRoomOnly, 3f, INVITE_SENT);
                // Only starts the refresh: the promise resolves next, possibly before the cache
                // holds the new record.
                RefreshAfterInvitationChange(id);
                done.Resolve();
            }, e =>
            {
                Log.Error(LogChannel.Default, INVITE_FAILED_LOG, e);
                Toast.Show(ToastCategory.InRoomOnly, 3f, INVITE_FAILED, ContactSupport);
                done.Resolve();
            });
            return done;
        }

        /// <summary>Withdraws the invitations of these users from a space.</summary>
        public static IPromise RemoveInvitedUsers(string roomID, IReadOnlyList<string> userIDs)
        {
            ArgumentNullException.ThrowIfNull(userIDs);
            var done = new Promise();
            // Neither the session nor the cache is consulted, so this also works for a space that
            // isn't cached.
            TessaryAPI.RemoveInvitedUsersFromRoom(roomID, userIDs).Then(() =>
            {
                Toast.Show(ToastCategory.InRoomOnly, 3f, REMOVED);
                RefreshAfterInvitationChange(roomID);
                done.Resolve();
            }, e =>
            {
                Log.Error(LogChannel.Default, REMOVE_FAILED_LOG, e);
                Toast.Show(ToastCategory.InRoomOnly, 3f, REMOVE_FAILED, ContactSupport);
                done.Resolve();
            });
            return done;
        }

        // The space's record as the service now has it, and, for the current space, everyone asked to fetch it too
        // (without waiting for this fetch).
        private static void RefreshAfterInvitationChange(string roomID)
        {
            // A failed fetch leaves the old record cached and is only logged, since the invitation
            // change itself already succeeded.
            TessaryAPI.GetRoomDataV2(roomID).Then(
                record => App.ExecuteActionOrDelay(new CacheRoomDataAction(true, new[] { record })),
                e => Log.Warning(LogChannel.Default, REFRESH_FAILED_LOG, new Dictionary<string, object?> { ["Exception"] = e }));
            RoomSessionState session = App.state.roomSession;
            if (session.roomID.value == roomID && session.inRoomAndFullySynced.value)
                SessionRPCs.SendToAll_RefetchCurrentRoomDataFromTAPI();
        }
    }
}
