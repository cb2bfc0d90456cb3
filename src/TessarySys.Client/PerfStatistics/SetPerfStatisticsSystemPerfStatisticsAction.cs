using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.systemMemoryUsage</c>.</summary>
    public sealed class SetPerfStatisticsSystemPerfStatisticsAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.perfStatistics.systemMemoryUsage;

        public SetPerfStatisticsSystemPerfStatisticsAction(float perfStatistics) : base(s_filter, perfStatistics)
        {
        }
    }
}
