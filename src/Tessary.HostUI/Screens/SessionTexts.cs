namespace Tessary.HostUI
{
    /// <summary>What the user reads about the room session, by the client's session status numbers.</summary>
    public static class SessionTexts
    {
        public const int NOT_CONNECTED = 0, SESSION_SETUP = 1, REQUESTING_TO_JOIN = 2, JOINING = 3, JOINED = 4, JOIN_FAILED = 5, TIMEOUT = 6, LEAVING = 7;

        /// <summary>Said while the client tries to get back into a space whose connection it lost.</summary>
        public const string CONNECTION_LOST_TEXT = "The connection to the space was lost. Reconnecting...";

        /// <summary>The line shown while joining or leaving; the failure's own message follows a failed join.</summary>
        public static string Progress(long status, string? statusMsg) => status switch
        {
            SESSION_SETUP => "Setting up the session...",
            REQUESTING_TO_JOIN => "Asking to join the space...",
            JOINING => "Joining the space...",
            JOINED => "Joined",
            JOIN_FAILED => string.IsNullOrEmpty(statusMsg) ? "Could not join the space." : "Could not join the space: " + statusMsg,
            TIMEOUT => CONNECTION_LOST_TEXT,
            LEAVING => "Leaving the space...",
            _ => "Starting...",
        };

        /// <summary>The line shown while the connection to a space the user was in is being made again, with why
        /// nothing answers where the client knows it (<paramref name="problem"/>, the start-up view's own texts).</summary>
        public static string Reconnecting(string problem) =>
            problem.Length > 0 ? "The connection to the space was lost: " + problem + ". Reconnecting..." : CONNECTION_LOST_TEXT;

        /// <summary>The session ended without the user in the space. A lost connection (Timeout) is not one: the
        /// client is already trying again.</summary>
        public static bool IsFailure(long status) => status is JOIN_FAILED;
    }
}
