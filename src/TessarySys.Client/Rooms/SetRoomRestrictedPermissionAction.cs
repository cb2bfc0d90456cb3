/*
 * Adds or removes one permission in a cached space's restricted set, which lists what is withheld,
 * not what is granted. The space is looked up only when Execute runs.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Restricts one permission of a space for everyone but its administrators, or lifts the restriction.</summary>
    public sealed class SetRoomRestrictedPermissionAction : BaseAction
    {
        private readonly string _roomID;
        private readonly AdministratorPermission _permission;
        private readonly bool _isRestricted;

        public SetRoomRestrictedPermissionAction(string roomID, AdministratorPermission permission, bool isRestricted)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            _permission = permission;
            _isRestricted = isRestricted;
        }

        public override void Execute(AppState state)
        {
            RoomData room = state.rooms[_roomID];
            // True takes the permission away from non-administrators and false gives it back, so
            // passing an "is allowed" flag here would invert the result.
            if (_isRestricted)
                room.restrictedPermissions.Add(_permission);
            else
                room.restrictedPermissions.Remove(_permission);
        }
    }
}
