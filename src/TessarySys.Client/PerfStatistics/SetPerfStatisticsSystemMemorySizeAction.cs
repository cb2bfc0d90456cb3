using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.systemMemorySize</c>.</summary>
    public sealed class SetPerfStatisticsSystemMemorySizeAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.perfStatistics.systemMemorySize;

        public SetPerfStatisticsSystemMemorySizeAction(float memorySize) : base(s_filter, memorySize)
        {
        }
    }
}
