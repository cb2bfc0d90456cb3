/*
 * Drives one active playback module from Setup, through SetSource, to Teardown. SetSource asks for
 * content information, then a coroutine waits for a slot in the shared running set, gives the
 * module its address and obtains a thumbnail; FinishSetup frees the slot and either plays or stops
 * the module. From then on Update polls the module each frame for controls, sound, visibility,
 * idle unloading and a changed texture, while the module's events feed the same state. The wish to
 * play (_shouldBePlaying) is kept apart from what the module does, so a request made during set-up
 * is honoured later. Setup must come before SetSource, since answers that reach a torn-down view
 * are dropped. Pictures reach the panel through SetPanelTexture and the module's mute is decided
 * in ApplyMuteRule.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The in-world video player: shows a video on its panel through one of three playback modules, limits how
    /// many players set up at once across the application, shows a thumbnail whenever the video is not playing,
    /// keeps the module's sound muted unless the view plays it, and unloads idle videos. It only carries out its
    /// owner's requests (source, play state, time, loop, mute, volume); main thread only.
    /// </summary>
    public sealed class VideoPlayerView : Behaviour
    {
        /// <summary>
        /// Compared with the running set before a view joins it: with 2 running a third still
        /// enters, with 3 running the next one waits.
        /// </summary>
        public const int MAX_CONCURRENT_SETUP_PROCESSES = 2;
        /// <summary>
        /// Longest edge in pixels, for generated thumbnails and downloaded ones alike.
        /// </summary>
        public const int MAX_THUMBNAIL_RESOLUTION = 1280;
        /// <summary>
        /// Videos of at least this length use their HLS rendition where the module supports it. An
        /// unknown length is 0 and so falls below the limit, which selects the plain file.
        /// </summary>
        public const double HLS_MIN_VIDEO_LENGTH_SECONDS = 30.0;
        /// <summary>
        /// Turns per second, so one full turn takes about 1.33 s.
        /// </summary>
        public const float BUFFER_ROTATION_SPEED = 0.75f;
        public const float THUMBNAIL_TIMEOUT_SECONDS = 30f;
        public const float UI_FADE_IN_DURATION = 0.1f;
        public const float UI_FADE_OUT_DURATION = 0.5f;
        /// <summary>
        /// Multiplied by the panel's corner radius to give the border shown while there is no
        /// picture.
        /// </summary>
        public const float UNLOADED_BORDER_WIDTH_FACTOR = 0.5f;
        public const ulong MAX_THUMBNAIL_DOWNLOAD_SIZE = 10_485_760;
        public const string SHADER_ROTATION = "_Rotation";
        /// <summary>Within this distance a video is heard at full volume; beyond the maximum not at all.</summary>
        public const float AUDIO_MIN_DISTANCE = 2f;
        public const float AUDIO_MAX_DISTANCE = 40f;

        /// <summary>The application-wide set-up limit: views waiting for a slot and views holding one, and where the
        /// client's views get content information and thumbnails (per client: a test that replaces a loader in one
        /// client leaves the others' alone).</summary>
        private sealed class SetupSets
        {
            /// <summary>
            /// Sets rather than counters, so the several paths that remove a view (finish, unload,
            /// destroy) may overlap without freeing a slot twice.
            /// </summary>
            public readonly HashSet<VideoPlayerView> queued = new HashSet<VideoPlayerView>();
            public readonly HashSet<VideoPlayerView> running = new HashSet<VideoPlayerView>();
            public Func<string, IPromise<VideoContentInfo>> contentInfoProvider = GetContentInfo;
            public Func<string, ContentHandle<ImageContent>> thumbnailLoader = LoadThumbnail;
            public Func<bool>? waitForInitialEnvironmentLoad;
        }

        private static readonly ContextSlot<SetupSets> s_setupSets = new ContextSlot<SetupSets>(() => new SetupSets());

        private static HashSet<VideoPlayerView> _playersQueuedForSetup => s_setupSets.Value.queued;

        private static HashSet<VideoPlayerView> _playersRunningSetup => s_setupSets.Value.running;

        [SerializeField] private KilnVideoPlaybackModule? _kilnPlaybackModule;
        [SerializeField] private VideoPlaybackModule? _vidkitPlaybackModule;
        [SerializeField] private WebRTCVideoPlaybackModule? _webRTCPlaybackModule;
        [SerializeField] private AudioSource? _audioSource;

        [SerializeField] private float _unloadDelay = 60f;
        [SerializeField] private float _hoverDimVideoStrength = 0.05f;

        // The control strip; each part is optional, and a view without a volume control keeps mute and volume itself.
        [SerializeField] public CanvasGroup? _playerControlsRoot;
        [SerializeField] public Graphic[] _interactableGraphics = Array.Empty<Graphic>();
        [SerializeField] public VolumeControl? _volumeControl;
        [SerializeField] public Slider? _playerTimeSlider;
        [SerializeField] public UIText? _playerTimeLabel;
        [SerializeField] public Toggle? _loopToggle;
        [SerializeField] public Toggle? _playButtonToggle;
        [SerializeField] public GameObject? _errorIndicator;
        /// <summary>The canvas over the panel: a pointer over any of it focuses the view.</summary>
        [SerializeField] public Canvas? _controlsCanvas;
        /// <summary>A highlighted panel counts as focused.</summary>
        [SerializeField] public HighlightableView? _highlightableView;
        /// <summary>The ring turning while the module buffers; hidden until then.</summary>
        [SerializeField] public MeshRenderer? _bufferingRenderer;
        /// <summary>Opens the view at set-up and closes it at teardown; without one the teardown settles at once.</summary>
        [SerializeField] public CloseableViewComponent? _closeableView;
        /// <summary>Takes the pointer's enter and exit over the time slider (the hover cursor).</summary>
        [SerializeField] public EventSystemFocusHandler? _playerTimeSliderHover;

        private VideoPlayerPlugin _activePlayerPlugin;
        private VideoPlaybackModule? _activePlaybackModule;
        private string? _contentUrl;
        private string? _directUrl;
        private CommandHandle _setupCommandHandle = CommandHandle.Default;
        private CommandHandle _thumbnailGenerationCommandHandle = CommandHandle.Default;
        private ContentHandle<ImageContent>? _thumbnailContentHandle;
        private Material? _bufferRingMat;
        private CursorManager.IHandle? _cursorHandle;
        /// <summary>
        /// Number of the latest teardown. FinishTeardown compares it with the number it was started
        /// with, so a closing animation that ends late cannot finish a newer teardown.
        /// </summary>
        private int _teardownCount;
        /// <summary>
        /// The module whose events the view is subscribed to; it keeps Listen from subscribing
        /// twice when a view is set up again while still closing.
        /// </summary>
        private VideoPlaybackModule? _listenedModule;
        private Texture2D? _generatedThumbnail;
        private Texture2D? _customThumbnail;
        /// <summary>
        /// The size to report to the panel instead of the texture's own, since a downloaded
        /// thumbnail may have been scaled down.
        /// </summary>
        private (int, int)? _customThumbnailTexSize;
        /// <summary>
        /// True when the view owns the custom thumbnail and must destroy it on replacement; false
        /// for a texture that belongs to a content handle or to the caller.
        /// </summary>
        private bool _shouldDestroyCustomThumbnail;
        /// <summary>
        /// Engine time at which the present idle spell began; Update moves it forward for as long
        /// as the video is in use.
        /// </summary>
        private float _unloadTimerStart;
        /// <summary>
        /// What the owner last asked for, not what the module is doing. FinishSetup and OnPrepared
        /// act on it when the request came too early, and ResetPlayer clears it.
        /// </summary>
        private bool _shouldBePlaying;
        private bool _isSetupFinished;
        /// <summary>
        /// Starts true, so answers that arrive before the first Setup are ignored like those after
        /// a teardown.
        /// </summary>
        private bool _isTorndown = true;
        /// <summary>
        /// The view's own permission to sound, separate from the user's mute; ApplyMuteRule
        /// combines the two.
        /// </summary>
        private bool _canPlayAudio;
        private bool _mute;
        private float _volume = 1f;
        private bool _isAudioLocallyPlaying;
        /// <summary>
        /// The module texture Update saw last, so that the panel is switched when the module offers
        /// a different object and not on each frame.
        /// </summary>
        private Texture? _cachedTexture;
        private bool _isBufferingShown;
        private PanelAspectMode _aspectMode = PanelAspectMode.Fit;
        private bool _isHovered;
        private bool _useSpatialAudioFalloff;
        /// <summary>
        /// The texture's size when it was put on the panel. Update compares it with the current
        /// size to notice a texture that changed its dimensions in place.
        /// </summary>
        private (int, int) _shownTextureSize;
        private (int, int)? _shownTextureSizeOverride;
        private bool _uiInteractable = true;
        /// <summary>
        /// The input state last applied to the controls. It limits ApplyControlsInteractable to
        /// real changes and makes OnTimeSliderMoved ignore a slider that should not take input.
        /// </summary>
        private bool _uiPreviouslyInteractable;
        private bool _playButtonOn;
        private bool _controlsListening;
        private readonly FormattedMediaTimestamp _formattedTimestamp = new FormattedMediaTimestamp(0f, 0f);

        /// <summary>Fetches what the content utility knows of a URL: a stored file's address, HLS rendition,
        /// length and thumbnail from its metadata; any other URL is its own content.</summary>
        public static Func<string, IPromise<VideoContentInfo>> contentInfoProvider
        {
            get => s_setupSets.Value.contentInfoProvider;
            // Assigning null restores the default lookup.
            set => s_setupSets.Value.contentInfoProvider = value ?? GetContentInfo;
        }

        public static IPromise<VideoContentInfo> GetContentInfo(string url)
        {
            var result = new Promise<VideoContentInfo>("VideoPlayerView.GetContentInfo");
            // A missing address falls back to the requested URL, so the result can be played even
            // when the utility adds nothing to it.
            TessaryContentUtility.GetContentInfo(url).Then(info => result.Resolve(new VideoContentInfo
            {
                contentUrl = info.url ?? url,
                hlsUrl = info.hlsURL,
                thumbnailUrl = info.thumbnailURL,
                videoDuration = info.videoDuration,
            }), e => result.Reject(e));
            return result;
        }

        /// <summary>Whether set-up waits for the space's initial environment load (the SpaceAndRelaynetFirst load order).</summary>
        public static Func<bool>? waitForInitialEnvironmentLoad
        {
            get => s_setupSets.Value.waitForInitialEnvironmentLoad;
            set => s_setupSets.Value.waitForInitialEnvironmentLoad = value;
        }

        public static IReadOnlyCollection<VideoPlayerView> playersQueuedForSetup => _playersQueuedForSetup;

        public static IReadOnlyCollection<VideoPlayerView> playersRunningSetup => _playersRunningSetup;

        public event Action? onFinishSetup;
        public event Action? onLoadFail;
        public event Action? onVideoStartedPlaying;
        public event Action? onVideoFinished;
        public event Action? onVideoError;
        public event Action? onVideoStalled;
        public event Action? onVideoUnstalled;
        public event Action<string?>? onDirectURLChanged;
        public event Action<bool>? onAudibilityChanged;
        public event Action<bool>? onVisibilityChanged;
        public event Action<bool>? onPlayToggleChanged;
        public event Action<float>? onSeekManually;
        public event Action<bool>? onTimeSliderDrag;
        public event Action<bool>? onLoopToggleChanged;
        public event Action<bool>? onMuteToggleChanged;
        public event Action<float>? onVolumeValueChanged;

        /// <summary>The panel that sizes itself to the picture; when set, the picture is drawn through it rather
        /// than straight on <see cref="panelRenderer"/>.</summary>
        [field: SerializeField]
        public ViewPanel? panel { get; set; }

        /// <summary>Whether the controls are shown and take input.</summary>
        public bool uiEnabled { get; private set; } = true;

        public bool uiInteractable => _uiInteractable;

        /// <summary>The control strip's alpha, 0 (hidden) to 1.</summary>
        public float controlsAlpha => _playerControlsRoot != null ? _playerControlsRoot.alpha : 0f;

        /// <summary>Whether the controls took input at the last frame.</summary>
        public bool controlsInteractable => _uiPreviouslyInteractable;

        /// <summary>Whether the play button shows "playing".</summary>
        public bool playButtonOn => _playButtonOn;

        /// <summary>A pointer hovers the view, or its highlight is on.</summary>
        public bool isFocused
        {
            // The setter writes the hover flag alone, so assigning false leaves a highlighted view
            // focused. With a controls canvas and an event system, UpdateControls overwrites the
            // flag each frame.
            get => _isHovered || (_highlightableView != null && _highlightableView.highlightEnabled);
            set => _isHovered = value;
        }

        /// <summary>Where the listener hears the view, -1 (left) to 1 (right), as last given to the module.</summary>
        public float stereoBalance { get; private set; }

        /// <summary>The volume the view is heard at, after distance, mute and the volume control.</summary>
        public float listeningVolume { get; private set; }

        public bool playButtonVisible { get; private set; } = true;

        /// <summary>Whether the panel was drawn by some camera in the last frame, as last reported.</summary>
        public bool isPanelVisible { get; private set; }

        public PanelAspectMode aspectMode => panel != null ? panel.aspectMode : _aspectMode;

        public bool useSpatialAudioFalloff
        {
            get => _useSpatialAudioFalloff;
            set
            {
                _useSpatialAudioFalloff = value;
                if (_audioSource != null)
                    _audioSource.rolloffMode = value ? AudioRolloffMode.Logarithmic : AudioRolloffMode.Linear;
            }
        }

        /// <summary>The renderer the picture is drawn on (the panel's stand-in); its material gets the texture.</summary>
        [field: SerializeField]
        public MeshRenderer? panelRenderer { get; set; }

        /// <summary>What the panel shows: none shows the loading look.</summary>
        public Texture? panelTexture { get; private set; }

        public ViewStatus viewStatus { get; private set; } = ViewStatus.Loading;

        /// <summary>
        /// The last non-zero position. Update skips zeros, so the slider and label keep their place
        /// when an unloaded module reports 0.
        /// </summary>
        public double cachedTime { get; set; }
        /// <summary>
        /// Shown on the slider and label in place of cachedTime while set; it does not move the
        /// video.
        /// </summary>
        public double? displayTimeOverride { get; set; }
        public double cachedLength { get; set; }
        /// <summary>
        /// Multiplied with the volume in UpdateAudio and not clamped here.
        /// </summary>
        public float volumeGain { get; set; } = 1f;
        /// <summary>
        /// Setup puts this back to true, so an owner that wants the video kept in memory must clear
        /// it after each Setup.
        /// </summary>
        public bool allowAutoUnload { get; set; } = true;
        /// <summary>
        /// While true, a Vidkit video that reports no sound track counts as inaudible in
        /// listeningVolume. Teardown sets it back to true.
        /// </summary>
        public bool useVidkitHasAudio { get; set; } = true;
        public float unloadDelay { get => _unloadDelay; set => _unloadDelay = value; }

        public VideoPlaybackModule? activePlaybackModule => _activePlaybackModule;
        public bool isSetupFinished => _isSetupFinished;
        /// <summary>
        /// While this is true the module is playing for the thumbnail command, not for the viewer.
        /// Play requests, started events, new textures and the buffering ring are therefore held
        /// back.
        /// </summary>
        public bool isThumbnailGenerating => !_thumbnailGenerationCommandHandle.hasFinalized;
        public bool isBufferingShown => _isBufferingShown;
        public string? directUrl => _directUrl;

        /// <summary>The address the player was given to play.</summary>
        public string? contentUrl => _contentUrl;
        public bool shouldBePlaying => _shouldBePlaying;
        public double time => _activePlaybackModule?.time ?? 0d;
        public long frame => _activePlaybackModule?.frame ?? 0;
        public bool isPlaying => _activePlaybackModule?.isPlaying ?? false;
        public double length => _activePlaybackModule?.length ?? 0d;
        public bool videoIsLoaded => _activePlaybackModule?.videoIsLoaded ?? false;

        public bool loop
        {
            get => _activePlaybackModule?.loop ?? false;
            set
            {
                // Without an active module the value reaches just the toggle, and the getter keeps
                // returning false.
                if (_activePlaybackModule != null)
                    _activePlaybackModule.loop = value;
                _loopToggle?.SetIsOnWithoutNotify(value);
            }
        }

        public bool mute
        {
            get => _volumeControl != null ? _volumeControl.mute : _mute;
            set
            {
                // Stored even when a volume control exists, because ListenToControls seeds the
                // control from this field at the next set-up.
                _mute = value;
                if (_volumeControl != null)
                    _volumeControl.mute = value;
                ApplyMuteRule();
            }
        }

        public float volume
        {
            get => _volumeControl != null ? _volumeControl.volume : _volume;
            set
            {
                // NaN is caught first because Math.Clamp would let it through. The module is not
                // touched here: UpdateAudio hands it the new volume on the next frame.
                _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
                if (_volumeControl != null)
                    _volumeControl.volume = _volume;
            }
        }

        public bool canPlayAudio
        {
            get => _canPlayAudio;
            set
            {
                _canPlayAudio = value;
                ApplyMuteRule();
            }
        }

        public Texture2D? generatedThumbnail => _generatedThumbnail;

        /// <summary>The modules this view was built with; a missing Kiln module is created on this object.</summary>
        public void SetModules(KilnVideoPlaybackModule? kiln, VideoPlaybackModule? vidkit, WebRTCVideoPlaybackModule? webRTC)
        {
            // Awake fills whichever module is still null, so missing ones are created only if this
            // runs before it. After Awake a null stays null, and SetActivePluginType throws when
            // that module is chosen.
            _kilnPlaybackModule = kiln;
            _vidkitPlaybackModule = vidkit;
            _webRTCPlaybackModule = webRTC;
        }

        protected override void Awake()
        {
            // Modules that were not supplied are created on child objects, which stay inactive
            // until SetActivePluginType picks one.
            if (_kilnPlaybackModule == null)
            {
                var go = new GameObject("KilnPlaybackModule");
                go.transform.SetParent(transform, false);
                _kilnPlaybackModule = go.AddComponent<KilnVideoPlaybackModule>();
                go.SetActive(false);
            }
            if (_vidkitPlaybackModule == null)
            {
                var go = new GameObject("VidkitPlaybackModule");
                go.transform.SetParent(transform, false);
                _vidkitPlaybackModule = go.AddComponent<VidkitVideoPlaybackModule>();
                go.SetActive(false);
            }
            if (_webRTCPlaybackModule == null)
            {
                var go = new GameObject("WebRTCPlaybackModule");
                go.transform.SetParent(transform, false);
                _webRTCPlaybackModule = go.AddComponent<WebRTCVideoPlaybackModule>();
                go.SetActive(false);
            }
            // Only a source borrowed from the Kiln module gets these distances and this roll-off;
            // one assigned to the view keeps its own settings.
            if (_audioSource == null)
            {
                _audioSource = _kilnPlaybackModule.audioSource;
                // The engine player's sound is placed by the mixer; the other back-end's is placed by this view.
                _audioSource.spatialBlend = 1f;
                _audioSource.minDistance = AUDIO_MIN_DISTANCE;
                _audioSource.maxDistance = AUDIO_MAX_DISTANCE;
                _audioSource.rolloffMode = AudioRolloffMode.Linear;
            }
            if (_bufferingRenderer != null)
            {
                // Kept so that ShowBufferingRing can turn it and OnDestroy can destroy it.
                _bufferRingMat = _bufferingRenderer.material;
                _bufferingRenderer.gameObject.SetActive(false);
            }
            // Update stays off until Setup enables the view, and GenerateThumbnail refuses to
            // start on a disabled one.
            enabled = false;
        }

        public void Setup(VideoPlayerPlugin plugin)
        {
            _isHovered = false;
            _isSetupFinished = false;
            // Cleared early, so a closing animation still under way from the last teardown finds
            // the view in use and leaves it alone.
            _isTorndown = false;
            ListenToControls();
            SetActivePluginType(plugin);
            // Set up again before a closing teardown ended: the module stayed active and is heard again.
            if (_activePlaybackModule != null)
                Listen(_activePlaybackModule);
            if (_closeableView != null)
            {
                _closeableView.InitializeAnimator(false);
                _closeableView.SetOpen(true, false);
            }
            // Forced because the status may already be Loading, and the panel must still be
            // cleared.
            SetViewStatus(ViewStatus.Loading, true);
            // A view starts silent; permission to sound comes with the first real playback, from
            // FinishSetup, SetIsPlaying or OnPrepared.
            _canPlayAudio = false;
            allowAutoUnload = true;
            ApplyMuteRule();
            uiEnabled = true;
            _uiInteractable = true;
            // Matches the strip's state before any fade-in; UpdateControls turns input on once the
            // strip has some alpha.
            ApplyControlsInteractable(false);
            SetPlayButtonVisible(true);
            enabled = true;
        }

        private void ListenToControls()
        {
            // Setup can run twice without a teardown in between, and a second round of AddListener
            // would report each user action twice.
            if (_controlsListening)
                return;
            _controlsListening = true;
            _loopToggle?.onValueChanged.AddListener(OnLoopToggled);
            _playButtonToggle?.onValueChanged.AddListener(OnPlayButtonToggled);
            if (_playerTimeSlider != null)
            {
                _playerTimeSlider.onValueChanged.AddListener(OnTimeSliderMoved);
                _playerTimeSlider.onBeginDrag.AddListener(OnTimeSliderBeginDrag);
                _playerTimeSlider.onEndDrag.AddListener(OnTimeSliderEndDrag);
            }
            if (_playerTimeSliderHover != null)
            {
                // Created once and kept across teardowns, which merely disable it.
                _cursorHandle ??= CursorManager.GetHandle(TessaryCursorMode.HoverOnLink);
                _playerTimeSliderHover.onFocusEnter?.AddListener(OnTimeSliderPointerEnter);
                _playerTimeSliderHover.onFocusExit?.AddListener(OnTimeSliderPointerExit);
            }
            if (_volumeControl != null)
            {
                _volumeControl.Setup();
                // The stored values go in before the callbacks are attached, so restoring them is
                // not reported to the owner as a user's change.
                _volumeControl.mute = _mute;
                _volumeControl.volume = _volume;
                _volumeControl.onMuteToggleChanged = on =>
                {
                    _mute = on;
                    ApplyMuteRule();
                    onMuteToggleChanged?.Invoke(on);
                };
                _volumeControl.onVolumeValueChanged = v =>
                {
                    _volume = v;
                    onVolumeValueChanged?.Invoke(v);
                };
            }
        }

        private void StopListeningToControls()
        {
            if (!_controlsListening)
                return;
            _controlsListening = false;
            _loopToggle?.onValueChanged.RemoveListener(OnLoopToggled);
            _playButtonToggle?.onValueChanged.RemoveListener(OnPlayButtonToggled);
            if (_playerTimeSlider != null)
            {
                _playerTimeSlider.onValueChanged.RemoveListener(OnTimeSliderMoved);
                _playerTimeSlider.onBeginDrag.RemoveListener(OnTimeSliderBeginDrag);
                _playerTimeSlider.onEndDrag.RemoveListener(OnTimeSliderEndDrag);
            }
            if (_playerTimeSliderHover != null)
            {
                _playerTimeSliderHover.onFocusEnter?.RemoveListener(OnTimeSliderPointerEnter);
                _playerTimeSliderHover.onFocusExit?.RemoveListener(OnTimeSliderPointerExit);
            }
            // The exit listener is gone by now, so a pointer still over the slider would otherwise
            // leave the hover cursor on.
            _cursorHandle?.Disable();
            if (_volumeControl != null)
            {
                _volumeControl.Teardown();
                _volumeControl.onMuteToggleChanged = null;
                _volumeControl.onVolumeValueChanged = null;
            }
        }

        private void OnTimeSliderBeginDrag() => OnTimeSliderDrag(true);

        private void OnTimeSliderEndDrag() => OnTimeSliderDrag(false);

        private void OnTimeSliderPointerEnter() => _cursorHandle?.Enable();

        private void OnTimeSliderPointerExit() => _cursorHandle?.Disable();

        /// <summary>The hover cursor's handle while the view listens to its slider (a no-op handle where the
        /// platform has no cursor to change).</summary>
        public CursorManager.IHandle? cursorHandle => _cursorHandle;

        // The toggle flipped itself on the click; it shows what the view decides, and the owner answers the request.
        private void OnPlayButtonToggled(bool on)
        {
            _playButtonToggle?.SetIsOnWithoutNotify(_playButtonOn);
            OnPlayButtonPressed(on);
        }

        /// <summary>
        /// Records the state as well as showing it, because OnPlayButtonToggled and UpdateControls
        /// put the toggle back to _playButtonOn. Set silently, so it does not come back as a user's
        /// request.
        /// </summary>
        private void ShowPlayButton(bool on)
        {
            _playButtonOn = on;
            _playButtonToggle?.SetIsOnWithoutNotify(on);
        }

        /// <summary>
        /// Hides the strip at once instead of fading it. If the view is focused and ready,
        /// UpdateControls starts a new fade-in on the next frame.
        /// </summary>
        private void HideControls()
        {
            if (_playerControlsRoot != null)
                _playerControlsRoot.alpha = 0f;
        }

        private void ApplyControlsInteractable(bool interactable)
        {
            _uiPreviouslyInteractable = interactable;
            foreach (Graphic g in _interactableGraphics)
                if (g != null)
                    g.raycastTarget = interactable;
            _volumeControl?.SetUIInteractable(interactable);
            if (_playerControlsRoot != null)
                _playerControlsRoot.blocksRaycasts = interactable;
        }

        private void SetActivePluginType(VideoPlayerPlugin plugin)
        {
            VideoPlaybackModule? previous = _activePlaybackModule;
            // Asked before the previous module is torn down, since its texture may be gone
            // afterwards.
            bool showingPrevious = previous != null && panelTexture != null && ReferenceEquals(panelTexture, previous.texture);
            VideoPlaybackModule? next = plugin switch
            {
                VideoPlayerPlugin.Kiln => _kilnPlaybackModule,
                VideoPlayerPlugin.Vidkit => _vidkitPlaybackModule,
                VideoPlayerPlugin.WebRTC => _webRTCPlaybackModule,
                _ => throw new NotImplementedException((int)plugin + " is not an implemented video player plugin type"),
            };
            if (next == null)
                throw new NotImplementedException((int)plugin + " is not an implemented video player plugin type");
            _activePlayerPlugin = plugin;
            // Choosing the module already in use leaves it running untouched, without a second
            // Setup.
            if (ReferenceEquals(next, previous))
                return;
            if (previous != null)
            {
                // The old module is shut down before the new one is activated, so the two do not
                // run side by side.
                previous.Teardown();
                previous.gameObject.SetActive(false);
                Unlisten(previous);
            }
            // The object is activated before Setup, and listening starts after it, so events
            // raised during the module's own set-up do not reach the view.
            next.gameObject.SetActive(true);
            next.Setup();
            Listen(next);
            _activePlaybackModule = next;
            if (previous != null)
            {
                if (showingPrevious)
                    SetPanelTexture(next.texture);
                // The loop setting lives in the module, not in the view, so it has to be copied
                // over.
                next.loop = previous.loop;
                ApplyMuteRule();
                TrySetLocalPlayerTime(previous.time, false);
                // The new module takes over the owner's wish to play, except after an error.
                if (_shouldBePlaying && viewStatus != ViewStatus.Error)
                {
                    next.Play();
                    ShowPlayButton(true);
                }
                else
                {
                    next.Pause();
                    ShowPlayButton(false);
                }
            }
        }

        private void Listen(VideoPlaybackModule m)
        {
            if (ReferenceEquals(_listenedModule, m))
                return;
            _listenedModule = m;
            m.onVideoPrepared += OnPrepared;
            m.onVideoStartedPlaying += OnStartedPlaying;
            m.onVideoFinished += OnFinished;
            m.onVideoError += OnError;
            m.onVideoStalled += OnStalled;
            m.onVideoUnstalled += OnUnstalled;
        }

        private void Unlisten(VideoPlaybackModule m)
        {
            // Forgets the module so that a later Listen subscribes again. Removing handlers that
            // were not attached does nothing, so a second call does no harm.
            if (ReferenceEquals(_listenedModule, m))
                _listenedModule = null;
            m.onVideoPrepared -= OnPrepared;
            m.onVideoStartedPlaying -= OnStartedPlaying;
            m.onVideoFinished -= OnFinished;
            m.onVideoError -= OnError;
            m.onVideoStalled -= OnStalled;
            m.onVideoUnstalled -= OnUnstalled;
        }

        /// <summary>
        /// The same URL again is ignored, even after a failure; to retry it, set null first or tear
        /// the view down. Otherwise everything that belongs to the old source is dropped before the
        /// new one is looked up. With an active module this also clears the wish to play, so
        /// SetIsPlaying has to follow SetSource, not precede it.
        /// </summary>
        public void SetSource(string? url, bool autoGenerateThumbnail)
        {
            if (string.Equals(url, _contentUrl, StringComparison.Ordinal))
                return;
            ReleaseThumbnailContentHandle();
            // Runs before UnloadVideo, which puts the thumbnail on the panel: the old generated
            // picture must be gone by then.
            CancelThumbnailGeneration();
            UnloadVideo();
            // Lets FinishSetup run once more for the new source.
            _isSetupFinished = false;
            _contentUrl = url;
            SetViewStatus(ViewStatus.Loading);
            if (string.IsNullOrEmpty(url))
                return;
            string requested = url;
            IPromise<VideoContentInfo> info;
            // A provider that throws is turned into a rejected promise, so both kinds of failure
            // end in the one error handler below.
            try
            {
                info = contentInfoProvider(requested);
            }
            catch (Exception e)
            {
                info = Promise<VideoContentInfo>.Rejected(e);
            }
            info.Then(i =>
            {
                // The answer may come after the view was destroyed, torn down or given another
                // URL; it is then dropped, so an old lookup cannot replace the newer source.
                if (this == null || _isTorndown || !string.Equals(requested, _contentUrl, StringComparison.Ordinal))
                    return;
                SetViewStatus(ViewStatus.Ready);
                // Leaves one set-up command at most for the view.
                _setupCommandHandle.Cancel();
                _setupCommandHandle = App.ExecuteCommand(Commands.Coroutine("QueueVideoPlayerSetupIfNecessary", () => QueueVideoPlayerSetupIfNecessary(i, autoGenerateThumbnail), true), true);
            }, e =>
            {
                if (this == null || _isTorndown)
                    return;
                Log.Error("Failed to get content info for VideoPlayer.", e);
                SetViewStatus(ViewStatus.Error);
            });
        }

        /// <summary>
        /// Sets up the module in steps: wait for the environment if asked to, wait for a slot,
        /// choose and assign the address, then arrange the thumbnail. The slot is kept beyond the
        /// end of this coroutine when a thumbnail is still being made or fetched; FinishSetup or
        /// UnloadVideo gives it back.
        /// </summary>
        private IEnumerator<Command?> QueueVideoPlayerSetupIfNecessary(VideoContentInfo info, bool autoGenerateThumbnail)
        {
            if (waitForInitialEnvironmentLoad is { } environmentLoaded)
                yield return Commands.WaitUntil(_ => environmentLoaded(), true);
            _playersQueuedForSetup.Add(this);
            // The test is made before the view adds itself, so one more than the bound may run at once.
            while (_playersRunningSetup.Count > MAX_CONCURRENT_SETUP_PROCESSES)
                yield return null;
            // There is no yield between leaving the queue, joining the running set and the count
            // above, so no other view can slip in between.
            _playersQueuedForSetup.Remove(this);
            _playersRunningSetup.Add(this);

            // Held in a local for the waits below. The module is there because FinishTeardown
            // cancels this command before it clears the field.
            VideoPlaybackModule module = _activePlaybackModule!;
            // A 45 s video with an HLS address plays from that address; one of 20 s, or of unknown
            // length (0), plays from contentUrl.
            bool hls = module.supportsHLS && info.videoDuration >= HLS_MIN_VIDEO_LENGTH_SECONDS && !string.IsNullOrEmpty(info.hlsUrl);
            string playUrl = hls ? info.hlsUrl! : info.contentUrl;
            // A playlist given as the content itself is treated as live. The match is
            // case-sensitive and finds the text anywhere in the address.
            bool livestream = !hls && playUrl.Contains(".m3u8", StringComparison.Ordinal);
            // The source is named by whoever placed the video: it is opened only as content from a peer may be,
            // never as a local path or another scheme, and its connections are held to the same rule.
            module.urlPolicy = ContentUrlPolicy.current;
            // An address the module already has is not assigned again.
            if (!string.Equals(module.url, playUrl, StringComparison.Ordinal))
                module.url = playUrl;
            if (hls || livestream)
            {
                // Streams are loaded here and hold the slot until they are. An error during the
                // wait reaches OnError, whose UnloadVideo cancels this command and frees the slot.
                module.Load();
                yield return Commands.WaitUntil(_ => module.videoIsLoaded, true);
            }
            // A live stream has no direct file to offer, so listeners get null, and no thumbnail
            // is generated from it either.
            string? direct = livestream ? null : info.contentUrl;
            if (livestream)
                autoGenerateThumbnail = false;
            if (!string.Equals(direct, _directUrl, StringComparison.Ordinal))
            {
                _directUrl = direct;
                onDirectURLChanged?.Invoke(direct);
            }
            // Without an image address the set-up ends here, either directly or when the
            // generation command's promise settles.
            if (string.IsNullOrEmpty(info.thumbnailUrl))
            {
                if (autoGenerateThumbnail)
                    GenerateThumbnail();
                else
                    FinishSetup();
                yield break;
            }
            FetchCustomThumbnail(info.thumbnailUrl, autoGenerateThumbnail);
            // Without automatic generation the set-up does not wait for the image.
            if (!autoGenerateThumbnail)
                FinishSetup();
        }

        /// <summary>Loads a thumbnail image through the content loader's cache (at most 1280 pixels on its longest
        /// edge and 10 MiB downloaded); replaceable by tests.</summary>
        public static Func<string, ContentHandle<ImageContent>> thumbnailLoader
        {
            get => s_setupSets.Value.thumbnailLoader;
            set => s_setupSets.Value.thumbnailLoader = value ?? LoadThumbnail;
        }

        private static ContentHandle<ImageContent> LoadThumbnail(string url) =>
            AppContentLoader.LoadImage(url, rescale: true, compress: true, generateMipmaps: true, forceReadable: false, maxResolution: MAX_THUMBNAIL_RESOLUTION,
                maxDownloadSize: MAX_THUMBNAIL_DOWNLOAD_SIZE, requestHeaders: null, options: null, useCache: true);

        private void FetchCustomThumbnail(string thumbnailUrl, bool autoGenerateThumbnail)
        {
            // Lets go of an earlier download first; its late callbacks then no longer match the
            // field and are ignored.
            ReleaseThumbnailContentHandle();
            ContentHandle<ImageContent> handle;
            try
            {
                handle = thumbnailLoader(thumbnailUrl);
            }
            catch (Exception e)
            {
                OnCustomThumbnailFailed(e, autoGenerateThumbnail);
                return;
            }
            // Stored before Then, because the callbacks compare against this field and would
            // discard the result of a load that had already settled.
            _thumbnailContentHandle = handle;
            handle.loadPromise.Then(content =>
            {
                if (_isTorndown || !ReferenceEquals(handle, _thumbnailContentHandle))
                    return;
                // Not destroyable, since the texture belongs to the handle. The original size goes
                // along so that a 2560 x 1440 image scaled to 1280 x 720 is still reported as 2560
                // x 1440.
                SetCustomThumbnail(content.texture, false, (content.originalSize.x, content.originalSize.y));
                if (autoGenerateThumbnail)
                    FinishSetup();
            }, e =>
            {
                if (_isTorndown || !ReferenceEquals(handle, _thumbnailContentHandle))
                    return;
                OnCustomThumbnailFailed(e, autoGenerateThumbnail);
            });
        }

        /// <summary>
        /// Logs load errors other than a cancelled load. With automatic generation a generated
        /// picture takes over and ends the set-up; without it the coroutine finishes the set-up
        /// itself.
        /// </summary>
        private void OnCustomThumbnailFailed(Exception e, bool autoGenerateThumbnail)
        {
            if (e is ContentLoadException load && load.error != ContentLoadError.Cancelled)
                Log.Error("Failed to fetch custom thumbnail for VideoPlayer", e);
            if (autoGenerateThumbnail)
                GenerateThumbnail();
        }

        private void ReleaseThumbnailContentHandle()
        {
            _thumbnailContentHandle?.Release();
            _thumbnailContentHandle = null;
        }

        /// <summary>The fetched thumbnail's handle, while the view holds one.</summary>
        public ContentHandle<ImageContent>? thumbnailContentHandle => _thumbnailContentHandle;

        public Texture2D? customThumbnail => _customThumbnail;

        /// <summary>
        /// Ends a set-up once: the thumbnail callbacks and the coroutine can both arrive here, and
        /// the flag turns later calls into no-ops until SetSource or Setup clears it. The slot is
        /// freed first, then the module either plays as the owner wished or is stopped with the
        /// thumbnail shown.
        /// </summary>
        private void FinishSetup()
        {
            if (_isSetupFinished)
                return;
            _isSetupFinished = true;
            _playersRunningSetup.Remove(this);
            VideoPlaybackModule? m = _activePlaybackModule;
            if (m != null && _shouldBePlaying && viewStatus != ViewStatus.Error)
            {
                _canPlayAudio = true;
                ApplyMuteRule();
                m.Play();
                SetPanelTexture(m.texture);
                ShowPlayButton(true);
            }
            else if (m != null)
            {
                _canPlayAudio = false;
                ApplyMuteRule();
                m.Stop();
                // An idle Vidkit module is unloaded right away; the others stay loaded until the
                // idle timer in Update runs out.
                if (ReferenceEquals(m, _vidkitPlaybackModule))
                    m.Unload();
                DisplayThumbnail();
                ShowPlayButton(false);
            }
            // Raised last, so listeners see the final play state and picture.
            onFinishSetup?.Invoke();
        }

        /// <summary>
        /// An unchanged status is skipped unless forced. The new status is stored before the work
        /// below, so code called from here, such as UnloadVideo, already sees it.
        /// </summary>
        public void SetViewStatus(ViewStatus status, bool force = false)
        {
            if (!force && status == viewStatus)
                return;
            viewStatus = status;
            switch (status)
            {
                case ViewStatus.Loading:
                    SetPanelTexture(null);
                    break;
                case ViewStatus.Error:
                    UnloadVideo();
                    // Comes after UnloadVideo, which puts a thumbnail on the panel; a failed video
                    // must show the loading look instead.
                    SetPanelTexture(null);
                    onLoadFail?.Invoke();
                    break;
                case ViewStatus.Ready:
                    if (_activePlaybackModule != null && _activePlaybackModule.isPlaying)
                        SetPanelTexture(_activePlaybackModule.texture);
                    else
                        DisplayThumbnail();
                    break;
            }
            // Keeps the button from claiming playback after a status change that left the module
            // idle.
            if (_activePlaybackModule == null || !_activePlaybackModule.isPlaying)
                ShowPlayButton(false);
            if (_errorIndicator != null)
                _errorIndicator.SetActive(status == ViewStatus.Error);
        }

        /// <summary>
        /// The wish is stored even if nothing can be done yet; FinishSetup or OnPrepared acts on it
        /// later. Sound is allowed before Play and withdrawn before Pause, so the mute state is
        /// right when the module changes over. If the module already does what is asked, just the
        /// button is updated.
        /// </summary>
        public void SetIsPlaying(bool playing)
        {
            _shouldBePlaying = playing;
            VideoPlaybackModule? m = _activePlaybackModule;
            if (viewStatus != ViewStatus.Ready || isThumbnailGenerating || m == null || string.IsNullOrEmpty(m.url))
                return;
            if (playing && !m.isPlaying)
            {
                _canPlayAudio = true;
                ApplyMuteRule();
                m.Play();
            }
            else if (!playing && m.isPlaying)
            {
                _canPlayAudio = false;
                ApplyMuteRule();
                m.Pause();
            }
            ShowPlayButton(playing);
        }

        /// <summary>
        /// True means the position was handed to the module, not that the seek has ended. Without
        /// force the video must be loaded and seekable; with or without it, the set-up must be
        /// finished.
        /// </summary>
        public bool TrySetLocalPlayerTime(double time, bool force)
        {
            VideoPlaybackModule? m = _activePlaybackModule;
            if (!_isSetupFinished || m == null)
                return false;
            if (!force && (!m.videoIsLoaded || !m.canSeek))
                return false;
            m.time = time;
            return true;
        }

        public void LoadVideoInMemory() => _activePlaybackModule?.Load();

        public void UnloadVideoFromMemory()
        {
            VideoPlaybackModule? m = _activePlaybackModule;
            if (m == null)
                return;
            // The position is read before unloading and given back afterwards, so that playback
            // can go on from the same place after the next load.
            cachedTime = m.time;
            m.Unload();
            m.time = cachedTime;
        }

        public void SetCustomThumbnail(Texture2D? thumbnail, bool isDestroyable, (int, int)? size)
        {
            // A picture that did not come from the current download makes that download useless,
            // so its handle is released.
            if (_thumbnailContentHandle != null && !ReferenceEquals(_thumbnailContentHandle.content.texture, thumbnail))
                ReleaseThumbnailContentHandle();
            // An owned texture is destroyed when replaced, but not when the same one is passed in
            // again.
            if (_shouldDestroyCustomThumbnail && _customThumbnail != null && !ReferenceEquals(_customThumbnail, thumbnail))
                Destroy(_customThumbnail);
            _customThumbnail = thumbnail;
            _customThumbnailTexSize = size;
            _shouldDestroyCustomThumbnail = isDestroyable;
            // While the video should be playing, the picture is just kept for the next time the
            // thumbnail is due.
            if (!_shouldBePlaying)
                DisplayThumbnail();
        }

        public void SetAspectMode(PanelAspectMode mode, float? customAspectRatio = null)
        {
            // Kept for a view without a panel; with one, aspectMode reads the panel's own value.
            _aspectMode = mode;
            panel?.SetAspectMode(mode, customAspectRatio);
        }

        /// <summary>
        /// Takes effect in UpdateControls, which fades the strip out rather than cutting it off.
        /// </summary>
        public void SetUIEnabled(bool enabled) => uiEnabled = enabled;

        /// <summary>
        /// Stops input but leaves the strip visible, unlike SetUIEnabled; applied by UpdateControls
        /// on the next frame.
        /// </summary>
        public void SetUIInteractable(bool interactable) => _uiInteractable = interactable;

        public void SetPlayButtonVisible(bool visible)
        {
            playButtonVisible = visible;
            if (_playButtonToggle != null)
                _playButtonToggle.gameObject.SetActive(visible);
        }

        // What the controls report when the user uses them; the owner answers through the setters above.
        public void OnPlayButtonPressed(bool on)
        {
            // Passes the request on without acting on it: the owner is expected to answer through
            // SetIsPlaying.
            if (uiEnabled && viewStatus == ViewStatus.Ready && !isThumbnailGenerating)
                onPlayToggleChanged?.Invoke(on);
        }

        public void OnTimeSliderMoved(float fraction)
        {
            if (!_uiPreviouslyInteractable)
                return;
            // An unloaded module has no length, so the last known one is used. A fraction of 0.25
            // of 120 s reports 30; the view itself does not seek.
            double length = _activePlaybackModule != null && _activePlaybackModule.length > 0d ? _activePlaybackModule.length : cachedLength;
            onSeekManually?.Invoke((float)(length * fraction));
        }

        public void OnTimeSliderDrag(bool began) => onTimeSliderDrag?.Invoke(began);

        public void OnLoopToggled(bool on)
        {
            // Applied at once and then reported, unlike the play button, which waits for the
            // owner's answer.
            loop = on;
            onLoopToggleChanged?.Invoke(on);
        }

        public void OnMuteToggled(bool on)
        {
            mute = on;
            onMuteToggleChanged?.Invoke(on);
        }

        public void OnVolumeSliderMoved(float value)
        {
            volume = value;
            // Reads the property back, so listeners get the stored value and not the raw one:
            // without a volume control, 1.3 is reported as 1.
            onVolumeValueChanged?.Invoke(volume);
        }

        /// <summary>Where a listener hears a sound at <paramref name="position"/>: the x share of the direction in
        /// the listener's space, -1 to 1 in steps of 0.001; 0 without a listener or at its position.</summary>
        public static float CalculateStereoBalance(Transform? listener, Vector3 position)
        {
            if (listener == null)
                return 0f;
            // Turned into the listener's axes, so the result depends on where the listener faces.
            // A local offset of (3, 0, 4) has length 5 and gives 0.6; (1, 0, 1) gives 0.707 after
            // rounding.
            Vector3 local = listener.InverseTransformDirection(position - listener.position);
            float length = local.magnitude;
            // Within a millimetre the direction has no meaning and the division would blow up tiny
            // differences, so the sound counts as centred.
            if (length <= 0.001f)
                return 0f;
            float x = Math.Clamp(local.x / length, -1f, 1f);
            return (float)(Math.Round(x * 1000d, MidpointRounding.ToEven) / 1000d);
        }

        /// <summary>
        /// Starts the command that plays the module for a still picture. The promise's handlers are
        /// attached before the command runs, so a rejection at its very start, such as for an empty
        /// URL, is handled too.
        /// </summary>
        private void GenerateThumbnail()
        {
            if (!enabled || _activePlaybackModule == null)
                return;
            CancelThumbnailGeneration();
            var command = new VideoGenerateThumbnailCommand(_activePlaybackModule, MAX_THUMBNAIL_RESOLUTION, THUMBNAIL_TIMEOUT_SECONDS) { silent = true };
            command.promise.Then(texture =>
            {
                if (_isTorndown)
                {
                    // Nobody else holds the texture, so a view that has been torn down must
                    // destroy it here.
                    Destroy(texture);
                    return;
                }
                if (_generatedThumbnail != null)
                    Destroy(_generatedThumbnail);
                _generatedThumbnail = texture;
                FinishSetup();
            }, e =>
            {
                if (!_isTorndown)
                {
                    Log.Error("An error occurred during video thumbnail generation", e);
                    SetViewStatus(ViewStatus.Error, true);
                }
                // Called after a failure as well, so that the set-up still ends and onFinishSetup
                // is raised.
                FinishSetup();
            });
            _thumbnailGenerationCommandHandle = App.ExecuteCommand(command, true);
        }

        private void CancelThumbnailGeneration()
        {
            // Stops a running command and also drops the picture of an earlier one, so the caller
            // starts with no generated thumbnail.
            _thumbnailGenerationCommandHandle.Cancel();
            _thumbnailGenerationCommandHandle = CommandHandle.Default;
            if (_generatedThumbnail != null)
                Destroy(_generatedThumbnail);
            _generatedThumbnail = null;
        }

        private void DisplayThumbnail()
        {
            // A custom picture takes precedence over a generated one. With neither, null goes to
            // the panel, which gives the loading look.
            if (_customThumbnail != null)
                SetPanelTexture(_customThumbnail, _customThumbnailTexSize);
            else
                SetPanelTexture(_generatedThumbnail);
            HideControls();
        }

        private void SetPanelTexture(Texture? texture, (int, int)? size = null)
        {
            // Remembers the texture with its size and any override, so Update can draw it again if
            // the texture changes its size. A null texture clears both.
            panelTexture = texture;
            _shownTextureSize = texture != null ? (texture.width, texture.height) : (0, 0);
            _shownTextureSizeOverride = texture != null ? size : null;
            if (panel != null)
            {
                panel.SetTexture(texture, size is (int w, int h) ? new Vector2(w, h) : null);
                // No picture: the loading look, with a border.
                panel.isLoading = texture == null;
                // With a corner radius of 0.04 the empty panel gets a border of 0.02; a picture
                // gets none.
                panel.borderWidth = texture == null ? UNLOADED_BORDER_WIDTH_FACTOR * panel.cornerRadius : 0f;
                return;
            }
            if (panelRenderer != null && panelRenderer.material is Material mat)
            {
                mat.mainTexture = texture;
                // The loading look: a plain grey panel while there is no picture.
                mat.color = texture != null ? Color.white : new Color(0.3f, 0.3f, 0.3f, 1f);
            }
        }

        /// <summary>
        /// The module is muted unless the view may sound and the user has not muted it. Call this
        /// after a change to either input, since the module keeps the value it was last given.
        /// </summary>
        private void ApplyMuteRule()
        {
            if (_activePlaybackModule != null)
                _activePlaybackModule.mute = _canPlayAudio ? mute : true;
        }

        /// <summary>
        /// Returns the view to its idle look: paused, silent, thumbnail shown. Clearing the wish to
        /// play means that a video that has ended needs a new SetIsPlaying(true).
        /// </summary>
        private void ResetPlayer()
        {
            VideoPlaybackModule? m = _activePlaybackModule;
            if (m != null && m.isPlaying)
                m.Pause();
            _canPlayAudio = false;
            ApplyMuteRule();
            _shouldBePlaying = false;
            ShowBufferingRing(false);
            DisplayThumbnail();
            ShowPlayButton(false);
        }

        /// <summary>
        /// Abandons the set-up and stops the video, but does not release the module's memory; that
        /// is the work of UnloadVideoFromMemory.
        /// </summary>
        private void UnloadVideo()
        {
            _setupCommandHandle.Cancel();
            _setupCommandHandle = CommandHandle.Default;
            // The cancelled coroutine will not reach its own removal or FinishSetup, so the view
            // leaves both sets here and other views can move up.
            _playersQueuedForSetup.Remove(this);
            _playersRunningSetup.Remove(this);
            HideControls();
            if (_activePlaybackModule != null)
            {
                ResetPlayer();
                _activePlaybackModule.Stop();
            }
        }

        private void OnPrepared()
        {
            // Starts a video whose play request came before it was ready. The thumbnail command
            // also prepares the module, and that must not turn into playback.
            if (!isThumbnailGenerating && _shouldBePlaying && viewStatus != ViewStatus.Error)
            {
                _canPlayAudio = true;
                ApplyMuteRule();
                _activePlaybackModule!.Play();
                ShowPlayButton(true);
            }
        }

        private void OnStartedPlaying()
        {
            if (isThumbnailGenerating)
                return;
            onVideoStartedPlaying?.Invoke();
            // Before the set-up ends the panel is left alone; FinishSetup chooses the picture
            // then.
            if (_isSetupFinished && _activePlaybackModule != null)
                SetPanelTexture(_activePlaybackModule.texture);
        }

        private void OnFinished()
        {
            // A looping video goes on without a reset, yet the finished event is still raised for
            // it.
            if (_activePlaybackModule != null && !_activePlaybackModule.loop)
                ResetPlayer();
            onVideoFinished?.Invoke();
        }

        private void OnError()
        {
            // The status change stops the video and clears the panel, then the memory is released,
            // and the owner hears of it last.
            SetViewStatus(ViewStatus.Error);
            UnloadVideoFromMemory();
            onVideoError?.Invoke();
        }

        private void OnStalled() => onVideoStalled?.Invoke();

        private void OnUnstalled() => onVideoUnstalled?.Invoke();

        protected override void Update()
        {
            VideoPlaybackModule? m = _activePlaybackModule;
            if (m == null)
                return;
            ShowBufferingRing(!isThumbnailGenerating && viewStatus != ViewStatus.Error && m.isBuffering);

            UpdateControls();
            UpdateAudio(m);

            MeshRenderer? drawn = panel != null ? panel._renderer : panelRenderer;
            bool visible = drawn != null && drawn.isVisible;
            if (visible != isPanelVisible)
            {
                isPanelVisible = visible;
                onVisibilityChanged?.Invoke(visible);
            }

            if (_isSetupFinished)
            {
                // Idle needs both: the module is not playing and nobody asked it to. A video that
                // is merely buffering towards playback is thus not unloaded.
                bool idle = !m.isPlaying && !_shouldBePlaying;
                if (allowAutoUnload && m.videoIsLoaded && (idle || viewStatus == ViewStatus.Error))
                {
                    // With the default delay of 60 s a loaded video is unloaded once it has been
                    // idle, or in error, for more than a minute. Any frame in use restarts the
                    // count.
                    if (Time.time - _unloadTimerStart > _unloadDelay)
                    {
                        // Restarted so that a module that still reports itself loaded is tried
                        // again after a full delay, not on the next frame.
                        _unloadTimerStart = Time.time;
                        UnloadVideoFromMemory();
                        DisplayThumbnail();
                    }
                }
                else
                {
                    _unloadTimerStart = Time.time;
                }
            }

            Texture? t = m.texture;
            if (t != null && !ReferenceEquals(t, _cachedTexture) && !isThumbnailGenerating)
            {
                // Remembered even while paused, when the thumbnail stays on the panel;
                // OnStartedPlaying shows the texture once playback begins.
                _cachedTexture = t;
                if (m.isPlaying)
                    SetPanelTexture(t);
            }
            // A picture that takes its real size only with its first frame reshapes the panel then.
            if (panelTexture != null && (panelTexture.width, panelTexture.height) != _shownTextureSize)
                SetPanelTexture(panelTexture, _shownTextureSizeOverride);
            // Zero is taken as nothing known, so the last real time survives an unload; the length
            // below follows the same rule.
            if (m.time != 0d)
                cachedTime = m.time;
            if (m.length != 0d)
                cachedLength = m.length;
        }

        private void ShowBufferingRing(bool show)
        {
            // The flag is kept even without a ring to show, so isBufferingShown stays correct.
            _isBufferingShown = show;
            if (_bufferingRenderer == null)
                return;
            if (_bufferingRenderer.gameObject.activeSelf != show)
                _bufferingRenderer.gameObject.SetActive(show);
            if (!show)
                return;
            float rotation = bufferRingRotation;
            _bufferRingMat?.SetFloat(SHADER_ROTATION, rotation);
            // The engine's unlit shader has no rotation input, so the ring's own transform turns by the same value.
            _bufferingRenderer.transform.localRotation = Quaternion.Euler(0f, 0f, -360f * rotation);
        }

        /// <summary>The buffering ring's turn, 0 to 1: it grows by <see cref="BUFFER_ROTATION_SPEED"/> a second
        /// of engine time and wraps.</summary>
        public static float bufferRingRotation
        {
            get
            {
                // At 10 s of engine time this is 7.5 turns, so 0.5. It depends on time alone, so
                // the rings of different views turn in step.
                double turns = Time.time * (double)BUFFER_ROTATION_SPEED;
                return (float)(turns - Math.Floor(turns));
            }
        }

        private void UpdateControls()
        {
            // Without a canvas or an event system the hover flag keeps the value given through
            // isFocused.
            if (_controlsCanvas != null && UIEventSystem.current is UIEventSystem events)
            {
                // A pointer over the canvas laid over the panel hovers the view.
                GameObject? hovered = events.hoveredGameObject;
                _isHovered = hovered != null && hovered.transform.IsChildOf(_controlsCanvas.transform);
                if (_volumeControl != null)
                    _volumeControl.SetVolumeSliderVisible(_isHovered && hovered!.transform.IsChildOf(_volumeControl.transform));
            }
            // Done before the check for a strip, so the canvas follows the panel even when there
            // is none.
            FitControlsToPanel();
            if (_playerControlsRoot == null)
                return;
            bool show = uiEnabled && viewStatus == ViewStatus.Ready && _isSetupFinished && isFocused;
            float dt = Time.deltaTime;
            // At 0.02 s a frame the strip gains 0.2 a frame and is fully shown after 5 frames; it
            // loses 0.04 a frame and is gone after 25.
            _playerControlsRoot.alpha = Mathf.MoveTowards(_playerControlsRoot.alpha, show ? 1f : 0f, show ? dt / UI_FADE_IN_DURATION : dt / UI_FADE_OUT_DURATION);
            float alpha = _playerControlsRoot.alpha;
            if (alpha > 0f)
            {
                double shown = displayTimeOverride ?? cachedTime;
                // Held between 0 and 1, and 0 while the length is unknown, which also avoids
                // dividing by zero.
                float fraction = cachedLength > 0d ? (float)Math.Clamp(shown / cachedLength, 0d, 1d) : 0f;
                // Set silently, so the progress of playback is not mistaken for the user moving
                // the slider.
                if (_playerTimeSlider != null && _playerTimeSlider.value != fraction)
                    _playerTimeSlider.SetValueWithoutNotify(fraction);
                _formattedTimestamp.SetValues((float)shown, (float)cachedLength);
                if (_playerTimeLabel != null)
                    _playerTimeLabel.text = _formattedTimestamp.ToString();
                _playButtonToggle?.SetIsOnWithoutNotify(_playButtonOn);
            }
            bool interactable = alpha > 0f && _uiInteractable;
            if (interactable != _uiPreviouslyInteractable)
                ApplyControlsInteractable(interactable);
            if (panel != null)
            {
                // With the default strength of 0.05 the picture darkens to 0.95 as the controls
                // become fully visible.
                float v = 1f - _hoverDimVideoStrength * alpha;
                panel.tint = new Color(v, v, v, 1f);
            }
        }

        // The canvas keeps the panel's current size (1000 units a metre), so the strip stays along its bottom.
        private void FitControlsToPanel()
        {
            if (_controlsCanvas == null)
                return;
            Transform? picture = panel != null ? panel.transform : panelRenderer?.transform;
            if (picture == null)
                return;
            // A panel scaled to 1.6 x 0.9 gives a canvas of 1600 x 900 units.
            Vector3 scale = picture.localScale;
            var size = new Vector2(scale.x * 1000f, scale.y * 1000f);
            RectTransform rt = _controlsCanvas.rectTransform;
            if (rt.sizeDelta != size)
                rt.sizeDelta = size;
            // Places the canvas 2 mm in front of the panel's face, so the two do not overlap: a
            // depth of 0.1 gives a z offset of -0.052.
            Vector3 front = picture.localPosition + new Vector3(0f, 0f, -(scale.z * 0.5f + 0.002f));
            if (_controlsCanvas.transform.localPosition != front)
                _controlsCanvas.transform.localPosition = front;
        }

        /// <summary>
        /// Works out two things: how loud the view is heard, for listeningVolume and the audibility
        /// event, and what volume the module gets. They differ because muting goes to the module
        /// through ApplyMuteRule, not through its volume. With volume 0.5, gain 1 and a distance
        /// factor of 0.4, falloff is 0.2.
        /// </summary>
        private void UpdateAudio(VideoPlaybackModule m)
        {
            float gain = volume * volumeGain;
            float falloff = _audioSource != null ? AudioListenerManager.CalculateAudioSourceVolume(_audioSource, _useSpatialAudioFalloff) * gain : 0f;
            float listening = falloff;
            if (mute)
                listening = 0f;
            else if (m is VidkitVideoPlaybackModule vidkit && useVidkitHasAudio && !vidkit.hasAudio)
                listening = 0f;
            else if (_audioSource != null && CameraCache.Main is Camera main &&
                     Vector3.Distance(main.transform.position, transform.position) > _audioSource.maxDistance)
                listening = 0f;
            listeningVolume = listening;
            // Anything up to half a percent counts as silence, and the event is raised when this
            // answer changes, not on each change of volume.
            bool audible = listening > 0.005f;
            if (audible != _isAudioLocallyPlaying)
            {
                _isAudioLocallyPlaying = audible;
                onAudibilityChanged?.Invoke(audible);
            }
            if (m is VidkitVideoPlaybackModule)
            {
                // This back-end's sound is flat: the view places it, by distance and by side.
                m.volume = falloff;
                stereoBalance = CalculateStereoBalance(AudioListenerManager.currentAudioListener?.transform, transform.position);
                m.balance = stereoBalance;
            }
            else
            {
                // The engine's own player sounds through a positional source: the mixer applies distance and side.
                m.volume = gain;
            }
        }

        /// <summary>Closes the view with its closing animation (at once without a closeable view); when the close
        /// has ended its set-up and thumbnail generation are cancelled, it has left both sets and is unloaded, and
        /// the promise settles. The view can be set up again.</summary>
        public IPromise Teardown()
        {
            // Set first, so that lookups and thumbnails that finish during the closing animation
            // find the view torn down.
            _isTorndown = true;
            StopListeningToControls();
            if (_activePlaybackModule != null)
            {
                // Unsubscribed before the pause, so the module's last events no longer reach the
                // view or its owner.
                Unlisten(_activePlaybackModule);
                _canPlayAudio = false;
                ApplyMuteRule();
                _activePlaybackModule.Pause();
            }
            _directUrl = null;
            cachedTime = 0d;
            displayTimeOverride = null;
            cachedLength = 0d;
            useVidkitHasAudio = true;

            int teardown = ++_teardownCount;
            var closed = new Promise("VideoPlayerView.Teardown");
            if (_closeableView == null)
            {
                FinishTeardown(teardown);
                closed.Resolve();
                return closed;
            }
            // Success and failure of the closing animation end alike, so a failed one cannot leave
            // the video loaded or the caller waiting.
            _closeableView.SetOpen(false, true).Then(_ =>
            {
                FinishTeardown(teardown);
                closed.Resolve();
            }, _ =>
            {
                FinishTeardown(teardown);
                closed.Resolve();
            });
            return closed;
        }

        private void FinishTeardown(int teardown)
        {
            // A view set up again while it was closing belongs to its new owner.
            if (this == null || !_isTorndown || teardown != _teardownCount)
                return;
            // Comes while the module is still active and referenced, since it pauses and stops it.
            UnloadVideo();
            // Cleared so that the next SetSource with the same URL is not taken for a repeat.
            _contentUrl = null;
            enabled = false;
            ReleaseThumbnailContentHandle();
            CancelThumbnailGeneration();
            SetCustomThumbnail(null, false, null);
            SetPanelTexture(null);
            isPanelVisible = false;
            _isHovered = false;
            useSpatialAudioFalloff = false;
            if (_activePlaybackModule != null)
            {
                _activePlaybackModule.Teardown();
                _activePlaybackModule.gameObject.SetActive(false);
                // Makes the next Setup activate and set up a module afresh; with the old reference
                // left in place SetActivePluginType would return early for the same plugin.
                _activePlaybackModule = null;
            }
        }

        protected override void OnDestroy()
        {
            // The sets outlive the view, and a destroyed one left in the running set would hold
            // its slot for good.
            _playersQueuedForSetup.Remove(this);
            _playersRunningSetup.Remove(this);
            _setupCommandHandle.Cancel();
            _thumbnailGenerationCommandHandle.Cancel();
            if (_generatedThumbnail != null)
                Destroy(_generatedThumbnail);
            ReleaseThumbnailContentHandle();
            _cursorHandle?.Disable();
            if (_bufferRingMat != null)
                Destroy(_bufferRingMat);
        }
    }
}
