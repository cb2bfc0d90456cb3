/*
 * Assigns a whole array to a cached space's administrators in one step, where
 * SetRoomAdministratorAction changes a single entry.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Replaces a space's administrators.</summary>
    public sealed class SetRoomAdministratorsAction : BaseAction
    {
        private readonly string _roomID;
        private readonly string[] _administrators;

        public SetRoomAdministratorsAction(string roomID, string[] administrators)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            // Null counts as an empty list, so it means no administrators, not "leave unchanged".
            _administrators = administrators ?? Array.Empty<string>();
        }

        public override void Execute(AppState state) => state.rooms[_roomID].administrators.AssignValues(_administrators);
    }
}
