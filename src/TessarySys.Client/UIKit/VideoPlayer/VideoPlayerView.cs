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
        public const int MAX_CONCURRENT_SETUP_PROCESSES = 2;
        public const int MAX_THUMBNAIL_RESOLUTION = 1280;
        public const double HLS_MIN_VIDEO_LENGTH_SECONDS = 30.0;
        public const float BUFFER_ROTATION_SPEED = 0.75f;
        public const float THUMBNAIL_TIMEOUT_SECONDS = 30f;

        /// <summary>The application-wide set-up limit: views waiting for a slot and views holding one (per client).</summary>
        private sealed class SetupSets
        {
            public readonly HashSet<VideoPlayerView> queued = new HashSet<VideoPlayerView>();
            public readonly HashSet<VideoPlayerView> running = new HashSet<VideoPlayerView>();
        }

        private static readonly ContextSlot<SetupSets> s_setupSets = new ContextSlot<SetupSets>(() => new SetupSets());

        private static HashSet<VideoPlayerView> _playersQueuedForSetup => s_setupSets.Value.queued;

        private static HashSet<VideoPlayerView> _playersRunningSetup => s_setupSets.Value.running;

        [SerializeField] private KilnVideoPlaybackModule? _kilnPlaybackModule;
        [SerializeField] private VideoPlaybackModule? _vidkitPlaybackModule;
        [SerializeField] private WebRTCVideoPlaybackModule? _webRTCPlaybackModule;
        [SerializeField] private AudioSource? _audioSource;

        [SerializeField] private float _unloadDelay = 60f;

        private VideoPlayerPlugin _activePlayerPlugin;
        private VideoPlaybackModule? _activePlaybackModule;
        private string? _contentUrl;
        private string? _directUrl;
        private CommandHandle _setupCommandHandle = CommandHandle.Default;
        private CommandHandle _thumbnailGenerationCommandHandle = CommandHandle.Default;
        private Texture2D? _generatedThumbnail;
        private Texture2D? _customThumbnail;
        private (int, int)? _customThumbnailTexSize;
        private bool _shouldDestroyCustomThumbnail;
        private float _unloadTimerStart;
        private bool _shouldBePlaying;
        private bool _isSetupFinished;
        private bool _isTorndown = true;
        private bool _canPlayAudio;
        private bool _mute;
        private float _volume = 1f;
        private bool _isAudioLocallyPlaying;
        private Texture? _cachedTexture;
        private bool _isBufferingShown;
        private PanelAspectMode _aspectMode = PanelAspectMode.Fit;

        /// <summary>Fetches what the content utility knows of a URL. Until the content loader provides it, a URL is
        /// its own content, without an HLS rendition or a thumbnail.</summary>
        public static Func<string, IPromise<VideoContentInfo>> contentInfoProvider { get; set; } =
            url => Promise<VideoContentInfo>.Resolved(new VideoContentInfo { contentUrl = url });

        /// <summary>Whether set-up waits for the space's initial environment load (the SpaceAndRelaynetFirst load order).</summary>
        public static Func<bool>? waitForInitialEnvironmentLoad { get; set; }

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
        public ViewPanel? panel { get; set; }

        /// <summary>Whether the controls are shown and take input.</summary>
        public bool uiEnabled { get; private set; } = true;

        public bool playButtonVisible { get; private set; } = true;

        /// <summary>Whether the panel was drawn by some camera in the last frame, as last reported.</summary>
        public bool isPanelVisible { get; private set; }

        public PanelAspectMode aspectMode => panel != null ? panel.aspectMode : _aspectMode;

        public bool useSpatialAudioFalloff
        {
            get => _audioSource != null && _audioSource.rolloffMode == AudioRolloffMode.Logarithmic;
            set
            {
                if (_audioSource != null)
                    _audioSource.rolloffMode = value ? AudioRolloffMode.Logarithmic : AudioRolloffMode.Linear;
            }
        }

        /// <summary>The renderer the picture is drawn on (the panel's stand-in); its material gets the texture.</summary>
        public MeshRenderer? panelRenderer { get; set; }

        /// <summary>What the panel shows: none shows the loading look.</summary>
        public Texture? panelTexture { get; private set; }

        public ViewStatus viewStatus { get; private set; } = ViewStatus.Loading;

        public double cachedTime { get; set; }
        public double? displayTimeOverride { get; set; }
        public double cachedLength { get; set; }
        public float volumeGain { get; set; } = 1f;
        public bool allowAutoUnload { get; set; } = true;
        public bool useVidkitHasAudio { get; set; } = true;
        public float unloadDelay { get => _unloadDelay; set => _unloadDelay = value; }

        public VideoPlaybackModule? activePlaybackModule => _activePlaybackModule;
        public bool isSetupFinished => _isSetupFinished;
        public bool isThumbnailGenerating => !_thumbnailGenerationCommandHandle.hasFinalized;
        public bool isBufferingShown => _isBufferingShown;
        public string? directUrl => _directUrl;
        public bool shouldBePlaying => _shouldBePlaying;
        public double time => _activePlaybackModule?.time ?? 0d;
        public long frame => _activePlaybackModule?.frame ?? 0;
        public bool isPlaying => _activePlaybackModule?.isPlaying ?? false;
        public double length => _activePlaybackModule?.length ?? 0d;
        public bool videoIsLoaded => _activePlaybackModule?.videoIsLoaded ?? false;

        public bool loop
        {
            get => _activePlaybackModule?.loop ?? false;
            set { if (_activePlaybackModule != null) _activePlaybackModule.loop = value; }
        }

        public bool mute
        {
            get => _mute;
            set
            {
                _mute = value;
                ApplyMuteRule();
            }
        }

        public float volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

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
            _kilnPlaybackModule = kiln;
            _vidkitPlaybackModule = vidkit;
            _webRTCPlaybackModule = webRTC;
        }

        protected override void Awake()
        {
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
            _audioSource ??= _kilnPlaybackModule.audioSource;
            enabled = false;
        }

        public void Setup(VideoPlayerPlugin plugin)
        {
            _isSetupFinished = false;
            _isTorndown = false;
            SetActivePluginType(plugin);
            SetViewStatus(ViewStatus.Loading, true);
            _canPlayAudio = false;
            allowAutoUnload = true;
            ApplyMuteRule();
            enabled = true;
        }

        private void SetActivePluginType(VideoPlayerPlugin plugin)
        {
            VideoPlaybackModule? previous = _activePlaybackModule;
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
            if (ReferenceEquals(next, previous))
                return;
            if (previous != null)
            {
                previous.Teardown();
                previous.gameObject.SetActive(false);
                Unlisten(previous);
            }
            next.gameObject.SetActive(true);
            next.Setup();
            Listen(next);
            _activePlaybackModule = next;
            if (previous != null)
            {
                if (showingPrevious)
                    SetPanelTexture(next.texture);
                next.loop = previous.loop;
                ApplyMuteRule();
                TrySetLocalPlayerTime(previous.time, false);
                if (_shouldBePlaying && viewStatus != ViewStatus.Error)
                    next.Play();
                else
                    next.Pause();
            }
        }

        private void Listen(VideoPlaybackModule m)
        {
            m.onVideoPrepared += OnPrepared;
            m.onVideoStartedPlaying += OnStartedPlaying;
            m.onVideoFinished += OnFinished;
            m.onVideoError += OnError;
            m.onVideoStalled += OnStalled;
            m.onVideoUnstalled += OnUnstalled;
        }

        private void Unlisten(VideoPlaybackModule m)
        {
            m.onVideoPrepared -= OnPrepared;
            m.onVideoStartedPlaying -= OnStartedPlaying;
            m.onVideoFinished -= OnFinished;
            m.onVideoError -= OnError;
            m.onVideoStalled -= OnStalled;
            m.onVideoUnstalled -= OnUnstalled;
        }

        public void SetSource(string? url, bool autoGenerateThumbnail)
        {
            if (string.Equals(url, _contentUrl, StringComparison.Ordinal))
                return;
            CancelThumbnailGeneration();
            UnloadVideo();
            _isSetupFinished = false;
            _contentUrl = url;
            SetViewStatus(ViewStatus.Loading);
            if (string.IsNullOrEmpty(url))
                return;
            string requested = url;
            IPromise<VideoContentInfo> info;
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
                if (this == null || _isTorndown || !string.Equals(requested, _contentUrl, StringComparison.Ordinal))
                    return;
                SetViewStatus(ViewStatus.Ready);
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

        private IEnumerator<Command?> QueueVideoPlayerSetupIfNecessary(VideoContentInfo info, bool autoGenerateThumbnail)
        {
            if (waitForInitialEnvironmentLoad != null)
                yield return Commands.WaitUntil(_ => waitForInitialEnvironmentLoad(), true);
            _playersQueuedForSetup.Add(this);
            // The test is made before the view adds itself, so one more than the bound may run at once.
            while (_playersRunningSetup.Count > MAX_CONCURRENT_SETUP_PROCESSES)
                yield return null;
            _playersQueuedForSetup.Remove(this);
            _playersRunningSetup.Add(this);

            VideoPlaybackModule module = _activePlaybackModule!;
            bool hls = module.supportsHLS && info.videoDuration >= HLS_MIN_VIDEO_LENGTH_SECONDS && !string.IsNullOrEmpty(info.hlsUrl);
            string playUrl = hls ? info.hlsUrl! : info.contentUrl;
            bool livestream = !hls && playUrl.Contains(".m3u8", StringComparison.Ordinal);
            if (!string.Equals(module.url, playUrl, StringComparison.Ordinal))
                module.url = playUrl;
            if (hls || livestream)
            {
                module.Load();
                yield return Commands.WaitUntil(_ => module.videoIsLoaded, true);
            }
            string? direct = livestream ? null : info.contentUrl;
            if (livestream)
                autoGenerateThumbnail = false;
            if (!string.Equals(direct, _directUrl, StringComparison.Ordinal))
            {
                _directUrl = direct;
                onDirectURLChanged?.Invoke(direct);
            }
            // Fetching a custom thumbnail needs the content loader's image loading; until then only generation.
            if (autoGenerateThumbnail)
                GenerateThumbnail();
            else
                FinishSetup();
        }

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
            }
            else if (m != null)
            {
                _canPlayAudio = false;
                ApplyMuteRule();
                m.Stop();
                if (ReferenceEquals(m, _vidkitPlaybackModule))
                    m.Unload();
                DisplayThumbnail();
            }
            onFinishSetup?.Invoke();
        }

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
        }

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
        }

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
            cachedTime = m.time;
            m.Unload();
            m.time = cachedTime;
        }

        public void SetCustomThumbnail(Texture2D? thumbnail, bool isDestroyable, (int, int)? size)
        {
            if (_shouldDestroyCustomThumbnail && _customThumbnail != null && !ReferenceEquals(_customThumbnail, thumbnail))
                Destroy(_customThumbnail);
            _customThumbnail = thumbnail;
            _customThumbnailTexSize = size;
            _shouldDestroyCustomThumbnail = isDestroyable;
            if (!_shouldBePlaying)
                DisplayThumbnail();
        }

        public void SetAspectMode(PanelAspectMode mode, float? customAspectRatio = null)
        {
            _aspectMode = mode;
            panel?.SetAspectMode(mode, customAspectRatio);
        }

        public void SetUIEnabled(bool enabled) => uiEnabled = enabled;

        public void SetPlayButtonVisible(bool visible) => playButtonVisible = visible;

        // What the controls report when the user uses them; the owner answers through the setters above.
        public void OnPlayButtonPressed(bool on)
        {
            if (uiEnabled && viewStatus == ViewStatus.Ready && !isThumbnailGenerating)
                onPlayToggleChanged?.Invoke(on);
        }

        public void OnTimeSliderMoved(float fraction)
        {
            if (uiEnabled)
                onSeekManually?.Invoke((float)(cachedLength * fraction));
        }

        public void OnTimeSliderDrag(bool began)
        {
            if (uiEnabled)
                onTimeSliderDrag?.Invoke(began);
        }

        public void OnLoopToggled(bool on)
        {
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
            onVolumeValueChanged?.Invoke(volume);
        }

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
                FinishSetup();
            });
            _thumbnailGenerationCommandHandle = App.ExecuteCommand(command, true);
        }

        private void CancelThumbnailGeneration()
        {
            _thumbnailGenerationCommandHandle.Cancel();
            _thumbnailGenerationCommandHandle = CommandHandle.Default;
            if (_generatedThumbnail != null)
                Destroy(_generatedThumbnail);
            _generatedThumbnail = null;
        }

        private void DisplayThumbnail() => SetPanelTexture(_customThumbnail != null ? _customThumbnail : _generatedThumbnail);

        private void SetPanelTexture(Texture? texture)
        {
            panelTexture = texture;
            if (panel != null)
            {
                panel.SetTexture(texture);
                return;
            }
            if (panelRenderer != null && panelRenderer.material is Material mat)
            {
                mat.mainTexture = texture;
                // The loading look: a plain grey panel while there is no picture.
                mat.color = texture != null ? Color.white : new Color(0.3f, 0.3f, 0.3f, 1f);
            }
        }

        private void ApplyMuteRule()
        {
            if (_activePlaybackModule != null)
                _activePlaybackModule.mute = _canPlayAudio ? _mute : true;
        }

        private void ResetPlayer()
        {
            VideoPlaybackModule? m = _activePlaybackModule;
            if (m != null && m.isPlaying)
                m.Pause();
            _canPlayAudio = false;
            ApplyMuteRule();
            _shouldBePlaying = false;
            _isBufferingShown = false;
            DisplayThumbnail();
        }

        private void UnloadVideo()
        {
            _setupCommandHandle.Cancel();
            _setupCommandHandle = CommandHandle.Default;
            _playersQueuedForSetup.Remove(this);
            _playersRunningSetup.Remove(this);
            if (_activePlaybackModule != null)
            {
                ResetPlayer();
                _activePlaybackModule.Stop();
            }
        }

        private void OnPrepared()
        {
            if (!isThumbnailGenerating && _shouldBePlaying && viewStatus != ViewStatus.Error)
            {
                _canPlayAudio = true;
                ApplyMuteRule();
                _activePlaybackModule!.Play();
            }
        }

        private void OnStartedPlaying()
        {
            if (isThumbnailGenerating)
                return;
            onVideoStartedPlaying?.Invoke();
            if (_isSetupFinished && _activePlaybackModule != null)
                SetPanelTexture(_activePlaybackModule.texture);
        }

        private void OnFinished()
        {
            if (_activePlaybackModule != null && !_activePlaybackModule.loop)
                ResetPlayer();
            onVideoFinished?.Invoke();
        }

        private void OnError()
        {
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
            _isBufferingShown = !isThumbnailGenerating && viewStatus != ViewStatus.Error && m.isBuffering;

            // Listening volume; the listener's distance falloff is the audio source's own, applied by the mixer.
            float falloff = _volume * volumeGain;
            float listening = _mute ? 0f : falloff;
            if (m is VidkitVideoPlaybackModule vidkit && useVidkitHasAudio && !vidkit.hasAudio)
                listening = 0f;
            bool audible = listening > 0.005f && _canPlayAudio && m.isPlaying;
            if (audible != _isAudioLocallyPlaying)
            {
                _isAudioLocallyPlaying = audible;
                onAudibilityChanged?.Invoke(audible);
            }
            m.volume = falloff;

            MeshRenderer? drawn = panel != null ? panel._renderer : panelRenderer;
            bool visible = drawn != null && drawn.isVisible;
            if (visible != isPanelVisible)
            {
                isPanelVisible = visible;
                onVisibilityChanged?.Invoke(visible);
            }

            if (_isSetupFinished)
            {
                bool idle = !m.isPlaying && !_shouldBePlaying;
                if (allowAutoUnload && m.videoIsLoaded && (idle || viewStatus == ViewStatus.Error))
                {
                    if (Time.time - _unloadTimerStart > _unloadDelay)
                    {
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
                _cachedTexture = t;
                if (m.isPlaying)
                    SetPanelTexture(t);
            }
            if (m.time != 0d)
                cachedTime = m.time;
            if (m.length != 0d)
                cachedLength = m.length;
        }

        /// <summary>Closes the view: its set-up and thumbnail generation are cancelled and it leaves both sets.
        /// Without the closing animation of the closeable views, the promise settles at once.</summary>
        public IPromise Teardown()
        {
            _isTorndown = true;
            if (_activePlaybackModule != null)
            {
                Unlisten(_activePlaybackModule);
                _canPlayAudio = false;
                ApplyMuteRule();
                _activePlaybackModule.Pause();
            }
            _directUrl = null;
            isPanelVisible = false;
            cachedTime = 0d;
            displayTimeOverride = null;
            cachedLength = 0d;
            useVidkitHasAudio = true;

            UnloadVideo();
            _contentUrl = null;
            enabled = false;
            CancelThumbnailGeneration();
            SetCustomThumbnail(null, false, null);
            SetPanelTexture(null);
            if (_activePlaybackModule != null)
            {
                _activePlaybackModule.Teardown();
                _activePlaybackModule.gameObject.SetActive(false);
                _activePlaybackModule = null;
            }
            return Promise.Resolved();
        }

        protected override void OnDestroy()
        {
            _playersQueuedForSetup.Remove(this);
            _playersRunningSetup.Remove(this);
            _setupCommandHandle.Cancel();
            _thumbnailGenerationCommandHandle.Cancel();
            if (_generatedThumbnail != null)
                Destroy(_generatedThumbnail);
        }
    }
}
