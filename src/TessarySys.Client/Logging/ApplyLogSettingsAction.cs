/*
 * Carries a full set of log settings from its constructor into the state's debug nodes. It doesn't
 * touch the log itself: TessaryLoggerMediator observes these four nodes and copies their values
 * into the static Log.
 */
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>Sets the four log values of <c>AppState.debug</c>: the local and remote thresholds and channel masks.</summary>
    public sealed class ApplyLogSettingsAction : BaseAction
    {
        private readonly LogLevel _logLevel;
        private readonly LogChannel _logChannelFlags;
        private readonly LogLevel _remoteLogLevel;
        private readonly LogChannel _remoteLogChannelFlags;

        public ApplyLogSettingsAction(LogLevel logLevel, LogChannel logChannelFlags, LogLevel remoteLogLevel, LogChannel remoteLogChannelFlags)
        {
            _logLevel = logLevel;
            _logChannelFlags = logChannelFlags;
            _remoteLogLevel = remoteLogLevel;
            _remoteLogChannelFlags = remoteLogChannelFlags;
        }

        public override void Execute(AppState state)
        {
            DebugSettings debug = state.debug;
            // All four values are overwritten, so a caller changing one must pass the current
            // values of the others. A session override can still replace the local channel mask in
            // the log.
            debug.logLevel.value = _logLevel;
            debug.logChannelFlags.value = _logChannelFlags;
            debug.remoteLogLevel.value = _remoteLogLevel;
            debug.remoteLogChannelFlags.value = _remoteLogChannelFlags;
        }
    }
}
