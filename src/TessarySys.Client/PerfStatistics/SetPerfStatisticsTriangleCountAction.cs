using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.triangleCount</c>.</summary>
    public sealed class SetPerfStatisticsTriangleCountAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> s_filter = state => state.perfStatistics.triangleCount;

        public SetPerfStatisticsTriangleCountAction(int count) : base(s_filter, count)
        {
        }
    }
}
