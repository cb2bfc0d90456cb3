/*
 * Gathers a user's profile texts, appearance, linked account names and counters in one plain data
 * object without logic.
 */
namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A user's public social profile.</summary>
        public sealed class SocialProfile
        {
            public string? userID;
            public string? displayName;
            public string? about;
            public string? username;
            public AppearanceCustomization? appearanceCustomization;
            public string? bannerSpaceID;
            public string? bannerURL;
            public string? avatarImageURL;
            /// <summary>
            /// Defaults to false, so a profile whose flag was not set looks the same as one marked
            /// not private.
            /// </summary>
            public bool isPrivate;
            public string? usernameTwitter;
            public string? usernameInstagram;
            public string? usernameOpensea;
            public string? usernameDiscord;
            public string? usernameLinkedin;
            public string? usernameTiktok;
            public string? usernameFacebook;
            public string? linkWebsite;
            /// <summary>
            /// The counters are plain ints: an unset one is 0 and cannot be told from a real count
            /// of zero.
            /// </summary>
            public int numFollowers;
            public int numFollowing;
            public int numSpaces;
        }
    }
}
