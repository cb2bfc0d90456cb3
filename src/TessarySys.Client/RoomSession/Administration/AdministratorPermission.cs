namespace TessarySys.Client
{
    /// <summary>The space permissions administrators can restrict for everyone else; analytics reports the number.
    /// Deprecated stands for the web API's permissions the client no longer uses.</summary>
    public enum AdministratorPermission
    {
        None = 0,
        Deprecated = 1,
        AddContent = 2,
        DownloadContent = 3,
        EditAdminContent = 4,
        ChangeEnvironment = 5,
        SaveRoom = 6,
        ClearRoom = 7,
        UserTeleport = 8,
        RestrictOthersViewOnly = 9,
        ParticipantChatDisabled = 10,
        AuthlessVoiceChatDisabled = 11,
        AuthlessTextChatDisabled = 12,
    }
}
