namespace TessarySys.Client
{
    /// <summary>Why a space was left. Member names, in sentence form, are analytics values; 11, 12, 16 and 17 are
    /// retired numbers that no member uses.</summary>
    public enum LeaveRoomReason
    {
        NotSet = 0,
        UserAction = 1,
        JoinError = 2,
        UnexpectedError = 3,
        LoggedOut = 4,
        AccessLost = 5,
        Kicked = 6,
        Banned = 7,
        Closed = 8,
        NoLongerExists = 9,
        Inactivity = 10,
        JoiningNewSpace = 13,
        WebRoomContainerUnmount = 14,
        AuthlessUserLoggingIn = 15,
        EnvironmentFailedToLoad = 18,
        RelaynetDisconnect = 19,
        ReloadRoom = 20,
    }
}
