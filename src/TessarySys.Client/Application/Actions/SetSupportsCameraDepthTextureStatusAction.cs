/*
 * Changes the depth texture switch alone; SetRenderPipelineSettingsAction writes the same value
 * too, so whichever of the two runs later decides the result.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.supportsCameraDepthTexture</c>.</summary>
    public sealed class SetSupportsCameraDepthTextureStatusAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.renderPipeline.supportsCameraDepthTexture;

        public SetSupportsCameraDepthTextureStatusAction(bool value) : base(s_filter, value)
        {
        }
    }
}
