using TessarySys.ObservableState;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client
{
    /// <summary>The user-level log settings and debug display settings. Only the log thresholds the store
    /// reads are here yet; the rest arrives with the log settings.</summary>
    public class DebugSettings : StateObject
    {
        /// <summary>Local log threshold.</summary>
        public StatePrimitive<LogLevel> logLevel { get; private set; } = null!;

        /// <summary>Remote log threshold.</summary>
        public StatePrimitive<LogLevel> remoteLogLevel { get; private set; } = null!;
    }
}
