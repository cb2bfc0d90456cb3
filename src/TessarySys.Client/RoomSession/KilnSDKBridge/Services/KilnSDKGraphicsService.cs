/*
 * Gives creator code property access to the render pipeline settings and an event for the main
 * camera's rendering. Getters read App.state.renderPipeline directly, while setters only hand an
 * action to App.ExecuteActionOrDelay and never write the state themselves. The event keeps its
 * subscribers in one delegate field, and whether that field is null decides if
 * OnBeginCameraRendering is attached to RenderPipelineManager. Dispose detaches that hook and
 * drops the subscribers.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Creator code's render pipeline settings (the store's, which the application applies) and its hook on the main
    /// camera's rendering, which exists exactly while someone subscribes.
    /// </summary>
    public class KilnSDKGraphicsService : IGraphicsService, IDisposable
    {
        /// <summary>
        /// Null exactly while the pipeline hook is detached. The accessors and Dispose rely on this
        /// instead of a separate flag, so change the field and the hook together.
        /// </summary>
        private Action<ScriptableRenderContext, CameraType>? _onBeginMainCameraRendering;

        /// <summary>
        /// Looked up on each access, so no reference to an earlier state object is kept.
        /// </summary>
        private static RenderPipelineState pipeline => App.state.renderPipeline;

        public virtual event Action<ScriptableRenderContext, CameraType>? beginMainCameraRendering
        {
            add
            {
                if (value == null)
                    return;
                // Tested before the new handler is combined in, so only the first subscriber
                // attaches the hook. Attaching it again for a second one would run all handlers
                // twice per camera.
                if (_onBeginMainCameraRendering == null)
                    RenderPipelineManager.beginCameraRendering += OnBeginCameraRendering;
                _onBeginMainCameraRendering += value;
            }
            remove
            {
                if (_onBeginMainCameraRendering == null)
                    return;
                _onBeginMainCameraRendering -= value;
                // Null again only when the last handler has gone. Removing a handler that was
                // never added leaves both the field and the hook as they are.
                if (_onBeginMainCameraRendering == null)
                    RenderPipelineManager.beginCameraRendering -= OnBeginCameraRendering;
            }
        }

        /// <summary>
        /// The pattern for all settings below: the getter returns the stored value, the setter
        /// queues or runs an action. Do not count on a read straight after a set returning the new
        /// value.
        /// </summary>
        public virtual bool supportsCameraDepthTexture { get => pipeline.supportsCameraDepthTexture.value; set => App.ExecuteActionOrDelay(new SetSupportsCameraDepthTextureStatusAction(value)); }

        public virtual bool supportsCameraOpaqueTexture { get => pipeline.supportsCameraOpaqueTexture.value; set => App.ExecuteActionOrDelay(new SetSupportsCameraOpaqueTextureStatusAction(value)); }

        public virtual Downsampling opaqueDownsampling { get => pipeline.opaqueDownsampling.value; set => App.ExecuteActionOrDelay(new SetOpaqueDownsamplingStatusAction(value)); }

        public virtual bool supportsHDR { get => pipeline.supportsHDR.value; set => App.ExecuteActionOrDelay(new SetSupportsHDRStatusAction(value)); }

        public virtual MsaaQuality msaaSampleCount { get => pipeline.msaaSampleCount.value; set => App.ExecuteActionOrDelay(new SetMsaaSampleCountAction(value)); }

        public virtual ShadowResolution mainLightShadowmapResolution { get => pipeline.mainLightShadowmapResolution.value; set => App.ExecuteActionOrDelay(new SetMainLightShadowmapResolutionAction(value)); }

        public virtual int maxAdditionalLightsCount { get => pipeline.maxAdditionalLightsCount.value; set => App.ExecuteActionOrDelay(new SetMaxAdditionalLightsCountAction(value)); }

        /// <summary>
        /// The number goes into the action as given, with no range check or clamp here; the other
        /// numeric settings do the same.
        /// </summary>
        public virtual float shadowDistance { get => pipeline.shadowDistance.value; set => App.ExecuteActionOrDelay(new SetShadowDistanceAction(value)); }

        public virtual float cascadeBorder { get => pipeline.cascadeBorder.value; set => App.ExecuteActionOrDelay(new SetCascadeBorderAction(value)); }

        public virtual float shadowDepthBias { get => pipeline.shadowDepthBias.value; set => App.ExecuteActionOrDelay(new SetShadowDepthBiasAction(value)); }

        public virtual float shadowNormalBias { get => pipeline.shadowNormalBias.value; set => App.ExecuteActionOrDelay(new SetShadowNormalBiasAction(value)); }

        public virtual ColorGradingMode colorGradingMode { get => pipeline.colorGradingMode.value; set => App.ExecuteActionOrDelay(new SetColorGradingModeAction(value)); }

        public virtual int colorGradingLutSize { get => pipeline.colorGradingLutSize.value; set => App.ExecuteActionOrDelay(new SetColorGradingLutSizeAction(value)); }

        /// <summary>
        /// A second call finds the field null and returns. Subscribing after Dispose attaches the
        /// hook anew.
        /// </summary>
        public virtual void Dispose()
        {
            if (_onBeginMainCameraRendering == null)
                return;
            RenderPipelineManager.beginCameraRendering -= OnBeginCameraRendering;
            _onBeginMainCameraRendering = null;
        }

        // Called straight, not isolated: the render pipeline logs a throwing handler and goes on with the frame.
        private void OnBeginCameraRendering(Camera camera)
        {
            // Delegates are immutable, so a handler that unsubscribes during the call changes the
            // field but not the list being run.
            Action<ScriptableRenderContext, CameraType>? handlers = _onBeginMainCameraRendering;
            // The pipeline reports each camera it renders; only the very object held by
            // CameraCache.Main gets through.
            if (handlers == null || camera == null || !ReferenceEquals(camera, CameraCache.Main))
                return;
            // The context carries just the current frame number, and the camera type is fixed
            // because only the main camera reaches this point.
            handlers(new ScriptableRenderContext(Time.frameCount), CameraType.Game);
        }
    }
}
