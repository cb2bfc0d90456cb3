using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.cascadeBorder</c>.</summary>
    public sealed class SetCascadeBorderAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.renderPipeline.cascadeBorder;

        public SetCascadeBorderAction(float value) : base(s_filter, value)
        {
        }
    }
}
