namespace TessarySys.Client
{
    /// <summary>Points the social profile menu at a user.</summary>
    public sealed class SetSocialProfileMenuUserAction : BaseAction
    {
        private readonly string? _userID;

        public SetSocialProfileMenuUserAction(string? userID) => _userID = userID;

        public override void Execute(AppState state) => state.roomSession.socialProfileMenu.userID.value = _userID!;
    }
}
