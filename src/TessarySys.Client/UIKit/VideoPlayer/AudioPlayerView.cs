/*
 * Plays one audio clip at a time and keeps a set of optional controls in step with it. Setup
 * resets the state and attaches listeners, SetSource starts a load, and OnClipLoaded puts the clip
 * on the source and starts it if playback was requested meanwhile. Play and seek input is reported
 * and waits for the owner's call, while loop, visualizer, mute and volume input takes effect here
 * before it is reported. Update copies the position to the slider and label. Teardown detaches the
 * listeners, closes the view and unloads the sound.
 */
using System;
using KilnEngine;
using KilnEngine.Video;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The in-world player of an audio file: plays a clip from an audio source at the object (so it fades with
    /// distance), with play, loop, visualizer, mute and volume state and a spectrum outline. Like the video
    /// player it only carries out its owner's requests; the owner answers the control events. Main thread.
    /// </summary>
    public sealed class AudioPlayerView : Behaviour
    {
        /// <summary>
        /// May be left empty in the template; Awake then finds or adds a source on this object.
        /// </summary>
        [SerializeField] private AudioSource _audioSource = null!;
        [SerializeField] private AudioVisualizerView? _visualizerView;

        private float _pitch = 1f;
        /// <summary>
        /// The URL as it was asked for, which SetSource compares with the next request; the address
        /// reported by onDirectURLChanged can differ.
        /// </summary>
        private string? _contentUrl;
        private bool _uiInteractable;
        /// <summary>
        /// Scales the user's volume before it reaches the source, so _volume keeps what the slider
        /// shows. Setup picks the value.
        /// </summary>
        private float _volumeGain = 1f;
        private bool _loop;
        private bool _showVisualizer = true;
        private bool _mute;
        private float _volume = 1f;
        /// <summary>Most bytes a player's file may download: 50 MiB.</summary>
        public const ulong MAX_DOWNLOAD_SIZE = 52_428_800;

        /// <summary>
        /// Besides owning the loaded content, the handle identifies the current load: a callback
        /// whose handle is no longer this one is ignored.
        /// </summary>
        private ContentHandle<AudioContent>? _clipHandle;
        /// <summary>
        /// Does the same for a load through clipLoader.
        /// </summary>
        private IPromise<AudioClip>? _pending;
        private AudioClip? _clip;

        /// <summary>Loads a clip for a URL in place of the content loader, for tests; the clip stays the caller's.</summary>
        public static Func<string, IPromise<AudioClip>>? clipLoader
        {
            get => s_clipLoader.Value.load;
            set => s_clipLoader.Value.load = value;
        }

        // Per client: a test that replaces the loader in one client leaves the others' players alone.
        private static readonly ContextSlot<ClipLoaderHolder> s_clipLoader = new ContextSlot<ClipLoaderHolder>(() => new ClipLoaderHolder());

        private sealed class ClipLoaderHolder
        {
            public Func<string, IPromise<AudioClip>>? load;
        }

        // The controls; each part is optional, and without a volume control the view keeps mute and volume itself.
        [SerializeField] public CanvasGroup? _canvasGroup;
        [SerializeField] public Toggle? _playButtonToggle;
        [SerializeField] public Slider? _playerTimeSlider;
        [SerializeField] public UIText? _playerTimeLabel;
        [SerializeField] public Toggle? _loopToggle;
        [SerializeField] public Toggle? _visualizerToggle;
        /// <summary>Opens the view at set-up and closes it at teardown; without one the teardown settles at once.</summary>
        [SerializeField] public CloseableViewComponent? _closeableView;
        /// <summary>Takes the pointer's enter and exit over the time slider (the hover cursor).</summary>
        [SerializeField] public EventSystemFocusHandler? _playerTimeSliderHover;
        private CursorManager.IHandle? _cursorHandle;
        /// <summary>
        /// Counts teardowns so that a close which ends late can tell whether a newer one has begun.
        /// </summary>
        private int _teardownCount;
        [SerializeField] public VolumeControl? _volumeControl;
        [SerializeField] public GameObject? _errorIndicator;
        /// <summary>
        /// True between Setup and Teardown; it keeps listeners from being added twice and tells a
        /// finishing close that the view is in use again.
        /// </summary>
        private bool _controlsListening;
        private readonly FormattedMediaTimestamp _formattedTimestamp = new FormattedMediaTimestamp(0f, 0f);

        public event Action<bool>? onMuteToggleChanged;
        public event Action<float>? onVolumeValueChanged;
        public event Action<bool>? onLoopToggleChanged;
        public event Action<bool>? onVisualizerToggleChanged;
        public event Action<bool>? onPlayToggleChanged;
        public event Action<float>? onSeekManually;
        public event Action<bool>? onTimeSliderDrag;
        public event Action<string>? onDirectURLChanged;

        public ViewStatus viewStatus { get; private set; } = ViewStatus.Loading;

        /// <summary>
        /// The requested state, which can be true while the clip is still loading; isPlaying tells
        /// what the source is doing.
        /// </summary>
        public bool shouldBePlaying { get; set; }

        public bool isPlaying => _audioSource.isPlaying;

        /// <summary>
        /// Reads 0 without a clip, as length does, so callers need no check of their own.
        /// </summary>
        public float time => _audioSource.clip != null ? _audioSource.time : 0f;

        public float length => _audioSource.clip != null ? _audioSource.clip.length : 0f;

        /// <summary>The time slider's value, 0 to 1, as the per-frame update sets it.</summary>
        public float sliderValue { get; private set; }

        /// <summary>The controls' opacity: 1 while they take input, 0.5 otherwise.</summary>
        public float controlsAlpha { get; private set; } = 1f;

        public bool uiInteractable => _uiInteractable;

        public bool errorIndicatorShown => viewStatus == ViewStatus.Error;

        /// <summary>
        /// What the play button shows. SetIsPlaying updates it once a clip is ready, and Update
        /// writes it to the toggle.
        /// </summary>
        public bool playButtonOn { get; private set; }

        public AudioSource audioSource => _audioSource;

        public AudioVisualizerView? visualizerView => _visualizerView;

        /// <summary>Hands the view a visualizer of its template (drawing this view's source).</summary>
        public void SetVisualizerView(AudioVisualizerView visualizer)
        {
            _visualizerView = visualizer;
            if (_audioSource != null)
                visualizer.audioSource = _audioSource;
        }

        /// <summary>The hover cursor's handle while the view listens to its slider.</summary>
        public CursorManager.IHandle? cursorHandle => _cursorHandle;

        public bool loop
        {
            get => _audioSource.loop;
            set
            {
                // Kept beside the source's own flag because OnClipLoaded applies it again to each
                // new clip and Update shows it on the toggle.
                _loop = value;
                _audioSource.loop = value;
                _loopToggle?.SetIsOnWithoutNotify(value);
            }
        }

        public bool showVisualizer
        {
            get => _showVisualizer;
            set
            {
                _showVisualizer = value;
                _visualizerToggle?.SetIsOnWithoutNotify(value);
                ShowVisualizer(value);
            }
        }

        public bool mute
        {
            get => _mute;
            set
            {
                _mute = value;
                _audioSource.mute = value;
                if (_volumeControl != null)
                    _volumeControl.mute = value;
            }
        }

        public float volume
        {
            get => _volume;
            set
            {
                // NaN is tested first because Math.Clamp would let it through; 1.4 becomes 1 and
                // -0.2 becomes 0.
                _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
                // The source gets the scaled value, the control below the unscaled one: a volume
                // of 0.5 with a gain of 0.9 plays at 0.45 and still shows 0.5.
                _audioSource.volume = _volume * _volumeGain;
                if (_volumeControl != null)
                    _volumeControl.volume = _volume;
            }
        }

        public float pitch
        {
            set
            {
                _pitch = value;
                _audioSource.pitch = value;
            }
        }

        public bool useSpatialAudioFalloff
        {
            get => _audioSource.rolloffMode == AudioRolloffMode.Logarithmic;
            set => _audioSource.rolloffMode = value ? AudioRolloffMode.Logarithmic : AudioRolloffMode.Linear;
        }

        protected override void Awake()
        {
            // Only a source found or added here is configured; one assigned in the template keeps
            // its own settings.
            if (_audioSource == null)
            {
                _audioSource = gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
                _audioSource.playOnAwake = false;
                // The room's sounds follow the master volume and mute.
                _audioSource.outputAudioMixerGroup = ApplicationAudioMixers.spatialMasterGroup;
                _audioSource.spatialBlend = 1f;
            }
            if (_visualizerView == null)
            {
                var go = new GameObject("AudioVisualizer");
                go.transform.SetParent(transform, false);
                _visualizerView = go.AddComponent<AudioVisualizerView>();
                _visualizerView.audioSource = _audioSource;
            }
            else if (_visualizerView.audioSource == null)
            {
                // A template's visualizer that already has a source keeps it.
                _visualizerView.audioSource = _audioSource;
            }
        }

        /// <summary>
        /// Readies the view for an owner and can be called again after Teardown. Volume, mute and
        /// loop carry over from earlier use, while status, play request and pitch are reset.
        /// </summary>
        public void Setup()
        {
            ShowVisualizer(_showVisualizer);
            _visualizerToggle?.SetIsOnWithoutNotify(_showVisualizer);
            if (_closeableView != null)
            {
                _closeableView.InitializeAnimator(false);
                _closeableView.SetOpen(true, false);
            }
            // Forced because the status may already be Loading, and the early return would then
            // leave the error indicator as it was.
            SetViewStatus(ViewStatus.Loading, true);
            shouldBePlaying = false;
            _pitch = 1f;
            // The gain is lower on the web: full volume plays at 0.675 there and at 0.9 elsewhere.
            // It must be set before the volume is applied below.
            _volumeGain = AudioVisualizerView.IsWeb() ? 0.675f : 0.9f;
            _audioSource.pitch = _pitch;
            _audioSource.volume = _volume * _volumeGain;
            _audioSource.mute = _mute;
            ListenToControls();
            SetUIInteractable(true);
        }

        private void ListenToControls()
        {
            if (_controlsListening)
                return;
            _controlsListening = true;
            _playButtonToggle?.onValueChanged.AddListener(OnPlayButtonToggled);
            _loopToggle?.onValueChanged.AddListener(OnLoopToggled);
            _visualizerToggle?.onValueChanged.AddListener(OnVisualizerToggled);
            if (_playerTimeSliderHover != null)
            {
                // The handle is made once and kept over later teardowns, which disable it but do
                // not drop it.
                _cursorHandle ??= CursorManager.GetHandle(TessaryCursorMode.HoverOnLink);
                _playerTimeSliderHover.onFocusEnter?.AddListener(OnTimeSliderPointerEnter);
                _playerTimeSliderHover.onFocusExit?.AddListener(OnTimeSliderPointerExit);
            }
            if (_playerTimeSlider != null)
            {
                _playerTimeSlider.onValueChanged.AddListener(OnTimeSliderMoved);
                _playerTimeSlider.onBeginDrag.AddListener(OnTimeSliderBeginDrag);
                _playerTimeSlider.onEndDrag.AddListener(OnTimeSliderEndDrag);
            }
            if (_volumeControl != null)
            {
                // The control is given the current mute and volume before its callbacks are
                // assigned, so these first writes are not reported as user input.
                _volumeControl.Setup();
                _volumeControl.mute = _mute;
                _volumeControl.volume = _volume;
                _volumeControl.onMuteToggleChanged = OnMuteToggled;
                _volumeControl.onVolumeValueChanged = OnVolumeSliderMoved;
            }
        }

        private void StopListeningToControls()
        {
            if (!_controlsListening)
                return;
            _controlsListening = false;
            _playButtonToggle?.onValueChanged.RemoveListener(OnPlayButtonToggled);
            _loopToggle?.onValueChanged.RemoveListener(OnLoopToggled);
            _visualizerToggle?.onValueChanged.RemoveListener(OnVisualizerToggled);
            if (_playerTimeSliderHover != null)
            {
                _playerTimeSliderHover.onFocusEnter?.RemoveListener(OnTimeSliderPointerEnter);
                _playerTimeSliderHover.onFocusExit?.RemoveListener(OnTimeSliderPointerExit);
            }
            // The exit listener is gone by now, so a cursor still over the slider must be switched
            // back here.
            _cursorHandle?.Disable();
            if (_playerTimeSlider != null)
            {
                _playerTimeSlider.onValueChanged.RemoveListener(OnTimeSliderMoved);
                _playerTimeSlider.onBeginDrag.RemoveListener(OnTimeSliderBeginDrag);
                _playerTimeSlider.onEndDrag.RemoveListener(OnTimeSliderEndDrag);
            }
            if (_volumeControl != null)
            {
                _volumeControl.Teardown();
                _volumeControl.onMuteToggleChanged = null;
                _volumeControl.onVolumeValueChanged = null;
            }
        }

        // The toggle flipped itself on the click; it shows the requested state, and the owner answers the request.
        private void OnPlayButtonToggled(bool on)
        {
            // Shows the old state again before reporting the click. If the owner refuses, the
            // button is already right; if it accepts, SetIsPlaying changes playButtonOn and the
            // next Update shows it.
            _playButtonToggle?.SetIsOnWithoutNotify(playButtonOn);
            OnPlayButtonPressed(on);
        }

        private void OnTimeSliderBeginDrag() => OnTimeSliderDrag(true);

        private void OnTimeSliderEndDrag() => OnTimeSliderDrag(false);

        // The cursor changes over the slider only while it takes input.
        private void OnTimeSliderPointerEnter()
        {
            if (_uiInteractable)
                _cursorHandle?.Enable();
        }

        private void OnTimeSliderPointerExit()
        {
            if (_uiInteractable)
                _cursorHandle?.Disable();
        }

        private void ShowVisualizer(bool show)
        {
            if (_visualizerView == null)
                return;
            // The visualizer is set up only when it is to be shown, and stays inactive if its
            // Setup returns false.
            bool active = show && _visualizerView.Setup();
            _visualizerView.gameObject.SetActive(active);
        }

        /// <summary>
        /// Replaces the current sound. Asking for the same URL again does nothing, so playback is
        /// not interrupted; a null or empty URL unloads and leaves the status at Loading.
        /// </summary>
        public void SetSource(string? url)
        {
            if (string.Equals(url, _contentUrl, StringComparison.Ordinal))
                return;
            // This also clears shouldBePlaying, so a play request has to come after SetSource. One
            // made while the clip loads is kept and carried out by OnClipLoaded.
            UnloadAudio();
            _contentUrl = url;
            SetViewStatus(ViewStatus.Loading);
            if (string.IsNullOrEmpty(url))
                return;
            if (clipLoader is { } load)
            {
                IPromise<AudioClip> pending = load(url);
                // Stored before Then is called, so the comparison in the callback holds even if
                // the promise has already settled.
                _pending = pending;
                // A failed load is left to the owner: the status stays Loading.
                pending.Then(clip =>
                {
                    if (ReferenceEquals(_pending, pending))
                        OnClipLoaded(url, clip);
                });
            }
            else
            {
                // Through the content loader: its download cap and its cache, shared with other players of the file.
                ContentHandle<AudioContent> handle = AppContentLoader.LoadAudio(url, MAX_DOWNLOAD_SIZE);
                _clipHandle = handle;
                handle.loadPromise.Then(content =>
                {
                    // If SetSource moved on from A to B, the handle of A no longer matches and its
                    // late clip is dropped. Content without a clip is ignored too, which leaves
                    // the status at Loading.
                    if (ReferenceEquals(_clipHandle, handle) && content.clip != null)
                        OnClipLoaded(content.url ?? url, content.clip);
                });
            }
        }

        private void OnClipLoaded(string url, AudioClip clip)
        {
            _pending = null;
            _clip = clip;
            // The status must be Ready and the clip assigned before SetIsPlaying below, which does
            // no more than store the request otherwise.
            SetViewStatus(ViewStatus.Ready);
            onDirectURLChanged?.Invoke(url);
            _audioSource.clip = clip;
            _audioSource.loop = _loop;
            // Carries out the latest play or pause request made during the load.
            SetIsPlaying(shouldBePlaying);
        }

        /// <summary>
        /// Returns the view to having no sound: playback stops before the content is released, and
        /// clearing the handle and the pending promise makes callbacks of unfinished loads fail
        /// their check. It also drops the play request and reports an empty direct URL.
        /// </summary>
        private void UnloadAudio()
        {
            _audioSource.Stop();
            _pending = null;
            _clipHandle?.Release();
            _clipHandle = null;
            _audioSource.clip = null;
            _clip = null;
            shouldBePlaying = false;
            onDirectURLChanged?.Invoke(string.Empty);
        }

        public void SetFileName(string name)
        {
            fileName = name ?? string.Empty;
            if (fileNameText != null)
                fileNameText.text = fileName;
        }

        /// <summary>Where the file name is shown, when the template has a label.</summary>
        [field: SerializeField]
        public TextComponent? fileNameText { get; set; }

        public string fileName { get; private set; } = string.Empty;

        /// <summary>
        /// Stores the request at once, but acts on the source and the button only when a clip is
        /// ready. Repeating a request that already holds does not restart the sound.
        /// </summary>
        public void SetIsPlaying(bool play)
        {
            shouldBePlaying = play;
            if (viewStatus != ViewStatus.Ready || _audioSource.clip == null)
                return;
            _audioSource.pitch = _pitch;
            if (play && !_audioSource.isPlaying)
            {
                // Past the start, resuming is tried first to keep the position; Play follows if
                // the source is still silent, as it can be when it was stopped and not paused.
                if (_audioSource.time > 0f)
                    _audioSource.UnPause();
                if (!_audioSource.isPlaying)
                    _audioSource.Play();
            }
            else if (!play && _audioSource.isPlaying)
            {
                _audioSource.Pause();
            }
            playButtonOn = shouldBePlaying;
        }

        /// <summary>
        /// Takes seconds, not the slider's 0 to 1, and does nothing without a clip.
        /// </summary>
        public void SetLocalPlayerTime(float time)
        {
            if (_audioSource.clip != null)
                _audioSource.time = time;
        }

        /// <summary>
        /// Changes the status and the error indicator together. An unchanged status is skipped
        /// unless forced, so repeating Error does not unload again.
        /// </summary>
        public void SetViewStatus(ViewStatus status, bool force = false)
        {
            if (!force && status == viewStatus)
                return;
            viewStatus = status;
            // The status is already Error when the unload raises onDirectURLChanged, so listeners
            // see the new value.
            if (status == ViewStatus.Error)
                UnloadAudio();
            if (_errorIndicator != null)
                _errorIndicator.SetActive(status == ViewStatus.Error);
        }

        public void SetUIInteractable(bool interactable)
        {
            _uiInteractable = interactable;
            controlsAlpha = interactable ? 1f : 0.5f;
            if (_canvasGroup != null)
            {
                _canvasGroup.alpha = controlsAlpha;
                _canvasGroup.interactable = interactable;
            }
            _volumeControl?.SetUIInteractable(interactable);
            // The exit handler ignores the pointer while input is off, so a hover cursor still
            // showing would otherwise remain.
            if (!interactable)
                _cursorHandle?.Disable();
        }

        // What the controls report when the user uses them; the owner answers through the setters above.
        public void OnPlayButtonPressed(bool on)
        {
            // Clicks before a clip is ready, or after an error, are not reported.
            if (viewStatus == ViewStatus.Ready)
                onPlayToggleChanged?.Invoke(on);
        }

        public void OnTimeSliderMoved(float value)
        {
            // Turns the slider's share into seconds: 0.25 of a 120 second clip asks for 30. The
            // source is not moved here; the owner answers with SetLocalPlayerTime.
            if (_uiInteractable)
                onSeekManually?.Invoke(length * value);
        }

        public void OnTimeSliderDrag(bool began)
        {
            if (_uiInteractable)
                onTimeSliderDrag?.Invoke(began);
        }

        public void OnLoopToggled(bool on)
        {
            // Unlike play, the change is made here and then reported, so the owner need not send
            // it back.
            _loop = on;
            _audioSource.loop = on;
            onLoopToggleChanged?.Invoke(on);
        }

        public void OnVisualizerToggled(bool on)
        {
            _showVisualizer = on;
            ShowVisualizer(on);
            onVisualizerToggleChanged?.Invoke(on);
        }

        public void OnMuteToggled(bool on)
        {
            _mute = on;
            _audioSource.mute = on;
            onMuteToggleChanged?.Invoke(on);
        }

        public void OnVolumeSliderMoved(float value)
        {
            // The new value is not written back to the volume control, since that is where it came
            // from.
            _volume = Math.Clamp(value, 0f, 1f);
            _audioSource.volume = _volume * _volumeGain;
            onVolumeValueChanged?.Invoke(_volume);
        }

        protected override void Update()
        {
            float len = length;
            // At 30 of 120 seconds this is 0.25; the length test avoids dividing by zero when no
            // clip is loaded.
            float value = len > 0f ? time / len : 0f;
            if (value != sliderValue)
                sliderValue = value;
            // The controls follow every frame, shown or not.
            if (_playerTimeSlider != null && _playerTimeSlider.value != value)
                _playerTimeSlider.SetValueWithoutNotify(value);
            _formattedTimestamp.SetValues(time, len);
            if (_playerTimeLabel != null)
                _playerTimeLabel.text = _formattedTimestamp.ToString();
            // Written without notifying, as a normal write would come back through the listeners
            // as a click by the user.
            _playButtonToggle?.SetIsOnWithoutNotify(playButtonOn);
            _loopToggle?.SetIsOnWithoutNotify(_loop);
        }

        /// <summary>Closes the view with its closing animation (the sound plays on meanwhile); when the close has
        /// ended the sound is unloaded, the view can be set up again and the promise settles. Without a closeable
        /// view that is at once.</summary>
        public IPromise Teardown()
        {
            // Must come first: it stops input during the closing animation, and the check in
            // Finish relies on the flag it clears.
            StopListeningToControls();
            ShowVisualizer(false);
            // If Setup and a second Teardown run while the first close is going on, the first
            // holds 1 and the count is 2, so the first leaves the sound alone and the second
            // unloads it.
            int teardown = ++_teardownCount;
            var closed = new Promise("AudioPlayerView.Teardown");
            void Finish()
            {
                // A view set up again while it was closing belongs to its new owner.
                if (this != null && teardown == _teardownCount && !_controlsListening)
                {
                    UnloadAudio();
                    // Forgotten so that the next owner can ask for the same URL and have it loaded
                    // again.
                    _contentUrl = null;
                    shouldBePlaying = false;
                }
                // Settles even when the clean-up was skipped, so whoever waits for this close is
                // not left waiting.
                closed.Resolve();
            }
            if (_closeableView == null)
                Finish();
            else
                _closeableView.SetOpen(false, true).Then(_ => Finish(), _ => Finish());
            return closed;
        }

        /// <summary>
        /// Covers a view destroyed without Teardown, or before its close has ended: the cursor goes
        /// back and the content is released.
        /// </summary>
        protected override void OnDestroy()
        {
            _cursorHandle?.Disable();
            _clipHandle?.Release();
            // With the handle cleared, a content load that ends after this fails its check and
            // does not touch the destroyed view.
            _clipHandle = null;
        }
    }
}
