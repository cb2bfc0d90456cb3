namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The signed-in user's profile document, as the service sends it enciphered.</summary>
        public sealed class GetUserProfileResponse
        {
            public User? userData;
            public UserConfig userConfig;
            public SocialProfile? userSocialProfile;
            public string[]? followings;
            public string[]? followers;
            public BasicUser[]? bannedUsers;
        }
    }
}
