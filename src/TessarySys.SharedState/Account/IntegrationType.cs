namespace TessarySys.Client
{
    /// <summary>Outside accounts and built-in content sources a user can bring content from. Keys of
    /// <see cref="UserProfile.integrations"/>, printed as their numbers.</summary>
    public enum IntegrationType
    {
        None = 0,
        Demos = 1,
        Stuff = 2,
        GoogleDrive = 3,
        Microsoft = 4,
        Ethereum = 5,
        ScreenShare = 6,
        Templates = 7,
        Sketchfab = 8,
        /// <summary>Count marker, not an integration.</summary>
        Length = 9,
    }
}
