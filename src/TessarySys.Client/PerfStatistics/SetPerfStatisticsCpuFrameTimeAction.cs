using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.cpuFrameTime</c>.</summary>
    public sealed class SetPerfStatisticsCpuFrameTimeAction : BaseSetAction<double>
    {
        private static readonly Func<AppState, StatePrimitive<double>> s_filter = state => state.perfStatistics.cpuFrameTime;

        public SetPerfStatisticsCpuFrameTimeAction(double cpuFrameTime) : base(s_filter, cpuFrameTime)
        {
        }
    }
}
