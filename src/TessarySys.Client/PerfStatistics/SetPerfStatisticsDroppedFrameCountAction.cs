using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.droppedFrameCount</c>.</summary>
    public sealed class SetPerfStatisticsDroppedFrameCountAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> s_filter = state => state.perfStatistics.droppedFrameCount;

        public SetPerfStatisticsDroppedFrameCountAction(int count) : base(s_filter, count)
        {
        }
    }
}
