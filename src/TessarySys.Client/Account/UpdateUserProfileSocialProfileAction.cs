namespace TessarySys.Client
{
    /// <summary>Copies the social profile record and takes its display name as the user's.</summary>
    public sealed class UpdateUserProfileSocialProfileAction : BaseAction
    {
        private readonly TessaryAPI.SocialProfile? _profile;

        public UpdateUserProfileSocialProfileAction(TessaryAPI.SocialProfile? profile)
        {
            _profile = profile;
        }

        public override void Execute(AppState state)
        {
            state.userProfile.socialProfile.CopyFrom(_profile);
            state.userProfile.displayName.value = _profile?.displayName!;
        }
    }
}
