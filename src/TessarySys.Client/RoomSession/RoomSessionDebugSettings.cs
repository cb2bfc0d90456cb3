using TessarySys.ObservableState;
using LogChannel = TessarySys.Logging.LogChannel;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client
{
    /// <summary>Per-session log overrides a space's owner can set; while enabled they replace the user's local log settings.</summary>
    public class RoomSessionDebugSettings : StateObject
    {
        public StatePrimitive<bool> localLogOverrideEnabled { get; private set; } = null!;

        public StatePrimitive<LogLevel> logLevelOverride { get; private set; } = null!;

        public StatePrimitive<LogChannel> logChannelFlagsOverride { get; private set; } = null!;

        /// <summary>Errors logged on the creator code's channel in this session.</summary>
        public StatePrimitive<int> toolkitExternalErrorLogCount { get; private set; } = null!;
    }
}
