using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.colorGradingMode</c>.</summary>
    public sealed class SetColorGradingModeAction : BaseSetAction<ColorGradingMode>
    {
        private static readonly Func<AppState, StatePrimitive<ColorGradingMode>> s_filter = state => state.renderPipeline.colorGradingMode;

        public SetColorGradingModeAction(ColorGradingMode value) : base(s_filter, value)
        {
        }
    }
}
