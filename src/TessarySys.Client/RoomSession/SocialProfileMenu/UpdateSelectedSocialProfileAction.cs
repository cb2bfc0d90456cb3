/*
 * Puts a fetched profile into the social profile menu, switching the selected user only when the
 * answer is for another ID.
 */
namespace TessarySys.Client
{
    /// <summary>Shows a user's profile as the web API answered it.</summary>
    public sealed class UpdateSelectedSocialProfileAction : BaseAction
    {
        private readonly string? _userID;
        private readonly TessaryAPI.SocialProfile _profile;

        public UpdateSelectedSocialProfileAction(string? userID, TessaryAPI.SocialProfile profile)
        {
            _userID = userID;
            _profile = profile;
        }

        public override void Execute(AppState state)
        {
            SocialProfileMenuState menu = state.roomSession.socialProfileMenu;
            if (menu.selectedUserID.value != _userID)
            {
                menu.SwitchSelectedUser(_userID);
                // Reset only on a switch; when the ID already matches, the flag keeps the value it
                // had.
                menu.selectedUserIsAuthless.value = false;
            }
            menu.profile.CopyFrom(_profile);
        }
    }
}
