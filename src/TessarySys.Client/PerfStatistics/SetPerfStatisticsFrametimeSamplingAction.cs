using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.isFrameTimeSamplingEnabled</c>.</summary>
    public sealed class SetPerfStatisticsFrametimeSamplingAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.perfStatistics.isFrameTimeSamplingEnabled;

        public SetPerfStatisticsFrametimeSamplingAction(bool sampleFrameTime) : base(s_filter, sampleFrameTime)
        {
        }
    }
}
