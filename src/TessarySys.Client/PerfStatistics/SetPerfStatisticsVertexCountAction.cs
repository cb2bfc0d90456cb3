using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.vertexCount</c>.</summary>
    public sealed class SetPerfStatisticsVertexCountAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> s_filter = state => state.perfStatistics.vertexCount;

        public SetPerfStatisticsVertexCountAction(int count) : base(s_filter, count)
        {
        }
    }
}
