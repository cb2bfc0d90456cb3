namespace TessarySys.Client
{
    /// <summary>
    /// The user record each participant publishes as its relay player property "USERDATA_JSON". The participant
    /// writes it itself, so it is shown (names, pictures, colours) but never trusted for identity or rights.
    /// </summary>
    public struct RelaynetActorUserData
    {
        public string? displayName;
        public string? userID;
        public string? profilePicURL;
        public AppearanceCustomization? appearanceCustomization;
        public string[]? permissions;
        public string? platform;
        public string? clientUserAgent;
        public bool usesBearerToken;

        public sealed class AppearanceCustomization
        {
            public string? profileColor;
        }
    }
}
