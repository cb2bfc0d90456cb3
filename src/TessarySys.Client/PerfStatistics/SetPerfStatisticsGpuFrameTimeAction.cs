using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.gpuFrameTime</c>.</summary>
    public sealed class SetPerfStatisticsGpuFrameTimeAction : BaseSetAction<double>
    {
        private static readonly Func<AppState, StatePrimitive<double>> Filter = state => state.perfStatistics.gpuFrameTime;

        public SetPerfStatisticsGpuFrameTimeAction(double gpuFrameTime) : base(Filter, gpuFrameTime)
        {
        }
    }
}
