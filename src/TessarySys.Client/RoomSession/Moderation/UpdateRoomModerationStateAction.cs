using System;

namespace TessarySys.Client
{
    /// <summary>Replaces the space's banned users with the web API's list; a later record of one user wins.</summary>
    public sealed class UpdateRoomModerationStateAction : BaseAction
    {
        private readonly TessaryAPI.RoomBannedUser[] _bannedUsers;

        public UpdateRoomModerationStateAction(TessaryAPI.RoomBannedUser[]? bannedUsers) => _bannedUsers = bannedUsers ?? Array.Empty<TessaryAPI.RoomBannedUser>();

        public override void Execute(AppState state)
        {
            var banned = state.roomSession.moderation.bannedUsers;
            banned.Clear();
            foreach (TessaryAPI.RoomBannedUser record in _bannedUsers)
            {
                // A record without a user names nobody to key it by.
                if (record?.user?.id is not { Length: > 0 } id)
                    continue;
                RoomBannedUserState entry = banned.GetOrAddValue(id);
                entry.userID.value = id;
                entry.displayName.value = record.user.displayName!;
                entry.profilePicURL.value = record.user.profilePicURL!;
                entry.bannedUntilUnixMillis.value = record.bannedUntil;
            }
        }
    }
}
