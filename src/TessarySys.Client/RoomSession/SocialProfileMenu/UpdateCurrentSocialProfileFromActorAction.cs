/*
 * Fills the social profile menu from the profile held in the room's shared actor metadata, without
 * a web request; the actor is looked up first, so an unknown number throws before the menu is
 * touched.
 */
namespace TessarySys.Client
{
    /// <summary>Shows a participant's profile as his actor publishes it.</summary>
    public sealed class UpdateCurrentSocialProfileFromActorAction : BaseAction
    {
        private readonly int _actorNumber;

        public UpdateCurrentSocialProfileFromActorAction(int actorNumber)
        => _actorNumber = actorNumber;

        public override void Execute(AppState state)
        {
            SocialProfileMenuState menu = state.roomSession.socialProfileMenu;
            if (!state.roomSession.sharedState.actorMetaData.TryGetValue(_actorNumber, out ActorMetaData? actor) || actor == null)
                throw new UnexpectedStateException("Actor number doesn't exist in actorMetaData");
            menu.SwitchSelectedUser(actor.userID.value);
            // Written after the switch, so these values belong to the newly selected user.
            actor.socialProfile.CopyTo(menu.profile);
            menu.selectedUserIsAuthless.value = actor.isAuthless.value;
        }
    }
}
