namespace TessarySys.Client
{
    /// <summary>The outside services a user can connect. Member names are analytics values; Length counts the
    /// members and is no service.</summary>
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
        Length = 9,
    }
}
