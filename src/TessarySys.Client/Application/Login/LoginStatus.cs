/*
 * Names the stages of a login; LoginFailedAction throws in each except LoggingIn.
 */
namespace TessarySys.Client
{
    /// <summary>Where the login stands.</summary>
    public enum LoginStatus
    {
        LoggedOut = 0,
        TokenExpired = 1,
        LoggingIn = 2,
        LoggedIn = 3,
        LoginFailed = 4,
        LoggingOut = 5,
    }
}
