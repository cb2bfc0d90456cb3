using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.graphicsMemorySize</c>.</summary>
    public sealed class SetPerfStatisticsGraphicsMemorySizeAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.perfStatistics.graphicsMemorySize;

        public SetPerfStatisticsGraphicsMemorySizeAction(float memorySize) : base(s_filter, memorySize)
        {
        }
    }
}
