/*
 * Pairs the given milliseconds, unchanged, with a selector for livestream.srtLatencyMillis, which
 * holds 500 after LivestreamState's initialisation or reset until something writes it.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The SRT latency in milliseconds.</summary>
    public sealed class SetLivestreamSRTLatencyAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> s_filter = state => state.roomSession.livestream.srtLatencyMillis;

        public SetLivestreamSRTLatencyAction(int latencyMillis) : base(s_filter, latencyMillis)
        {
        }
    }
}
