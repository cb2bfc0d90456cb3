using System;
using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>
    /// The render pipeline settings a creator stores in a package scene. The client copies what the space's
    /// render pipeline state holds of them; the main-light mode, cascade count and cascade splits stay here.
    /// </summary>
    [Serializable]
    public class RenderPipelineSettings
    {
        public bool supportsCameraDepthTexture = true;
        public bool supportsCameraOpaqueTexture = true;
        public Downsampling opaqueDownsampling = Downsampling._2xBilinear;
        public bool supportsHDR = true;
        public MsaaQuality msaaSampleCount = MsaaQuality._2x;
        public LightRenderingMode mainLightRenderingMode = LightRenderingMode.PerPixel;
        public ShadowResolution mainLightShadowmapResolution = ShadowResolution._2048;
        public LightRenderingMode additionalLightsRenderingMode = LightRenderingMode.PerPixel;
        public int maxAdditionalLightsCount = 4;
        public float shadowDistance = 30f;
        public int shadowCascadeCount = 1;
        public float cascade2Split = 0.25f;
        public Vector2 cascade3Split = new Vector2(0.1f, 0.3f);
        public Vector3 cascade4Split = new Vector3(0.067f, 0.2f, 0.467f);
        public float cascadeBorder = 0.2f;
        public float shadowDepthBias = 0.1f;
        public float shadowNormalBias = 0.02f;
        public ColorGradingMode colorGradingMode = ColorGradingMode.LowDynamicRange;
        public int colorGradingLutSize = 32;

        public bool supportsLightLayers => true;
    }
}
