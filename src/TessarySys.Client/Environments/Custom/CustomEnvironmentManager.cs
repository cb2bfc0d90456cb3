/*
 * Holds the state, scene references and lifetime of the component that follows a room's custom
 * environment. Awake claims the single instance, takes the room's state and connects the model
 * views' events and the state observers to their handlers. From then on a state change calls a
 * handler, which reads the current state and drives the views, and a view's load result comes back
 * through its events. OnDestroy undoes these connections and releases the handles and the texture
 * held here. A new observer or listener therefore needs a matching removal there.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns the room's custom environment state into what each participant sees: the environment model in a model
    /// view (its meshes the floor, or a flat floor under it), its hot spots, the thumbnail camera aimed at it, the
    /// skybox model or the default sky, and the loading floor and grid while the environment changes. It reports
    /// through the environment state's custom model and skybox load statuses and the load progress. One per client,
    /// made at start-up, and kept across rooms.
    /// </summary>
    public sealed partial class CustomEnvironmentManager : Behaviour
    {
        public const string ENVIRONMENT_TAG = "Environment";
        public const string NO_COLLIDER_SUFFIX = "-nocollider";
        public const string MODEL_FAILED_TOAST = "Environment model failed to load";
        public const string SETTING_TOAST = "Setting custom environment";
        public const float MODEL_FAILED_TOAST_SECONDS = 4f;
        public const float FLOOR_THICKNESS = 0.05f;
        public const float DEFAULT_FLOOR_SIZE = 100f;
        /// <summary>
        /// Edge length of bounds centred on the origin, so they reach 5000 units each way.
        /// </summary>
        public const float SKYBOX_BOUNDS_SIZE = 10000f;
        public const string DEFAULT_SKYBOX_KEY = "DefaultSkybox";
        /// <summary>
        /// Passed to the loader for the room's stored cubemap; captures made locally use
        /// CAPTURED_CUBEMAP_SIZE instead.
        /// </summary>
        public const int CUBEMAP_MAX_RESOLUTION = 768;
        /// <summary>Edge of the cubemap rendered from the thumbnail camera for the reflection probe.</summary>
        public const int CAPTURED_CUBEMAP_SIZE = 128;
        /// <summary>
        /// 50 × 1024 × 1024, the limit given to the loader for the stored cubemap.
        /// </summary>
        public const ulong CUBEMAP_MAX_DOWNLOAD_SIZE = 52428800;

        /// <summary>
        /// A mutable box around the instance, so Awake and OnDestroy can change what the slot leads
        /// to without replacing the slot's value.
        /// </summary>
        private sealed class Holder
        {
            public CustomEnvironmentManager? instance;
        }

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());
        /// <summary>
        /// The holder claimed in Awake, kept so that OnDestroy clears that same one without asking
        /// the slot again. It stays null in a rejected duplicate.
        /// </summary>
        private Holder? _holder;

        [SerializeField] public GameObject? _customEnvironmentRoot;
        [SerializeField] public EnvironmentConfig _customEnvironmentConfig = new EnvironmentConfig();
        [SerializeField] public ModelView? _modelView;
        [SerializeField] public ModelView? _skyboxModelView;
        [SerializeField] public Shader? _skyboxModelShader;
        [SerializeField] public BoxCollider? _floorCollider;
        [SerializeField] public string _defaultSkyboxKey = DEFAULT_SKYBOX_KEY;
        [SerializeField] public Material? _loadingSky;
        [SerializeField] public LoadingFloorParticleView? _loadingFloorParticleView;
        [SerializeField] public Renderer? _floorGrid;
        [SerializeField] public ReflectionProbe? _reflectionProbe;

        /// <summary>
        /// Set in Awake before any observer is registered, so the handlers can use it without a
        /// null check.
        /// </summary>
        private CustomEnvironmentState _state = null!;
        /// <summary>
        /// True while the floor grid must outlast the current transition; HandleLoadingFloorChanged
        /// clears it once the built-in environment is Complete.
        /// </summary>
        private bool _showFloorGridUntilEnvironmentLoadingCompleted;
        private CommandHandle _setupCommandHandle = CommandHandle.Default;
        private ToastHandle _settingToastHandle = ToastHandle.Default;
        /// <summary>
        /// The environment seen by the last full run of HandleLoadingFloorChanged, which recognises
        /// entering and leaving Custom by it.
        /// </summary>
        private VREnvironment _previousEnvironment = VREnvironment.None;
        /// <summary>
        /// Valid only while _skyMaterialRemembered is true, as null is also a sky worth restoring.
        /// </summary>
        private Material? _rememberedSkyMaterial;
        private bool _skyMaterialRemembered;
        /// <summary>
        /// Owned here: each load replaces it only after ReleaseDefaultSkybox, and a pending load
        /// checks that it is still this one.
        /// </summary>
        private StowableHandle<Material>? _defaultSkyboxHandle;
        private string _currentModelUrl = string.Empty;
        /// <summary>
        /// The URL last given to the skybox view, or empty once the custom environment is no longer
        /// to be shown. It outlives a cleared skybox URL, so choosing the same one again can reuse
        /// a model that is ready.
        /// </summary>
        private string _currentSkyboxUrl = string.Empty;
        private bool _downloadObserverRegistered;
        private bool _lastMeshTeleportEnabled;
        private bool _meshTeleportApplied;
        /// <summary>
        /// The room cubemap load in flight, null when there is none.
        /// </summary>
        private ContentHandle<CubemapContent>? _cubemapHandle;
        /// <summary>
        /// Keeps the loaded cubemap alive for the probe; released when another takes its place or
        /// on destroy.
        /// </summary>
        private ContentHandle<CubemapContent>? _shownCubemapHandle;
        /// <summary>
        /// Created here rather than loaded, so it is destroyed instead of released.
        /// </summary>
        private Cubemap? _capturedCubemap;

        /// <summary>
        /// Null before Awake has run and after the manager is destroyed.
        /// </summary>
        public static CustomEnvironmentManager? instance => s_instance.Value.instance;

        /// <summary>The setups that reached their end, for diagnostics and tests.</summary>
        public int completedSetups { get; private set; }

        public ModelView? modelView => _modelView;

        public ModelView? skyboxModelView => _skyboxModelView;

        public BoxCollider? floorCollider => _floorCollider;

        public Renderer? floorGrid => _floorGrid;

        public LoadingFloorParticleView? loadingFloorParticleView => _loadingFloorParticleView;

        public GameObject? customEnvironmentRoot => _customEnvironmentRoot;

        public ReflectionProbe? reflectionProbe => _reflectionProbe;

        public EnvironmentConfig customEnvironmentConfig => _customEnvironmentConfig;

        private static AppState appState => App.state;

        private bool shouldShowCustomEnvironment
        {
            get
            {
                RoomSessionState session = appState.roomSession;
                // Either sync flag is enough, so loading can begin before the room is fully
                // synced. AR mode rules the environment out whatever the room's setting is.
                return (session.inRoomAndFullySynced.value || session.initialDataLoadComplete.value)
                       && session.sharedState.settings.environment.value == VREnvironment.Custom
                       && session.camera.mode.value != CameraMode.AR;
            }
        }

        /// <summary>
        /// Tells only that a skybox is wanted, not that it has loaded; a failed load still gives
        /// true.
        /// </summary>
        private bool shouldShowCustomSkybox => !string.IsNullOrEmpty(_state.skyboxURL.value);

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && holder.instance != this)
            {
                // The exception leaves Awake before anything is connected, so the duplicate
                // registers no observers and the first instance stays in the holder.
                Destroy(this);
                throw new InvalidOperationException("There should only be one CustomEnvironmentManager at any given time.");
            }
            holder.instance = this;
            _holder = holder;
            AppState s = appState;
            RoomSessionState session = s.roomSession;
            _state = session.sharedState.customEnvironment;
            _lastMeshTeleportEnabled = _state.meshTeleportEnabled.value;
            RoomSessionSettingsState settings = session.sharedState.settings;
            if (_modelView != null)
            {
                // The view stays hidden until there is a model to show.
                _modelView.gameObject.SetActive(false);
                _modelView.onLoadSuccess.AddListener(HandleModelLoaded);
                _modelView.onLoadFail.AddListener(HandleModelFailed);
                _modelView.loadProgressCallback = HandleLoadProgress;
            }
            if (_reflectionProbe != null)
                _reflectionProbe.enabled = false;
            if (_skyboxModelView != null)
            {
                _skyboxModelView.gameObject.SetActive(false);
                _skyboxModelView.onLoadSuccess.AddListener(HandleSkyboxLoaded);
                _skyboxModelView.onLoadFail.AddListener(HandleSkyboxFailed);
            }
            // A handler runs only for the values listed with it. One that comes to depend on
            // another value needs that value added here, or it will miss the change.
            App.RegisterObserver(HandleModelChanged, _state.modelURL, _state.modelPosition, _state.modelRotation, _state.modelScale, _state.meshTeleportEnabled,
                session.inRoomAndFullySynced, session.initialDataLoadComplete, settings.environment);
            App.RegisterObserver(HandleSkyboxChanged, _state.skyboxURL, session.inRoomAndFullySynced, session.initialDataLoadComplete, settings.environment);
            App.RegisterObserver(HandleVisibilityChanged, _state.modelsBeingSet, s.environment.builtInLoadStatus, settings.environment, session.camera.mode);
            App.RegisterObserver(HandleLoadingFloorChanged, session.inRoom, session.initialDataLoadComplete, s.environment.customEnvironmentModelLoadStatus,
                s.environment.builtInLoadStatus, settings.environment, session.camera.mode);
            App.RegisterObserver(HandleAnimationClipChanged, _state.animationClipName);
            App.RegisterObserver(HandleAnimationStatusChanged, _state.animationStatus);
            App.RegisterObserver(HandleAnimationStartTimeChanged, _state.animationStartTime);
            App.RegisterObserver(HandleRoomContentLoaded, session.isInitialRoomContentLoadComplete);
            // This event is not tied to one room or client, so HandleCubemapCaptured filters the
            // calls and OnDestroy has to remove the listener.
            RoomSession.RoomThumbnailCapture.CaptureThumbnailCommand.cubemapCaptureEvent.AddListener(HandleCubemapCaptured);
        }

        protected override void OnDestroy()
        {
            // A duplicate has no holder, so its destruction leaves the real instance registered.
            if (_holder != null && _holder.instance == this)
                _holder.instance = null;
            App.DeregisterObserver(HandleModelChanged);
            App.DeregisterObserver(HandleSkyboxChanged);
            App.DeregisterObserver(HandleVisibilityChanged);
            App.DeregisterObserver(HandleLoadingFloorChanged);
            App.DeregisterObserver(HandleAnimationClipChanged);
            App.DeregisterObserver(HandleAnimationStatusChanged);
            App.DeregisterObserver(HandleAnimationStartTimeChanged);
            App.DeregisterObserver(HandleRoomContentLoaded);
            DeregisterDownloadObserver();
            _setupCommandHandle.Cancel();
            if (_modelView != null)
            {
                _modelView.onLoadSuccess.RemoveListener(HandleModelLoaded);
                _modelView.onLoadFail.RemoveListener(HandleModelFailed);
                _modelView.loadProgressCallback = null;
                // The view's object may be gone already when the scene is torn down, hence the
                // check.
                if (_modelView.gameObject != null)
                    _modelView.gameObject.SetActive(false);
            }
            if (_skyboxModelView != null)
            {
                _skyboxModelView.onLoadSuccess.RemoveListener(HandleSkyboxLoaded);
                _skyboxModelView.onLoadFail.RemoveListener(HandleSkyboxFailed);
                if (_skyboxModelView.gameObject != null)
                    _skyboxModelView.gameObject.SetActive(false);
            }
            _settingToastHandle.Cancel();
            ReleaseDefaultSkybox();
            _cubemapHandle?.Release();
            // Emptied as well as released, so a load callback that comes later finds a different
            // handle and stops.
            _cubemapHandle = null;
            _shownCubemapHandle?.Release();
            _shownCubemapHandle = null;
            // The listener goes before the texture, so no capture can render into a destroyed
            // cubemap.
            RoomSession.RoomThumbnailCapture.CaptureThumbnailCommand.cubemapCaptureEvent.RemoveListener(HandleCubemapCaptured);
            if (_capturedCubemap != null)
                Destroy(_capturedCubemap);
            _capturedCubemap = null;
        }

        /// <summary>The load mode and largest texture of a model or skybox load that starts now.</summary>
        public static (ModelResolutionMode mode, int? maxTextureSize) GetLoadingMode(AppState state, bool skybox)
        {
            bool noCompression = state.roomSession.sharedState.settings.disableTextureCompressionForEnvironment.value;
            UserConfig.Treatments treatments = state.userProfile.config.treatments;
            ModelResolutionMode mode;
            // The first match wins. The room's switch or a disabled compression treatment gives
            // FullUncompressed; otherwise a load after the initial room content gets Full, and an
            // earlier one gets the progressive mode from the user's treatments.
            if (noCompression || !treatments.useCompressedModelsV1.value)
                mode = ModelResolutionMode.FullUncompressed;
            else if (state.roomSession.isInitialRoomContentLoadComplete.value)
                mode = ModelResolutionMode.Full;
            else
                mode = treatments.progressiveModelLoadingEnvironment.value;
            // Only the room's switch gives -1. With compression off through the treatment alone,
            // the mode is FullUncompressed but the treatment's texture limit for a skybox or
            // environment still applies.
            int? maxTextureSize = noCompression ? -1 : skybox ? treatments.maxTextureSizeSkybox.value : treatments.maxTextureSizeCustomEnv.value;
            return (mode, maxTextureSize);
        }

        private void HandleAnimationClipChanged(StateChangedEventArgs args) => _modelView?.SetAnimation(_state.animationClipName.value);

        private void HandleAnimationStatusChanged(StateChangedEventArgs args) => _modelView?.SetAnimationStatus(_state.animationStatus.value);

        private void HandleAnimationStartTimeChanged(StateChangedEventArgs args) => _modelView?.SetAnimationStartTime(_state.animationStartTime.value, 0f);

        private void HandleRoomContentLoaded(StateChangedEventArgs args)
        {
            // The observer also fires when the flag falls back to false, which must not start a
            // second pass. Loads begun before this point took the progressive mode in
            // GetLoadingMode; later ones get Full at once.
            if (!appState.roomSession.isInitialRoomContentLoadComplete.value)
                return;
            _modelView?.StartSecondPassLoading();
            _skyboxModelView?.StartSecondPassLoading();
        }

        /// <summary>
        /// The true argument takes in inactive objects, so parts of a model that are switched off
        /// are adjusted too.
        /// </summary>
        private static List<T> ComponentsBelow<T>(GameObject root) where T : Component => new List<T>(root.GetComponentsInChildren<T>(true));
    }
}
