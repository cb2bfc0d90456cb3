/*
 * Stores an absolute count, not a step: RoomDataManager passes the cached count plus or minus one,
 * and SetSpaceLovedCommand passes the service's likeCount when the request succeeds.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>The love count of a cached space.</summary>
    public sealed class SetRoomLoveCountAction : BaseAction
    {
        private readonly string _roomID;
        private readonly int _loveCount;

        public SetRoomLoveCountAction(string roomID, int loveCount)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            _loveCount = loveCount;
        }

        public override void Execute(AppState state) => state.rooms[_roomID].loveCount.value = _loveCount;
    }
}
