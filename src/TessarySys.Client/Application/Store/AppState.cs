using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The root of the application's state: identity and versions of this install and launch, the web API,
    /// login, the user's profile and wallet, caches, the room session, display settings and the flags of the
    /// device and window. Children are built in declaration order, which is also their order in the tree and
    /// in the web UI's copy, so new children go where the order of the tree wants them, not at random.
    /// </summary>
    public class AppState : StateRoot, IWebOriginState
    {
        public const string EARLY_ACCESS_CHANNEL = "early-access";

        /// <summary>The store's root: its context records and notifies the changes.</summary>
        public AppState(IStateObservationContext context, IStateTypeIDManifest typeIDManifest)
            : base(context, typeIDManifest, ClientSerialization())
        {
        }

        /// <summary>A detached tree, for instances made outside the store: nothing is recorded or notified, so
        /// derived children are not computed either.</summary>
        public AppState()
            : base(new NoOpObservationContext { allowChanges = true }, new NoOpTypeIDManifest(), ClientSerialization())
        {
        }

        /// <summary>The tree holds the client's own value types (scene object IDs among them), so its JSON forms
        /// come with it.</summary>
        private static StateSerialization ClientSerialization()
        {
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            return serialization;
        }

        public StartupMessage startupMessage { get; private set; } = null!;

        public StatePrimitive<AppUpdateAvailability> updateAvailabilityStatus { get; private set; } = null!;

        public AppFlags appFlags { get; private set; } = null!;

        /// <summary>WebGL until the start-up sets it.</summary>
        public StatePrimitive<Platform> platform { get; private set; } = null!;

        public StatePrimitive<AppBootStatus> bootStatus { get; private set; } = null!;

        public StatePrimitive<string> tessaryUID { get; private set; } = null!;

        /// <summary>Identifies this launch.</summary>
        public StatePrimitive<string> appSessionID { get; private set; } = null!;

        /// <summary>Launches of this install, this one included.</summary>
        public StatePrimitive<int> appSessionNumber { get; private set; } = null!;

        public StatePrimitive<string> commitSHA { get; private set; } = null!;

        public StatePrimitive<string> clientVersion { get; private set; } = null!;

        public StatePrimitive<string> clientVersionChannel { get; private set; } = null!;

        /// <summary>Derived: the release channel is "early-access".</summary>
        public StatePrimitive<bool> isEarlyAccessClient { get; private set; } = null!;

        /// <summary>Derived: the client's identification text; none while the client version is none.</summary>
        public StatePrimitive<string> clientUserAgent { get; private set; } = null!;

        public DebugSettings debug { get; private set; } = null!;

        public StatePrimitive<string> tapiOrigin { get; private set; } = null!;

        public StatePrimitive<string> twagOrigin { get; private set; } = null!;

        public StatePrimitive<TAPIStatus> tapiStatus { get; private set; } = null!;

        public StatePrimitive<bool> internetReachable { get; private set; } = null!;

        public StatePrimitive<bool> showRatePopup { get; private set; } = null!;

        public PerfStatisticsState perfStatistics { get; private set; } = null!;

        public PhotoAvatarState photoAvatar { get; private set; } = null!;

        public AudioState audio { get; private set; } = null!;

        /// <summary>Logins started in this launch.</summary>
        public StatePrimitive<int> userSessionNumber { get; private set; } = null!;

        /// <summary>Web API token of the logged-in user; sensitive.</summary>
        public StatePrimitive<string> authToken { get; private set; } = null!;

        public StatePrimitive<bool> isAuthless { get; private set; } = null!;

        /// <summary>Code of a pending code login; sensitive.</summary>
        public StatePrimitive<string> loginCode { get; private set; } = null!;

        /// <summary>Secret that goes with the login code; sensitive.</summary>
        public StatePrimitive<string> loginCodeSecret { get; private set; } = null!;

        public StatePrimitive<LoginStatus> loginStatus { get; private set; } = null!;

        public StatePrimitive<LoginMethod> activeLoginMethod { get; private set; } = null!;

        /// <summary>Derived: the login status is LoggedIn.</summary>
        public StatePrimitive<bool> isLoggedIn { get; private set; } = null!;

        public StatePrimitive<string> loginStatusMsg { get; private set; } = null!;

        public StateDictionary<string, LoginHistoryUser> loginHistoryUsers { get; private set; } = null!;

        public FeatureFlagsState featureFlags { get; private set; } = null!;

        public UserProfile userProfile { get; private set; } = null!;

        public UserContentState userContent { get; private set; } = null!;

        public WalletState wallet { get; private set; } = null!;

        public UniversalShopState universalShop { get; private set; } = null!;

        public StateDictionary<string, ContentMetaDataState> contentMetaDataCache { get; private set; } = null!;

        public StateDictionary<string, ItemMetadataState> itemMetadataCache { get; private set; } = null!;

        public StateDictionary<string, PackageMetadataState> packageMetadataCache { get; private set; } = null!;

        public StateDictionary<string, RoomData> rooms { get; private set; } = null!;

        public StatePrimitive<bool> isLoadingRooms { get; private set; } = null!;

        public RoomsMenuState roomsMenu { get; private set; } = null!;

        public StateList<TemplateState> templates { get; private set; } = null!;

        public ToastSystemState toastSystem { get; private set; } = null!;

        public PopupMessageSystemState popupSystem { get; private set; } = null!;

        public InstaTutorialState tutorial { get; private set; } = null!;

        public RoomSessionState roomSession { get; private set; } = null!;

        public StatePrimitive<bool> suppressLobbyAutoJoin { get; private set; } = null!;

        public RTCState rtc { get; private set; } = null!;

        public VREnvironmentState environment { get; private set; } = null!;

        public RenderPipelineState renderPipeline { get; private set; } = null!;

        public SpeechCaptionConfigState speechCaptionConfig { get; private set; } = null!;

        public MicrophoneState microphone { get; private set; } = null!;

        public StatePrimitive<bool> isTurnMenuOpen { get; private set; } = null!;

        public StatePrimitive<AppIntroStatus> introStatus { get; private set; } = null!;

        public StatePrimitive<ScreenOrientation> screenOrientation { get; private set; } = null!;

        /// <summary>Derived: the orientation is LandscapeLeft or LandscapeRight.</summary>
        public StatePrimitive<bool> isLandscapeScreenOrientation { get; private set; } = null!;

        public CameraViewportState cameraViewport { get; private set; } = null!;

        public StatePrimitive<QualityLevel> graphicsQuality { get; private set; } = null!;

        public StatePrimitive<int> targetFrameRate { get; private set; } = null!;

        /// <summary>Render resolution scale of the main camera; 1 after every reset.</summary>
        public StatePrimitive<float> cameraPixelRatio { get; private set; } = null!;

        public StatePrimitive<bool> useAutoCameraPixelRatio { get; private set; } = null!;

        public StatePrimitive<float> minAutoCameraPixelRatio { get; private set; } = null!;

        public StatePrimitive<float> maxAutoCameraPixelRatio { get; private set; } = null!;

        public StatePrimitive<int> vSyncCount { get; private set; } = null!;

        public StatePrimitive<int> antiAliasing { get; private set; } = null!;

        public StatePrimitive<bool> windowHasFocus { get; private set; } = null!;

        public StatePrimitive<bool> windowIsVisible { get; private set; } = null!;

        public StatePrimitive<bool> hasUsedMouseOrKeyboard { get; private set; } = null!;

        /// <summary>The pointer is over the engine's canvas, not the web page around it.</summary>
        public StatePrimitive<bool> isMouseInKiln { get; private set; } = null!;

        public StatePrimitive<bool> isMouseOverKilnUI { get; private set; } = null!;

        public StatePrimitive<bool> mobileHapticFeedbackEnabled { get; private set; } = null!;

        public StatePrimitive<bool> aotPatchAssembliesLoaded { get; private set; } = null!;

        /// <summary>Derived: the platform is Oculus and the headset camera is first person.</summary>
        public StatePrimitive<bool> avatarTracksHMDMovements { get; private set; } = null!;

        public StatePrimitive<HMDCameraMode> hmdCameraMode { get; private set; } = null!;

        /// <summary>True after every reset.</summary>
        public StatePrimitive<bool> isInAppPurchasesSupported { get; private set; } = null!;

        public StatePrimitive<bool> isAdsSupported { get; private set; } = null!;

        /// <summary>An engine-drawn control holds the keyboard.</summary>
        public StatePrimitive<bool> isKilnCapturingInput { get; private set; } = null!;

        /// <summary>A web UI input field has the focus.</summary>
        public StatePrimitive<bool> isReactInputFocused { get; private set; } = null!;

        protected override void PostInitialize()
        {
            authToken.isSensitiveData = true;
            loginCode.isSensitiveData = true;
            loginCodeSecret.isSensitiveData = true;

            clientUserAgent.RegisterDerivedState(UpdateClientUserAgent, clientVersion, clientVersionChannel, commitSHA, platform);
            isEarlyAccessClient.RegisterDerivedState(UpdateIsEarlyAccessClient, clientVersionChannel);
            isLoggedIn.RegisterDerivedState(UpdateIsLoggedIn, loginStatus);
            isLandscapeScreenOrientation.RegisterDerivedState(UpdateIsLandscapeScreenOrientation, screenOrientation);
            avatarTracksHMDMovements.RegisterDerivedState(UpdateAvatarTracksHMDMovements, platform, hmdCameraMode);
            audio.RegisterDerivedState(this);
        }

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            // The two children whose defaults are not their type's.
            isInAppPurchasesSupported.value = true;
            cameraPixelRatio.value = 1f;
        }

        /// <summary>"&lt;API platform&gt;[-Editor] &lt;major.minor&gt; &lt;channel&gt; &lt;commit&gt;"; none while the version is none.</summary>
        internal static string? MakeClientUserAgent(string? version, string? channel, string? commit, Platform platform, bool isEditor)
        {
            if (version == null)
                return null;
            // The build number after the last dot is left out; a version without any dot is kept whole.
            int lastDot = version.LastIndexOf('.');
            string shortVersion = lastDot < 0 ? version : version.Substring(0, lastDot);
            return TAPIHelper.ToAPIPlatform(platform) + (isEditor ? "-Editor" : string.Empty) + " " + shortVersion + " " + channel + " " + commit;
        }

        private void UpdateClientUserAgent(StateChangedEventArgs args) =>
            clientUserAgent.value = MakeClientUserAgent(clientVersion.value, clientVersionChannel.value, commitSHA.value, platform.value, Application.isEditor)!;

        private void UpdateIsEarlyAccessClient(StateChangedEventArgs args) =>
            isEarlyAccessClient.value = string.Equals(clientVersionChannel.value, EARLY_ACCESS_CHANNEL, StringComparison.Ordinal);

        private void UpdateIsLoggedIn(StateChangedEventArgs args) => isLoggedIn.value = loginStatus.value == LoginStatus.LoggedIn;

        private void UpdateIsLandscapeScreenOrientation(StateChangedEventArgs args) =>
            isLandscapeScreenOrientation.value = screenOrientation.value is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

        private void UpdateAvatarTracksHMDMovements(StateChangedEventArgs args) =>
            avatarTracksHMDMovements.value = platform.value == Platform.Oculus && hmdCameraMode.value == HMDCameraMode.FirstPerson;
    }
}
