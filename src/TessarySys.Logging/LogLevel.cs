namespace TessarySys.Logging
{
    /// <summary>Severity of a record, and the threshold of a destination: None switches a destination off.</summary>
    public enum LogLevel
    {
        None = 0,
        Error = 1,
        Warning = 2,
        Info = 3,
        Debug = 4,
        Trace = 5,
    }
}
