namespace TessarySys.Client
{
    /// <summary>How a space was joined. Member names, in sentence form, are analytics values.</summary>
    public enum RoomJoinMethod
    {
        Unknown = 0,
        UserSelected = 1,
        UserCreatedNewRoom = 2,
        UserJumpedThroughPortal = 3,
        UserAutoJoinedLobby = 4,
        UserJoinedThroughDirectLink = 5,
        DeveloperTool = 6,
        BrowserNavigation = 7,
        AutoRejoinAfterAuthenticating = 12,
        ReloadRoom = 13,
        JoinedOnFriend = 14,
    }
}
