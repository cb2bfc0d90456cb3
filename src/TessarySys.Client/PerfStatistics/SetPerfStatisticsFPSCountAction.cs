using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.perfStatistics.fpsCount</c>.</summary>
    public sealed class SetPerfStatisticsFPSCountAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.perfStatistics.fpsCount;

        public SetPerfStatisticsFPSCountAction(float fps) : base(s_filter, fps)
        {
        }
    }
}
