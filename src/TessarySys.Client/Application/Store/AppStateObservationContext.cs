using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The application state's change gate and notifier, logging on its own channel.</summary>
    public sealed class AppStateObservationContext : StateObservationContext
    {
        public AppStateObservationContext(IStateTypeIDManifest typeIDManifest)
            : base(typeIDManifest, new ChannelLogger(LogChannel.AppStateObservationContext))
        {
        }
    }
}
