namespace KilnEngine
{
    /// <summary>Receives one message of the engine's log output: its text, the stack trace and its kind.</summary>
    public delegate void LogMessageHandler(string condition, string stackTrace, LogType type);
}
