namespace TessarySys.Client
{
    /// <summary>The blocked users become exactly the users of the answer; a missing list empties them.</summary>
    public sealed class UpdateProfileBlockedUsersAction : BaseAction
    {
        private readonly string[] _userIDs;

        public UpdateProfileBlockedUsersAction(TessaryAPI.ProfileBansResponse? profileBans)
        {
            _userIDs = UpdateUserProfileAction.IdsOf(profileBans?.bannedUsers);
        }

        public override void Execute(AppState state) => state.userProfile.blockedUsers.AssignValues(_userIDs);
    }
}
