/*
 * Works apart from the depth bias: only the normal bias is selected, so changing both takes two
 * actions, which may share a batch.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.shadowNormalBias</c>.</summary>
    public sealed class SetShadowNormalBiasAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.renderPipeline.shadowNormalBias;

        public SetShadowNormalBiasAction(float value) : base(s_filter, value)
        {
        }
    }
}
