namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A profile edit: only the fields that are set (not null) are sent.</summary>
        public sealed class EditUserProfileRequest
        {
            public string? displayName;
            public string? about;
            public string? username;
            public string? profileBackgroundSpaceID;
            public string? avatarID;
            public string? avatarUserID;
            public string? avatarBody;
            public string? avatarSkinColorOverride;
            public string? avatarShirtColorOverride;
            public string? avatarReadyPlayerMeUrl;
            public string? activeAvatarStyle;
            public string? usernameTwitter;
            public string? usernameInstagram;
            public string? usernameOpensea;
            public string? usernameDiscord;
            public string? usernameLinkedin;
            public string? usernameTiktok;
            public string? usernameFacebook;
            public string? linkWebsite;
        }
    }
}
