using TessarySys.ObservableState;
using LogChannel = TessarySys.Logging.LogChannel;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client
{
    /// <summary>
    /// The user-level log settings and debug display settings. The log follows the four log values through
    /// <see cref="TessaryLoggerMediator"/>; the display settings only travel with the state tree.
    /// </summary>
    public class DebugSettings : StateObject
    {
        /// <summary>Preference key under which the web UI bridge keeps a local level it set (as an integer).</summary>
        public const string PLAYER_PREFS_LOCAL_LOG_LEVEL = "DebugLocalLogLevel";

        /// <summary>Preference key under which the web UI bridge keeps a remote level it set (as an integer).</summary>
        public const string PLAYER_PREFS_REMOTE_LOG_LEVEL = "DebugRemoteLogLevel";

        public enum OverlayStatsMode
        {
            None = 0,
            Full = 1,
            FPSOnly = 2,
        }

        /// <summary>Local log threshold.</summary>
        public StatePrimitive<LogLevel> logLevel { get; private set; } = null!;

        /// <summary>Local channel mask.</summary>
        public StatePrimitive<LogChannel> logChannelFlags { get; private set; } = null!;

        /// <summary>Remote log threshold.</summary>
        public StatePrimitive<LogLevel> remoteLogLevel { get; private set; } = null!;

        /// <summary>Remote channel mask.</summary>
        public StatePrimitive<LogChannel> remoteLogChannelFlags { get; private set; } = null!;

        /// <summary>Statistics overlay; None once the application has initialised.</summary>
        public StatePrimitive<OverlayStatsMode> overlayStatsMode { get; private set; } = null!;

        public StatePrimitive<bool> menuVisible { get; private set; } = null!;

        public StatePrimitive<bool> debugConsoleVisible { get; private set; } = null!;

        public StatePrimitive<bool> allowMultipleWebBrowsers { get; private set; } = null!;

        public StatePrimitive<int> fpsThrottleMs { get; private set; } = null!;
    }
}
