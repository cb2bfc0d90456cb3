/*
 * Sets only the loved flag. The love count is a separate node, so toggling and rolling back run
 * this together with SetRoomLoveCountAction to keep the two in step.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Whether the signed-in user loves a cached space.</summary>
    public sealed class SetRoomLovedAction : BaseAction
    {
        private readonly string _roomID;
        private readonly bool _isLoved;

        public SetRoomLovedAction(string roomID, bool isLoved)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            _isLoved = isLoved;
        }

        public override void Execute(AppState state) => state.rooms[_roomID].isLoved.value = _isLoved;
    }
}
