namespace TessarySys.Client
{
    /// <summary>
    /// Fills the user profile from the web API's profile document. This writes the identity the login and the login
    /// history need (user ID, display name, e-mail, picture); the rest of the profile arrives with the profile
    /// subsystem.
    /// </summary>
    public sealed class UpdateUserProfileAction : BaseAction
    {
        private readonly TessaryAPI.GetUserProfileResponse _profile;

        public UpdateUserProfileAction(TessaryAPI.GetUserProfileResponse profile)
        {
            _profile = profile;
        }

        public override void Execute(AppState state)
        {
            UserProfile profile = state.userProfile;
            TessaryAPI.User? user = _profile.userData;
            profile.userID.value = user?.id!;
            profile.displayName.value = user?.displayName!;
            profile.email.value = user?.email!;
            profile.profilePicURL.value = user?.profilePicURL!;
        }
    }
}
