/*
 * Copies a fetched profile into the session's creatorSocialProfile, which is separate from the
 * profile of the user selected in the menu.
 */
namespace TessarySys.Client
{
    /// <summary>The profile of the current space's creator.</summary>
    public sealed class UpdateCreatorSocialProfileAction : BaseAction
    {
        private readonly TessaryAPI.SocialProfile _profile;

        public UpdateCreatorSocialProfileAction(TessaryAPI.SocialProfile profile)
        => _profile = profile;

        public override void Execute(AppState state)
        {
            state.roomSession.creatorSocialProfile.CopyFrom(_profile);
        }
    }
}
