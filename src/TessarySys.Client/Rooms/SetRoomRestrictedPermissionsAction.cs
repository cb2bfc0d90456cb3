/*
 * Assigns a whole array to a cached space's restricted permissions, where
 * SetRoomRestrictedPermissionAction changes one of them.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>Replaces a space's restricted permissions.</summary>
    public sealed class SetRoomRestrictedPermissionsAction : BaseAction
    {
        private readonly string _roomID;
        private readonly AdministratorPermission[] _permissions;

        public SetRoomRestrictedPermissionsAction(string roomID, AdministratorPermission[] permissions)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            // Null is taken as an empty array, which means nothing is restricted, not that the
            // current restrictions stay.
            _permissions = permissions ?? Array.Empty<AdministratorPermission>();
        }

        public override void Execute(AppState state) => state.rooms[_roomID].restrictedPermissions.AssignValues(_permissions);
    }
}
