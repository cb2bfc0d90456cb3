namespace TessarySys.Client
{
    /// <summary>How the relay room of a space is chosen; the matchmaking adds the other modes.</summary>
    public enum MatchmakingJoinMode
    {
        Default = 0,
    }
}
