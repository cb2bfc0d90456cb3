using System;
using System.Collections.Generic;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Who may enter a space: the cached record changes at once, then the web API is told (and decides).</summary>
    public static partial class ShareRoomUtility
    {
        public const string NOT_IN_A_ROOM = "User is not in a room";
        public const string ROOM_DOES_NOT_EXIST = "Room does not exist";
        public const string ROOM_DATA_INVALID = "Room data is invalid";
        public const string SHARE_SETTING_FAILED_LOG = "Failed to set room share setting";
        public const string SHARE_SETTING_FAILED_TOAST = "Who may enter this space could not be changed.";

        /// <summary>Sets the share setting of the space (the current one when <paramref name="roomID"/> is none).</summary>
        public static IPromise SetShareSetting(RoomData.ShareSetting setting, bool publicLink, string? roomID)
        {
            AppState state = App.state;
            if (roomID == null)
            {
                if (!state.roomSession.inSession.value)
                    return Promise.Rejected(new InvalidOperationException(NOT_IN_A_ROOM));
                roomID = state.roomSession.roomID.value;
            }
            if (!state.rooms.TryGetValue(roomID ?? string.Empty, out RoomData? room) || room == null)
                return Promise.Rejected(new InvalidOperationException(ROOM_DOES_NOT_EXIST));
            if (string.IsNullOrEmpty(room.id.value))
                return Promise.Rejected(new InvalidOperationException(ROOM_DATA_INVALID));
            App.ExecuteAction(new SetRoomShareSettingAction(roomID!, setting, publicLink));
            string id = roomID!;
            var done = new Promise();
            TessaryAPI.SetRoomShareSetting(id, TAPIHelper.ToAPIRoomShareSetting(setting), publicLink, null).Then(shareID =>
            {
                if (App.state.rooms.ContainsKey(id))
                    App.ExecuteActionOrDelay(new SetRoomShareSettingAction(id, setting, publicLink, shareID));
                RoomSessionState session = App.state.roomSession;
                if (session.roomID.value == id && session.inRoomAndFullySynced.value)
                    SessionRPCs.SendToAll_RefetchCurrentRoomDataFromTAPI();
                done.Resolve();
            }, e =>
            {
                Log.Error(LogChannel.Default, SHARE_SETTING_FAILED_LOG, e, new Dictionary<string, object?> { ["RoomID"] = id, ["ShareSetting"] = setting });
                // The cached setting changed at once: the user must not take it for the space's.
                Toast.Show(ToastCategory.InRoomOnly, 3f, SHARE_SETTING_FAILED_TOAST);
                RoomDataUtility.FetchRoomData(id).Catch(static _ => { });
                done.Resolve();
            });
            return done;
        }

        /// <summary>Whether the local user may change who enters a space the web API described.</summary>
        public static bool UserCanEditRoomShareSetting(TessaryAPI.Room apiRoom)
        {
            ArgumentNullException.ThrowIfNull(apiRoom);
            return UserCanEditRoomShareSetting(apiRoom.owner?.userID, TAPIHelper.FromAPILobbyType(apiRoom.lobbyType), apiRoom.roomAdmins, apiRoom.organizations);
        }

        /// <summary>The owner, an administrator, or a member of one of the space's organisations may; a read-only
        /// participant never. The lobby type does not matter.</summary>
        public static bool UserCanEditRoomShareSetting(string? roomOwnerID, LobbyType lobbyType, IEnumerable<string>? roomAdmins, IEnumerable<string>? roomOrganizations)
        {
            AppState state = App.state;
            if (state.roomSession.isReadOnlyActor.value)
                return false;
            string userID = state.userProfile.userID.value;
            if (!string.IsNullOrEmpty(userID) && userID == roomOwnerID)
                return true;
            if (roomAdmins != null && !string.IsNullOrEmpty(userID))
            {
                foreach (string admin in roomAdmins)
                {
                    if (admin == userID)
                        return true;
                }
            }
            if (roomOrganizations == null)
                return false;
            foreach (string organization in roomOrganizations)
            {
                if (organization != null && state.userProfile.organizations.Contains(organization))
                    return true;
            }
            return false;
        }
    }
}
