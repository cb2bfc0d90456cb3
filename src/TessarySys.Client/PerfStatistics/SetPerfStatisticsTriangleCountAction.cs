using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.triangleCount</c>.</summary>
    public sealed class SetPerfStatisticsTriangleCountAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> Filter = state => state.perfStatistics.triangleCount;

        public SetPerfStatisticsTriangleCountAction(int count) : base(Filter, count)
        {
        }
    }
}
