using LogChannel = TessarySys.Logging.LogChannel;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client
{
    /// <summary>Sets the session's local log override: whether it applies, and its level and channels.</summary>
    public sealed class SetSessionLocalLogsEnabledAction : BaseAction
    {
        private readonly bool _enabled;
        private readonly LogLevel _logLevel;
        private readonly LogChannel _logChannels;

        public SetSessionLocalLogsEnabledAction(bool enabled, LogLevel logLevel, LogChannel logChannels)
        {
            _enabled = enabled;
            _logLevel = logLevel;
            _logChannels = logChannels;
        }

        public override void Execute(AppState state)
        {
            RoomSessionDebugSettings debug = state.roomSession.debug;
            debug.localLogOverrideEnabled.value = _enabled;
            debug.logLevelOverride.value = _logLevel;
            debug.logChannelFlagsOverride.value = _logChannels;
        }
    }
}
