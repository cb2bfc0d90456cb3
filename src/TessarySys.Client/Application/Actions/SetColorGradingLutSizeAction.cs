using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.colorGradingLutSize</c>.</summary>
    public sealed class SetColorGradingLutSizeAction : BaseSetAction<int>
    {
        private static readonly Func<AppState, StatePrimitive<int>> s_filter = state => state.renderPipeline.colorGradingLutSize;

        public SetColorGradingLutSizeAction(int value) : base(s_filter, value)
        {
        }
    }
}
