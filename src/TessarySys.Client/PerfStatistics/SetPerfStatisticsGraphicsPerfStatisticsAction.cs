using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.graphicsMemoryUsage</c>.</summary>
    public sealed class SetPerfStatisticsGraphicsPerfStatisticsAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.perfStatistics.graphicsMemoryUsage;

        public SetPerfStatisticsGraphicsPerfStatisticsAction(float perfStatistics) : base(s_filter, perfStatistics)
        {
        }
    }
}
