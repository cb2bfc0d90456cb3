using System;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Who may enter a space: the cached record changes at once, then the web API is told (and decides).</summary>
    public static class ShareRoomUtility
    {
        public const string NOT_IN_A_ROOM = "User is not in a room";
        public const string ROOM_DOES_NOT_EXIST = "Room does not exist";
        public const string ROOM_DATA_INVALID = "Room data is invalid";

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
            return TessaryAPI.SetRoomShareSetting(roomID!, TAPIHelper.ToAPIRoomShareSetting(setting), publicLink, null).Then(static _ => { });
        }
    }
}
