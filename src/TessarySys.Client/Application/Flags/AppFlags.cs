using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Read-only flags of what this build and device can do, computed on every read. The platform is the
    /// build's (<see cref="ClientPlatformSettings.GetCurrentPlatform"/>), which stands for what the phone build
    /// fixes when it is compiled; the state supplies the web API origin and the room session. Holds no state
    /// children, so its JSON is an empty object.
    /// </summary>
    public class AppFlags : StateObject
    {
        /// <summary>Devices below this much system memory get the lighter defaults.</summary>
        public const int LOW_END_DEVICE_MEMORY_MB = 3300;

        public readonly bool isLowEndDevice;

        private AppState? _state;

        public AppFlags()
        {
            isLowEndDevice = DeviceCapabilities.systemMemorySizeMB < LOW_END_DEVICE_MEMORY_MB;
        }

        private static Platform platform => ClientPlatformSettings.GetCurrentPlatform();

        public bool isStoreBuild => true;

        public bool isTargetingProd => ClientPlatformSettings.IsProductionTAPIOrigin(_state?.tapiOrigin.value);

        public bool isHMDPlatform => platform == Platform.Oculus;

        public bool isVROnlyDevice => platform == Platform.Oculus;

        public bool isMouseSupported => Application.isEditor || platform == Platform.WebGL;

        /// <summary>The web UI is drawn inside the engine.</summary>
        public bool usesReactKiln => platform == Platform.Oculus;

        public bool alwaysConnectToVoice => true;

        public bool isCapableOfSpeechCaptionAndTranslation => platform != Platform.WebGL;

        public bool useKilnSpacesMenu => Application.isEditor || platform == Platform.Standalone || platform == Platform.Oculus;

        public bool editWhiteboardInScreenspace => PlatformMethods.IsMobileOrWeb(platform);

        public bool supportsRuntimeTextureCompression => platform == Platform.WebGL || platform == Platform.Standalone;

        /// <summary>A read-only participant cannot use the selfie stick; without a state nobody is read-only.</summary>
        public bool supportsSelfieStickInteraction =>
            (platform == Platform.Standalone || platform == Platform.Oculus) && !(_state?.roomSession.isReadOnlyActor.value ?? false);

        public bool supportsMultiThreading => platform != Platform.WebGL;

        public bool supportsDitheredTransparency => PlatformMethods.IsMobile(platform);

        public bool supportsComputeShader => DeviceCapabilities.supportsComputeShaders && platform != Platform.WebGL;

        public bool supportsComputeBuffer => supportsComputeShader;

        public bool supportsAvatarAnimations => PlatformMethods.IsMobileOrWeb(platform);

        protected override void PostInitialize()
        {
            _state = parentStateObject as AppState;
        }
    }
}
