namespace TessarySys.Client
{
    /// <summary>The retry counter belongs to the connect command: the lifecycle actions zero it only when no
    /// retry is under way.</summary>
    internal static class SessionRetry
    {
        public static void ResetUnlessRetrying(RoomSessionState session)
        {
            if (!session.retryingToJoin.value)
                session.retryJoinAttempts.value = 0;
        }
    }
}
