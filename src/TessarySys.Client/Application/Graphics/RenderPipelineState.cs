using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The render pipeline settings of the current space. A package scene brings its own; built-in
    /// environments reset them to the defaults below; a creator's script may change single settings. The
    /// graphics settings manager applies them to the active pipeline asset whenever they change.
    /// </summary>
    public class RenderPipelineState : StateObject
    {
        public StatePrimitive<bool> supportsCameraDepthTexture { get; private set; } = null!;

        public StatePrimitive<bool> supportsCameraOpaqueTexture { get; private set; } = null!;

        public StatePrimitive<Downsampling> opaqueDownsampling { get; private set; } = null!;

        public StatePrimitive<bool> supportsHDR { get; private set; } = null!;

        public StatePrimitive<MsaaQuality> msaaSampleCount { get; private set; } = null!;

        public StatePrimitive<ShadowResolution> mainLightShadowmapResolution { get; private set; } = null!;

        public StatePrimitive<LightRenderingMode> additionalLightsRenderingMode { get; private set; } = null!;

        public StatePrimitive<int> maxAdditionalLightsCount { get; private set; } = null!;

        /// <summary>Metres.</summary>
        public StatePrimitive<float> shadowDistance { get; private set; } = null!;

        public StatePrimitive<float> cascadeBorder { get; private set; } = null!;

        public StatePrimitive<float> shadowDepthBias { get; private set; } = null!;

        public StatePrimitive<float> shadowNormalBias { get; private set; } = null!;

        public StatePrimitive<ColorGradingMode> colorGradingMode { get; private set; } = null!;

        public StatePrimitive<int> colorGradingLutSize { get; private set; } = null!;

        /// <summary>Resets as every state object does, then takes the defaults of a space without settings of
        /// its own.</summary>
        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            supportsCameraDepthTexture.value = true;
            supportsCameraOpaqueTexture.value = true;
            opaqueDownsampling.value = Downsampling._2xBilinear;
            supportsHDR.value = true;
            msaaSampleCount.value = MsaaQuality._2x;
            mainLightShadowmapResolution.value = ShadowResolution._2048;
            additionalLightsRenderingMode.value = LightRenderingMode.PerPixel;
            maxAdditionalLightsCount.value = 4;
            shadowDistance.value = 30f;
            cascadeBorder.value = 0.2f;
            shadowDepthBias.value = 0.1f;
            shadowNormalBias.value = 0.02f;
            colorGradingMode.value = ColorGradingMode.LowDynamicRange;
            colorGradingLutSize.value = 32;
        }

        /// <summary>The defaults, with another mode for the additional lights.</summary>
        public void Reset(LightRenderingMode additionalLightsRenderingMode)
        {
            Reset(true);
            this.additionalLightsRenderingMode.value = additionalLightsRenderingMode;
        }
    }
}
