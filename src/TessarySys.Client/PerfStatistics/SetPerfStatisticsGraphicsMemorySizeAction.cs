using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.graphicsMemorySize</c>.</summary>
    public sealed class SetPerfStatisticsGraphicsMemorySizeAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> Filter = state => state.perfStatistics.graphicsMemorySize;

        public SetPerfStatisticsGraphicsMemorySizeAction(float memorySize) : base(Filter, memorySize)
        {
        }
    }
}
