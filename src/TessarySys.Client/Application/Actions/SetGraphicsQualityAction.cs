using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.graphicsQuality</c>.</summary>
    public sealed class SetGraphicsQualityAction : BaseSetAction<QualityLevel>
    {
        private static readonly Func<AppState, StatePrimitive<QualityLevel>> s_filter = state => state.graphicsQuality;

        public SetGraphicsQualityAction(QualityLevel qualityLevel) : base(s_filter, qualityLevel)
        {
        }
    }
}
