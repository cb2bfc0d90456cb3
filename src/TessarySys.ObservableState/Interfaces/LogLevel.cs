namespace TessarySys.ObservableState
{
    /// <summary>Levels of the state library's logger.</summary>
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
