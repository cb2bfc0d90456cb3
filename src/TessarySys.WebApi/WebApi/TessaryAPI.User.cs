namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The user record of the profile document.</summary>
        public sealed class User
        {
            public string? id;
            public string? displayName;
            public string? email;
            public string? profilePicURL;
            public User.AvatarToken? avatarToken;
            public AvatarData? avatarData;
            public Organization? myOrganization;
            public string[]? organizations;
            public string[]? permissions;
            public string[]? acknowledgedInAppNotificationKeys;
            public string? accountCompletionStatus;
            public bool showEarlyAccessTerms;
            public string? acceptedEarlyAccessTerms;
            public string? acceptedPrivacyPolicy;
            public string? acceptedSept2022PrivacyPolicy;
            public string? acceptedStandardTerms;
            public string? acceptedSept2022StandardTerms;
            public AppearanceCustomization? appearanceCustomization;
            public SubscriptionData? subscription;

            public override string ToString() => "TessaryAPI.User[id=" + id + ", displayName=" + displayName + "]";

            /// <summary>The token of the avatar service; its text form never shows the token.</summary>
            public sealed class AvatarToken
            {
                public string? accessToken;
                public string? tokenType;

                public override string ToString() => "TessaryAPI.User.AvatarToken[tokenType=" + tokenType + ", accessToken=REDACTED]";
            }
        }
    }
}
