using System;

namespace TessarySys.Client
{
    /// <summary>Removes spaces from the cache, in order; the space the user is in is never removed, and the action
    /// fails at it (the identifiers before it are already gone).</summary>
    public sealed class RemoveRoomDataAction : BaseAction
    {
        public const string CURRENT_ROOM_MESSAGE = "Can't remove room data for the current room the user is in";

        private readonly string[] _roomIDs;

        public RemoveRoomDataAction(string[] roomIDs)
        {
            _roomIDs = roomIDs ?? throw new ArgumentNullException(nameof(roomIDs));
        }

        public override void Execute(AppState state)
        {
            string? currentRoomID = state.roomSession.roomID.value;
            foreach (string roomID in _roomIDs)
            {
                if (roomID == null)
                    continue;
                if (roomID == currentRoomID)
                {
                    var failure = new UnexpectedStateException(CURRENT_ROOM_MESSAGE);
                    failure.Data["RoomID"] = roomID;
                    throw failure;
                }
                state.rooms.Remove(roomID);
            }
        }
    }
}
