/*
 * Stores the avatar URL in the user profile state, then copies a non-empty picture into both the
 * profile's and the social profile's picture URL.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the Ready Player Me avatar; a picture given with it also becomes the profile's pictures.</summary>
    public sealed class SetUserAvatarReadyPlayerMeURLAction : BaseAction
    {
        private readonly string? _url;
        private readonly string? _profilePictureOverride;

        public SetUserAvatarReadyPlayerMeURLAction(string? url, string? profilePictureOverride)
        {
            _url = url;
            _profilePictureOverride = profilePictureOverride;
        }

        public override void Execute(AppState state)
        {
            state.userProfile.avatar.readyPlayerMeUrl.value = _url!;
            // A null or empty picture leaves both picture URLs as they were; the avatar URL is set
            // either way.
            if (string.IsNullOrEmpty(_profilePictureOverride))
                return;
            state.userProfile.profilePicURL.value = _profilePictureOverride;
            state.userProfile.socialProfile.profilePictureURL.value = _profilePictureOverride;
        }
    }
}
