using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.gpuFrameTime</c>.</summary>
    public sealed class SetPerfStatisticsGpuFrameTimeAction : BaseSetAction<double>
    {
        private static readonly Func<AppState, StatePrimitive<double>> s_filter = state => state.perfStatistics.gpuFrameTime;

        public SetPerfStatisticsGpuFrameTimeAction(double gpuFrameTime) : base(s_filter, gpuFrameTime)
        {
        }
    }
}
