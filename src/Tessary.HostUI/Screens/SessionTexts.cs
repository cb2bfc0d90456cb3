namespace Tessary.HostUI
{
    /// <summary>What the user reads about the room session, by the client's session status numbers.</summary>
    public static class SessionTexts
    {
        public const int NOT_CONNECTED = 0, SESSION_SETUP = 1, REQUESTING_TO_JOIN = 2, JOINING = 3, JOINED = 4, JOIN_FAILED = 5, TIMEOUT = 6, LEAVING = 7;

        /// <summary>The line shown while joining or leaving; the failure's own message follows a failed join.</summary>
        public static string Progress(long status, string? statusMsg) => status switch
        {
            SESSION_SETUP => "Setting up the session...",
            REQUESTING_TO_JOIN => "Asking to join the space...",
            JOINING => "Joining the space...",
            JOINED => "Joined",
            JOIN_FAILED => string.IsNullOrEmpty(statusMsg) ? "Could not join the space." : "Could not join the space: " + statusMsg,
            TIMEOUT => string.IsNullOrEmpty(statusMsg) ? "The connection to the space timed out." : "The connection to the space timed out: " + statusMsg,
            LEAVING => "Leaving the space...",
            _ => "Starting...",
        };

        public static bool IsFailure(long status) => status is JOIN_FAILED or TIMEOUT;
    }
}
