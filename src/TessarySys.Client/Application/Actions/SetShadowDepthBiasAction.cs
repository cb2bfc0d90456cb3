/*
 * Gives the base class a selector for the depth bias and the float to store; no clamping is done
 * here.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.shadowDepthBias</c>.</summary>
    public sealed class SetShadowDepthBiasAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.renderPipeline.shadowDepthBias;

        public SetShadowDepthBiasAction(float value) : base(s_filter, value)
        {
        }
    }
}
