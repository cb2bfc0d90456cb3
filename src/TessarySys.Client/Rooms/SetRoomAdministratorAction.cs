/*
 * Adds or removes one user ID in a cached space's administrators. The constructor only checks and
 * stores its arguments; the space is looked up when Execute runs.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Makes a user an administrator of a space, or takes the role away.</summary>
    public sealed class SetRoomAdministratorAction : BaseAction
    {
        private readonly string _roomID;
        private readonly string _userID;
        private readonly bool _isAdministrator;

        public SetRoomAdministratorAction(string roomID, string userID, bool isAdministrator)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            _userID = userID ?? throw new ArgumentNullException(nameof(userID));
            _isAdministrator = isAdministrator;
        }

        public override void Execute(AppState state)
        {
            // Nothing here checks that the space is cached, so having it in state.rooms at
            // execution time is a precondition for the caller.
            RoomData room = state.rooms[_roomID];
            if (_isAdministrator)
                room.administrators.Add(_userID);
            else
                room.administrators.Remove(_userID);
        }
    }
}
