/*
 * Pairs the new latency mode with a selector for livestream.streamLatency, which
 * SetLivestreamStateForPresenterAction also writes, so whichever of the two executes last decides
 * the mode.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The stream's latency mode.</summary>
    public sealed class SetLivestreamLatencyAction : BaseSetAction<LivestreamLatencyMode>
    {
        private static readonly Func<AppState, StatePrimitive<LivestreamLatencyMode>> s_filter = state => state.roomSession.livestream.streamLatency;

        public SetLivestreamLatencyAction(LivestreamLatencyMode latency) : base(s_filter, latency)
        {
        }
    }
}
