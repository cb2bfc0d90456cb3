namespace TessarySys.Client
{
    /// <summary>How the next relay room of a space is chosen.</summary>
    public enum MatchmakingJoinMode
    {
        Default = 0,
        ScriptingMatchRandom = 1,
        ScriptingCreateInstance = 2,
        ScriptingJoinOrCreateInstance = 3,
    }
}
