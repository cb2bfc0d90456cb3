/*
 * Moves fourteen render settings from a mutable record into the state in two steps. The
 * constructor takes a snapshot into readonly fields, and Execute later writes that snapshot
 * without looking at the record again. Since the writes share one action, App notifies observers
 * after the whole set is in place, not between two settings.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK.Internal;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Takes a package scene's render pipeline settings into <c>AppState.renderPipeline</c>. The
    /// values are copied when the action is made, so later edits of the record do not reach it.</summary>
    public sealed class SetRenderPipelineSettingsAction : BaseAction
    {
        /// <summary>
        /// A new setting needs a field here, a copy in the constructor and a write in Execute;
        /// leaving out the write would keep the old state value without any error.
        /// </summary>
        private readonly bool _supportsCameraDepthTexture;
        private readonly bool _supportsCameraOpaqueTexture;
        private readonly Downsampling _opaqueDownsampling;
        private readonly bool _supportsHDR;
        private readonly MsaaQuality _msaaSampleCount;
        private readonly ShadowResolution _mainLightShadowmapResolution;
        private readonly LightRenderingMode _additionalLightsRenderingMode;
        private readonly int _maxAdditionalLightsCount;
        private readonly float _shadowDistance;
        private readonly float _cascadeBorder;
        private readonly float _shadowDepthBias;
        private readonly float _shadowNormalBias;
        private readonly ColorGradingMode _colorGradingMode;
        private readonly int _colorGradingLutSize;

        public SetRenderPipelineSettingsAction(RenderPipelineSettings settings)
        {
            // Rejects a missing record where the action is made, so the error points at the caller
            // and not at a later batch.
            if (settings == null)
                throw new ArgumentNullException(nameof(settings));
            // Plain copies with no clamping or cross-checks, so out-of-range numbers reach the
            // state as they came.
            _supportsCameraDepthTexture = settings.supportsCameraDepthTexture;
            _supportsCameraOpaqueTexture = settings.supportsCameraOpaqueTexture;
            _opaqueDownsampling = settings.opaqueDownsampling;
            _supportsHDR = settings.supportsHDR;
            _msaaSampleCount = settings.msaaSampleCount;
            _mainLightShadowmapResolution = settings.mainLightShadowmapResolution;
            _additionalLightsRenderingMode = settings.additionalLightsRenderingMode;
            _maxAdditionalLightsCount = settings.maxAdditionalLightsCount;
            _shadowDistance = settings.shadowDistance;
            _cascadeBorder = settings.cascadeBorder;
            _shadowDepthBias = settings.shadowDepthBias;
            _shadowNormalBias = settings.shadowNormalBias;
            _colorGradingMode = settings.colorGradingMode;
            _colorGradingLutSize = settings.colorGradingLutSize;
        }

        public override void Execute(AppState state)
        {
            // Overwrites all fourteen values whatever they held before, including ones set earlier
            // by the single-value actions.
            RenderPipelineState p = state.renderPipeline;
            p.supportsCameraDepthTexture.value = _supportsCameraDepthTexture;
            p.supportsCameraOpaqueTexture.value = _supportsCameraOpaqueTexture;
            p.opaqueDownsampling.value = _opaqueDownsampling;
            p.supportsHDR.value = _supportsHDR;
            p.msaaSampleCount.value = _msaaSampleCount;
            p.mainLightShadowmapResolution.value = _mainLightShadowmapResolution;
            p.additionalLightsRenderingMode.value = _additionalLightsRenderingMode;
            p.maxAdditionalLightsCount.value = _maxAdditionalLightsCount;
            p.shadowDistance.value = _shadowDistance;
            p.cascadeBorder.value = _cascadeBorder;
            p.shadowDepthBias.value = _shadowDepthBias;
            p.shadowNormalBias.value = _shadowNormalBias;
            p.colorGradingMode.value = _colorGradingMode;
            p.colorGradingLutSize.value = _colorGradingLutSize;
        }
    }
}
