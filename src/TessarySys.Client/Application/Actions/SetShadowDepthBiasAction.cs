using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.shadowDepthBias</c>.</summary>
    public sealed class SetShadowDepthBiasAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> Filter = state => state.renderPipeline.shadowDepthBias;

        public SetShadowDepthBiasAction(float value) : base(Filter, value)
        {
        }
    }
}
