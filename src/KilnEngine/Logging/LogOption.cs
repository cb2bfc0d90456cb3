namespace KilnEngine
{
    /// <summary>Options of one message written with <see cref="Debug.LogFormat(LogType, LogOption, Object, string, object[])"/>.</summary>
    public enum LogOption
    {
        None = 0,

        /// <summary>Capture no stack trace for the message; listeners receive an empty one. For callers that
        /// keep their own call stack, since capturing one costs far more than writing the message.</summary>
        NoStacktrace = 1,
    }
}
