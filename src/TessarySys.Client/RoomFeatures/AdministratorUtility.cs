using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Host operations on the space the user is in. The cached record changes at once; the web API
    /// decides, its answer replaces the cache, and every participant refetches the space's data.</summary>
    public static class AdministratorUtility
    {
        public const string SET_HOST_FAILED = "Failed to set user as host";
        public const string IS_NOW_A_HOST = "is now a host";
        public const string IS_NO_LONGER_A_HOST = "is no longer a host";

        public const string MUTED_ALL = "Muted all participants";

        private static RoomSessionState Session => App.state.roomSession;

        /// <summary>Asks every other participant to mute; the toast shows even when the host is alone.</summary>
        public static void MuteOtherActors()
        {
            RoomSessionState session = Session;
            foreach (RoomSessionActor actor in session.actors.Values)
            {
                if (actor.roomActorNumber.value != session.localActorNumber.value)
                    SessionRPCs.SendToActor_RequestMute(actor.roomActorNumber.value, false);
            }
            Toast.Show(ToastCategory.InRoomOnly, 3f, MUTED_ALL);
        }

        public const string KICK_SELF_REFUSED = "You cannot remove yourself from the space";
        public const string KICK_OWNER_REFUSED = "The space's owner cannot be removed from it";

        /// <summary>Removes each of the user's actors from the space; a user with no actor here is left alone.
        /// Neither oneself nor the space's owner is removed (the relay would not remove them either, but their own
        /// client would obey and leave).</summary>
        public static void KickUser(string userID)
        {
            RoomSessionState session = Session;
            var data = new Dictionary<string, object?> { ["UserID"] = userID, ["RoomID"] = session.roomID.value };
            if (string.IsNullOrEmpty(userID) || !session.actorsLookup.TryGetValue(userID, out var actors) || actors == null || actors.Count == 0)
            {
                Log.Warning("KickUser: the user has no actor in the space", data);
                return;
            }
            string? refused = userID == App.state.userProfile.userID.value ? KICK_SELF_REFUSED
                : userID == session.room.ownerID.value ? KICK_OWNER_REFUSED : null;
            if (refused != null)
            {
                Log.Warning("KickUser: " + refused, data);
                Toast.Show(ToastCategory.InRoomOnly, 5f, refused);
                return;
            }
            string name = session.GetUserDisplayName(userID);
            foreach (int actor in actors.ToArray())
                SessionRPCs.Send_KickUserFromRoom(actor);
            Toast.Show(ToastCategory.InRoomOnly, 5f, name + " was successfully kicked from this space");
        }

        /// <summary>Tells each of the user's actors that it is banned until the given time.</summary>
        public static void BanUser(string userID, long bannedUntilUnixMillis)
        {
            if (string.IsNullOrEmpty(userID) || !Session.actorsLookup.TryGetValue(userID, out var actors) || actors == null)
                return;
            foreach (int actor in actors.ToArray())
                SessionRPCs.Send_BanUserFromRoom(actor, bannedUntilUnixMillis);
        }

        /// <summary>The end of a ban of the given length; below one minute, a ban without end.</summary>
        public static long GetBannedUntilUnixMilliseconds(int durationMinutes) =>
            durationMinutes < 1 ? TessaryAPI.BANNED_FOREVER : TessaryAPI.timeProvider.GetUtcNow().ToUnixTimeMilliseconds() + durationMinutes * 60000L;

        /// <summary>Makes the user a host of the current space or takes it back; a step function for a command.</summary>
        public static IEnumerator<Command?> SetRoomUserIsAdministrator(string userID, bool isAdministrator)
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            if (!session.inRoom.value)
                yield break;
            if (!state.rooms.TryGetValue(session.roomID.value ?? string.Empty, out RoomData? room) || room == null)
                throw new InvalidOperationException(ShareRoomUtility.ROOM_DOES_NOT_EXIST);
            string roomID = room.id.value;
            if (string.IsNullOrEmpty(roomID))
                throw new InvalidOperationException(ShareRoomUtility.ROOM_DATA_INVALID);
            App.ExecuteActionOrDelay(new SetRoomAdministratorAction(roomID, userID, isAdministrator));

            IPromise<TessaryAPI.UpdateRoomAdministratorsResponse> update = TessaryAPI.UpdateRoomAdministrators(roomID, !isAdministrator, new[] { userID });
            update.Catch(e =>
            {
                Log.Error("Failed to set user as administrator", e, new Dictionary<string, object?> { ["RoomID"] = roomID, ["UserID"] = userID, ["IsAdmin"] = isAdministrator });
                RoomDataUtility.FetchRoomData(roomID);
                Toast.Show(ToastCategory.InRoomOnly, 5f, SET_HOST_FAILED);
            });
            yield return Commands.Promise("UpdateRoomAdministrators", update, abortOnReject: true);

            if (state.rooms.ContainsKey(roomID))
                App.ExecuteAction(new SetRoomAdministratorsAction(roomID, update.value.roomAdmins ?? Array.Empty<string>()));
            if (session.roomID.value != roomID || !session.inRoomAndFullySynced.value)
                yield break;
            SessionRPCs.SendToAll_RefetchCurrentRoomDataFromTAPI();

            if (!session.TryGetUserDisplayName(userID, out string name))
            {
                IPromise<TessaryAPI.SocialProfile> profile = TessaryAPI.GetSocialProfileWithID(userID);
                yield return Commands.Promise("GetSocialProfileWithID", profile, abortOnReject: false);
                if (profile.state == PromiseState.Resolved && !string.IsNullOrEmpty(profile.value.displayName))
                    name = profile.value.displayName!;
            }
            Toast.Show(ToastCategory.InRoomOnly, 5f, name + " " + (isAdministrator ? IS_NOW_A_HOST : IS_NO_LONGER_A_HOST));
        }

        /// <summary>Withdraws a permission from everyone but the hosts of the space (the current one when
        /// <paramref name="roomID"/> is none), or gives it back. A failed request fetches the space's data again,
        /// which undoes the change made at once; the promise then resolves.</summary>
        public static IPromise SetRoomRestrictedPermission(AdministratorPermission permission, bool isRestricted, string? roomID)
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            if (!session.inRoom.value && string.IsNullOrEmpty(roomID))
                return Promise.Rejected(new InvalidOperationException(ShareRoomUtility.NOT_IN_A_ROOM));
            roomID ??= session.roomID.value;
            if (!state.rooms.TryGetValue(roomID ?? string.Empty, out RoomData? room) || room == null)
                return Promise.Rejected(new InvalidOperationException(ShareRoomUtility.ROOM_DOES_NOT_EXIST));
            string id = room.id.value;
            if (string.IsNullOrEmpty(id))
                return Promise.Rejected(new InvalidOperationException(ShareRoomUtility.ROOM_DATA_INVALID));
            App.ExecuteActionOrDelay(new SetRoomRestrictedPermissionAction(id, permission, isRestricted));
            TessaryAnalytics.TrackRoomPermissionToggle(permission, isRestricted);
            var done = new Promise("AdministratorUtility.SetRoomRestrictedPermission");
            TessaryAPI.UpdateRoomRestrictedPermissions(id, !isRestricted, new[] { TAPIHelper.ToAPIRoomAdminPermission(permission) }).Then(answer =>
            {
                if (state.rooms.ContainsKey(id))
                {
                    var values = new List<AdministratorPermission>();
                    foreach (string name in answer.roomPermissions ?? Array.Empty<string>())
                    {
                        AdministratorPermission value = TAPIHelper.FromAPIRoomAdminPermission(name);
                        if (value != AdministratorPermission.Deprecated)
                            values.Add(value);
                    }
                    App.ExecuteAction(new SetRoomRestrictedPermissionsAction(id, values.ToArray()));
                }
                if (session.roomID.value == id && session.inRoomAndFullySynced.value)
                    SessionRPCs.SendToAll_RefetchCurrentRoomDataFromTAPI();
                done.Resolve();
            }, e =>
            {
                Log.Error("Failed to change room restricted permission", e,
                    new Dictionary<string, object?> { ["RoomID"] = id, ["Permission"] = permission, ["IsRestricted"] = isRestricted });
                RoomDataUtility.FetchRoomData(id).Then(done.Resolve);
            });
            return done;
        }
    }
}
