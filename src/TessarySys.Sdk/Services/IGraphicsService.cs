/*
 * Opens selected render pipeline settings to creator code as read-write properties, covering
 * camera textures, anti-aliasing, shadows and color grading, plus an event raised around main
 * camera rendering.
 */
using System;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface IGraphicsService
    {
        /// <summary>
        /// Passes the render context and camera type to handlers, which lets them tell camera kinds
        /// apart.
        /// </summary>
        event Action<ScriptableRenderContext, CameraType>? beginMainCameraRendering;

        bool supportsCameraDepthTexture { get; set; }

        bool supportsCameraOpaqueTexture { get; set; }

        Downsampling opaqueDownsampling { get; set; }

        bool supportsHDR { get; set; }

        MsaaQuality msaaSampleCount { get; set; }

        ShadowResolution mainLightShadowmapResolution { get; set; }

        int maxAdditionalLightsCount { get; set; }

        float shadowDistance { get; set; }

        float cascadeBorder { get; set; }

        float shadowDepthBias { get; set; }

        float shadowNormalBias { get; set; }

        ColorGradingMode colorGradingMode { get; set; }

        int colorGradingLutSize { get; set; }
    }
}
