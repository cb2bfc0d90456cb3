using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.vertexCount</c>.</summary>
    public sealed class SetPerfStatisticsVertexCountAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> Filter = state => state.perfStatistics.vertexCount;

        public SetPerfStatisticsVertexCountAction(int count) : base(Filter, count)
        {
        }
    }
}
