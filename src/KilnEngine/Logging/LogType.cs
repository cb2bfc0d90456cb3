namespace KilnEngine
{
    /// <summary>Kind of a message written to the engine's log output.</summary>
    public enum LogType
    {
        Error = 0,
        Assert = 1,
        Warning = 2,
        Log = 3,
        Exception = 4,
    }
}
