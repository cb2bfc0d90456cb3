namespace TessarySys.CommandLib
{
    /// <summary>Where a command stands. Cancelled, Aborted and Done are terminal.</summary>
    public enum CommandState
    {
        NotStarted = 0,
        Running = 1,
        Cancelled = 2,
        Aborted = 3,
        Done = 4,
    }
}
