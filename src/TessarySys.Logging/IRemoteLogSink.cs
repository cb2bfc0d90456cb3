namespace TessarySys.Logging
{
    /// <summary>
    /// The remote side of the log: receives every record that passes the remote threshold and every throttled
    /// unhandled-exception report, and is stepped once per frame by <see cref="LogComponent"/>.
    /// </summary>
    public interface IRemoteLogSink
    {
        /// <summary>
        /// Takes one record. Called on the thread that logged, from any thread; the record's data dictionary
        /// belongs to the caller, so the sink encodes what it needs before returning.
        /// </summary>
        void QueueLog(LogRecord record);

        /// <summary>The per-frame step, on the main thread.</summary>
        void Update();
    }
}
