using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns the application state into the engine's rendering configuration: the quality level and render
    /// pipeline asset for the platform and the chosen quality, target frame rate and vertical sync, the 3D
    /// render scale (the camera pixel ratio), the MSAA sample count, a few global shader keywords, whether the
    /// main camera renders at all, and the render pipeline settings of the current space. After start-up it
    /// decides nothing itself: other parts write the state through actions and this component applies what
    /// the state says each time it changes. It keeps the user's target frame rate in the preference store.
    /// </summary>
    public sealed class GraphicsSettingsManager : Behaviour
    {
        public const string TARGET_FRAME_RATE_KEY = "TARGET_FRAME_RATE";
        public const int REACT_IDLE_FRAME_RATE = 30;
        public const float MINIMUM_DPI_MOBILE = 200f;
        public const float MAXIMUM_DPI_MOBILE = 400f;
        public const string SHADER_KEYWORD_USE_CAMERA_COLOR_TEXTURE = "_USE_CAMERA_COLOR_TEXTURE";
        public const string SHADER_KEYWORD_USE_CAMERA_DEPTH_TEXTURE = "_USE_CAMERA_DEPTH_TEXTURE";
        public const string SHADER_KEYWORD_WEBGL = "KILN_WEBGL";
        public const string SHADER_KEYWORD_IOS = "KILN_IOS";
        public const string SHADER_KEYWORD_ANDROID_MOBILE = "KILN_ANDROID_MOBILE";
        public const string SHADER_KEYWORD_MSAA_DISABLED = "MSAA_DISABLED";

        // The live manager of each client (engine context).
        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        // Where this component was made the live one: its destruction may run while another client is current.
        private Holder? _holder;

        private sealed class Holder
        {
            public GraphicsSettingsManager? instance;
        }

        private RenderPipelineAsset? _pipelineAsset;
        private int _previouslySavedFrameRate;
        private bool _observing;

        /// <summary>The active render pipeline asset, or none while no manager runs.</summary>
        public static RenderPipelineAsset? pipelineAsset => s_instance.Value.instance?._pipelineAsset;

        public static string GetTargetFrameRatePlayerPrefsKey() => TARGET_FRAME_RATE_KEY;

        /// <summary>The frame rate a platform aims for until the user chooses one.</summary>
        public static int GetPlatformDefaultTargetFrameRate()
        {
            AppState state = App.state;
            switch (state.platform.value)
            {
                case Platform.WebGL:
                    int web = state.featureFlags.defaultFrameRateWeb.value;
                    return web >= 1 ? web : 30;
                case Platform.AndroidMobile:
                case Platform.iOSMobile:
                    return state.graphicsQuality.value == QualityLevel.Low ? 30 : 60;
                default:
                    // Standalone and headsets keep what the engine has.
                    return Application.targetFrameRate;
            }
        }

        /// <summary>WebGL paces a frame rate of n most evenly when asked for n + 1; other platforms and other
        /// values are unchanged.</summary>
        public static int RemapTargetFrameRate(int targetFrameRate, Platform platform)
        {
            if (platform != Platform.WebGL)
                return targetFrameRate;
            switch (targetFrameRate)
            {
                case 15: return 16;
                case 30: return 31;
                case 60: return 61;
                case 120: return 121;
                default: return targetFrameRate;
            }
        }

        /// <summary>The index of the first quality level of that name, else 0.</summary>
        public static int GetQualityLevelIndex(string name)
        {
            string[] names = QualitySettings.names;
            for (int i = 0; i < names.Length; i++)
                if (string.Equals(names[i], name, StringComparison.Ordinal))
                    return i;
            return 0;
        }

        /// <summary>The quality level name and render pipeline asset of a platform at a quality.</summary>
        public static (string qualityLevelName, string pipelineAssetName) GetQualityAssets(Platform platform, QualityLevel quality)
        {
            bool low = quality == QualityLevel.Low;
            switch (platform)
            {
                case Platform.AndroidMobile:
                case Platform.iOSMobile:
                    return low ? ("MobileLow", "Tessary-RenderAsset-Mobile-Performant") : ("Mobile", "Tessary-RenderAsset-Mobile-Balanced");
                case Platform.Oculus:
                    return ("Quest", "Tessary-RenderAsset-Quest-Balanced");
                default:
                    return low ? ("WebGLLow", "Tessary-RenderAsset-Web-Performant") : ("WebGL", "Tessary-RenderAsset-Web-Balanced");
            }
        }

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException("There can only be one instance of GraphicsSettingsManager in the scene at a time.");
            }
            holder.instance = this;
            _holder = holder;

            AppState state = App.state;
            bool phone = IsPhone(state.platform.value);
            App.ExecuteAction(new SetGraphicsQualityAction(phone && state.appFlags.isLowEndDevice ? QualityLevel.Low : QualityLevel.Medium));

            // The pipeline asset exposes all its settings, so no field handles need looking up here.
            // Each observer also runs once now, so start-up applies everything in this order.
            _observing = true;
            App.RegisterObserver(OnQualityChanged, state.graphicsQuality);
            App.RegisterObserver(OnDefaultFrameRateChanged, state.featureFlags.defaultFrameRateWeb);
            App.RegisterObserver(OnFramerateSettingsChanged, state.targetFrameRate, state.vSyncCount);
            App.RegisterObserver(OnSessionOrLoginChanged, state.loginStatus, state.roomSession.inSession);
            App.RegisterObserver(OnWindowVisibilityChanged, state.windowIsVisible);
            App.RegisterObserver(OnAntiAliasingChanged, state.antiAliasing);
            App.RegisterObserver(OnPixelRatioChanged, state.cameraPixelRatio);
            App.RegisterObserver(OnRenderPipelineChanged, state.renderPipeline);
        }

        protected override void OnDestroy()
        {
            if (_observing)
            {
                _observing = false;
                App.DeregisterObserver(OnQualityChanged);
                App.DeregisterObserver(OnDefaultFrameRateChanged);
                App.DeregisterObserver(OnFramerateSettingsChanged);
                App.DeregisterObserver(OnSessionOrLoginChanged);
                App.DeregisterObserver(OnWindowVisibilityChanged);
                App.DeregisterObserver(OnAntiAliasingChanged);
                App.DeregisterObserver(OnPixelRatioChanged);
                App.DeregisterObserver(OnRenderPipelineChanged);
            }
            Holder? holder = _holder;
            if (holder != null && ReferenceEquals(holder.instance, this))
                holder.instance = null;
        }

        private static bool IsPhone(Platform platform) => platform == Platform.AndroidMobile || platform == Platform.iOSMobile;

        /// <summary>Platforms whose web UI sits over the 3D view while the user is outside a space.</summary>
        private static bool HasWebUIOverlay(Platform platform) => platform == Platform.WebGL || IsPhone(platform);

        private void OnQualityChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            Platform platform = state.platform.value;
            QualityLevel quality = state.graphicsQuality.value;
            (string levelName, string assetName) = GetQualityAssets(platform, quality);

            QualitySettings.SetQualityLevel(GetQualityLevelIndex(levelName), true);
            RenderPipelineAsset? asset = Resources.Load<RenderPipelineAsset>(assetName);
            GraphicsSettings.renderPipelineAsset = asset;
            _pipelineAsset = asset;
            if (asset == null)
                throw new InvalidOperationException("The render pipeline asset " + assetName + " is not among the built-in resources.");

            if (IsPhone(platform))
            {
                // Hold the phone's effective rendering density between 200 and 400 dots per inch. A desktop that
                // runs as a phone reports its monitor's density, for which the rule would double the render scale.
                float dpi = Screen.dpi;
                if (dpi > 0f && Application.isMobilePlatform)
                {
                    float density = dpi * asset.renderScale;
                    if (density < MINIMUM_DPI_MOBILE)
                        asset.renderScale = MINIMUM_DPI_MOBILE / dpi;
                    else if (density > MAXIMUM_DPI_MOBILE)
                        asset.renderScale = MAXIMUM_DPI_MOBILE / dpi;
                }
                App.ExecuteActionOrDelay(
                    new SetUseAutoCameraPixelRatioAction(false, 0.5f, 2f),
                    new SetCameraPixelRatioAction(asset.renderScale),
                    new SetFramerateSettingsAction(quality == QualityLevel.Low ? 30 : 60, QualitySettings.vSyncCount));
            }
            App.ExecuteActionOrDelay(new SetAntiAliasingAction(asset.msaaSampleCount));
            SetShaderKeywords(platform, asset);

            // A newly chosen asset starts from its own settings; give it those of the state, which would
            // otherwise reach it only at their next change.
            ApplyPixelRatio(state.cameraPixelRatio.value);
            ApplyRenderPipelineSettings();
        }

        private static void SetShaderKeywords(Platform platform, RenderPipelineAsset asset)
        {
            switch (platform)
            {
                case Platform.WebGL:
                    Shader.EnableKeyword(SHADER_KEYWORD_WEBGL);
                    Shader.DisableKeyword(SHADER_KEYWORD_IOS);
                    Shader.DisableKeyword(SHADER_KEYWORD_ANDROID_MOBILE);
                    break;
                case Platform.AndroidMobile:
                    Shader.EnableKeyword(SHADER_KEYWORD_ANDROID_MOBILE);
                    Shader.DisableKeyword(SHADER_KEYWORD_WEBGL);
                    Shader.DisableKeyword(SHADER_KEYWORD_IOS);
                    break;
                case Platform.iOSMobile:
                    Shader.EnableKeyword(SHADER_KEYWORD_IOS);
                    Shader.DisableKeyword(SHADER_KEYWORD_WEBGL);
                    Shader.DisableKeyword(SHADER_KEYWORD_ANDROID_MOBILE);
                    break;
            }
            // One sample per pixel is no multisampling at all.
            SetKeyword(SHADER_KEYWORD_MSAA_DISABLED, asset.msaaSampleCount <= 1);
            SetKeyword(SHADER_KEYWORD_USE_CAMERA_COLOR_TEXTURE, asset.supportsCameraOpaqueTexture);
            SetKeyword(SHADER_KEYWORD_USE_CAMERA_DEPTH_TEXTURE, asset.supportsCameraDepthTexture);
        }

        private static void SetKeyword(string keyword, bool enabled)
        {
            if (enabled)
                Shader.EnableKeyword(keyword);
            else
                Shader.DisableKeyword(keyword);
        }

        private void OnDefaultFrameRateChanged(StateChangedEventArgs args)
        {
            int frameRate = PlayerPrefs.GetInt(TARGET_FRAME_RATE_KEY, GetPlatformDefaultTargetFrameRate());
            _previouslySavedFrameRate = frameRate;
            App.ExecuteActionOrDelay(new SetFramerateSettingsAction(frameRate, QualitySettings.vSyncCount));
        }

        private void OnFramerateSettingsChanged(StateChangedEventArgs args)
        {
            ApplyRuntimeFrameRate();
            int target = App.state.targetFrameRate.value;
            if (target != _previouslySavedFrameRate)
            {
                _previouslySavedFrameRate = target;
                PlayerPrefs.SetInt(TARGET_FRAME_RATE_KEY, target);
                PlayerPrefs.Save();
            }
        }

        private void OnSessionOrLoginChanged(StateChangedEventArgs args)
        {
            ApplyRuntimeFrameRate();
            ApplyMainCamera();
        }

        private void OnWindowVisibilityChanged(StateChangedEventArgs args) => ApplyMainCamera();

        private static void ApplyRuntimeFrameRate()
        {
            AppState state = App.state;
            Platform platform = state.platform.value;
            int target = state.targetFrameRate.value;
            int vSync = state.vSyncCount.value;
            // Outside a space the user looks at the web UI's menus, and the 3D view behind them renders at the idle rate.
            if (!Application.isEditor && HasWebUIOverlay(platform) && !state.roomSession.inSession.value
                && state.loginStatus.value == LoginStatus.LoggedIn && target > REACT_IDLE_FRAME_RATE)
            {
                target = REACT_IDLE_FRAME_RATE;
                vSync = 0;
            }
            Application.targetFrameRate = RemapTargetFrameRate(target, platform);
            QualitySettings.vSyncCount = vSync;
        }

        private void ApplyMainCamera()
        {
            AppState state = App.state;
            // Only a phone's or a browser's web page covers the 3D view; a desktop window that runs as a phone has
            // nothing over it and keeps drawing.
            if (Application.isEditor || !HasWebUIOverlay(state.platform.value) || !(Application.isMobilePlatform || Application.platform == RuntimePlatform.WebGLPlayer))
                return;
            // Through the shared cache: the engine finds only enabled cameras, so the camera switched off here
            // must be found again through the reference the cache keeps.
            Camera? camera = CameraCache.Main;
            if (camera != null)
                camera.enabled = state.roomSession.inSession.value && state.windowIsVisible.value;
        }

        private void OnAntiAliasingChanged(StateChangedEventArgs args)
        {
            if (_pipelineAsset != null)
                _pipelineAsset.msaaSampleCount = App.state.antiAliasing.value;
        }

        private void OnPixelRatioChanged(StateChangedEventArgs args) => ApplyPixelRatio(App.state.cameraPixelRatio.value);

        private void ApplyPixelRatio(float ratio)
        {
            if (_pipelineAsset == null)
                return;
            float r = ratio < 0.1f ? 0.1f : ratio;
            _pipelineAsset.renderScale = Mathf.Approximately(r, 1f) ? 1f : r;
        }

        private void OnRenderPipelineChanged(StateChangedEventArgs args) => ApplyRenderPipelineSettings();

        private void ApplyRenderPipelineSettings()
        {
            RenderPipelineAsset? asset = _pipelineAsset;
            if (asset == null)
                return;
            RenderPipelineState settings = App.state.renderPipeline;
            // The headset's pipeline keeps its own textures, HDR and colour grading.
            bool oculus = App.state.platform.value == Platform.Oculus;
            if (!oculus)
            {
                asset.supportsCameraDepthTexture = settings.supportsCameraDepthTexture.value;
                asset.supportsCameraOpaqueTexture = settings.supportsCameraOpaqueTexture.value;
                asset.opaqueDownsampling = settings.opaqueDownsampling.value;
                asset.supportsHDR = settings.supportsHDR.value;
            }
            asset.msaaSampleCount = (int)settings.msaaSampleCount.value;
            if (asset.supportsMainLightShadows)
            {
                asset.mainLightShadowmapResolution = settings.mainLightShadowmapResolution.value;
                asset.shadowDistance = settings.shadowDistance.value;
                asset.cascadeBorder = settings.cascadeBorder.value;
                asset.shadowDepthBias = settings.shadowDepthBias.value;
                asset.shadowNormalBias = settings.shadowNormalBias.value;
            }
            asset.additionalLightsRenderingMode = settings.additionalLightsRenderingMode.value;
            asset.maxAdditionalLightsCount = settings.maxAdditionalLightsCount.value;
            if (!oculus)
            {
                asset.colorGradingMode = settings.colorGradingMode.value;
                asset.colorGradingLutSize = settings.colorGradingLutSize.value;
            }
        }
    }
}
