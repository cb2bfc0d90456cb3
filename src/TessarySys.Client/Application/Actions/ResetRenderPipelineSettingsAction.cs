using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Returns <c>AppState.renderPipeline</c> to its defaults, optionally with another mode for the
    /// additional lights (older package scenes light them per vertex).</summary>
    public sealed class ResetRenderPipelineSettingsAction : BaseAction
    {
        private readonly LightRenderingMode? _additionalLightsRenderingMode;

        public ResetRenderPipelineSettingsAction()
        {
        }

        public ResetRenderPipelineSettingsAction(LightRenderingMode additionalLightsRenderingMode)
        {
            _additionalLightsRenderingMode = additionalLightsRenderingMode;
        }

        public override void Execute(AppState state)
        {
            if (_additionalLightsRenderingMode is LightRenderingMode mode)
                state.renderPipeline.Reset(mode);
            else
                state.renderPipeline.Reset(true);
        }
    }
}
