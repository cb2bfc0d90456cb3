/*
 * Returns the menu to the state of having no user: lists emptied, load statuses Idle, completion
 * flags false. SwitchSelectedUser resets only the follow lists and their statuses, while this also
 * drops the profile and the spaces.
 */
namespace TessarySys.Client
{
    /// <summary>Forgets the selected user and all that was loaded of him; the menu's visibility stays.</summary>
    public sealed class ClearSelectedSocialProfileAction : BaseAction
    {

        public ClearSelectedSocialProfileAction()
        {
        }

        public override void Execute(AppState state)
        {
            SocialProfileMenuState menu = state.roomSession.socialProfileMenu;
            menu.followers.Clear();
            menu.followings.Clear();
            menu.followersLoadStatus.value = SocialProfileMenuState.LoadStatus.Idle;
            menu.followingsLoadStatus.value = SocialProfileMenuState.LoadStatus.Idle;
            // Left true, the flags would declare the next user's empty lists complete.
            menu.followersListIsComplete.value = false;
            menu.followingsListIsComplete.value = false;
            // With null here, SwitchSelectedUser treats the next real ID as a change.
            menu.selectedUserID.value = null!;
            menu.selectedUserIsAuthless.value = false;
            menu.spaces.Clear();
            menu.spacesLoadStatus.value = SocialProfileMenuState.LoadStatus.Idle;
            menu.profile.Reset(true);
            menu.profileLoadStatus.value = SocialProfileMenuState.LoadStatus.Idle;
        }
    }
}
