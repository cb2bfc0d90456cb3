using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.cpuFrameTime</c>.</summary>
    public sealed class SetPerfStatisticsCpuFrameTimeAction : BaseSetAction<double>
    {
        private static readonly Func<AppState, StatePrimitive<double>> Filter = state => state.perfStatistics.cpuFrameTime;

        public SetPerfStatisticsCpuFrameTimeAction(double cpuFrameTime) : base(Filter, cpuFrameTime)
        {
        }
    }
}
