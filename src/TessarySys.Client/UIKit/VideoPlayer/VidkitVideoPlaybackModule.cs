/*
 * Adapts the engine's VideoPlayer to the VideoPlaybackModule interface: property reads and
 * commands go to the player, and the player's events come back out as the base class's Raise
 * calls. Setup must run before any of those events are forwarded, and Teardown undoes it.
 * Assigning url or calling Play starts preparation, and OnPrepared reports its end; until then
 * time, length and frame read as zero. Two flags carry state between calls: _seeking, set by the
 * time setter and cleared by a callback, and _stalled, recomputed in Update.
 */
using System;
using KilnEngine;
using KilnEngine.Video;

namespace TessarySys.Client
{
    /// <summary>
    /// The media-package module, which also plays HLS and reports stalls, audio tracks and errors. Here the
    /// package is the engine's own FFmpeg player (which opens HLS playlists); a stall is playback whose picture
    /// lags its clock by more than <see cref="STALL_LAG_SECONDS"/>. An error is reported once per URL and error
    /// text (the package's error code), until <see cref="Stop"/>, <see cref="Teardown"/> or
    /// <see cref="ResetPreviousErrorInfo"/>.
    /// </summary>
    public sealed class VidkitVideoPlaybackModule : VideoPlaybackModule
    {
        /// <summary>
        /// The test in Update is strict: with the clock at 10.0 s, a picture at 9.5 s is not a
        /// stall, while one at 9.4 s is.
        /// </summary>
        public const double STALL_LAG_SECONDS = 0.5;

        [SerializeField] private VideoPlayer _player = null!;
        [SerializeField] private AudioSource _audioSource = null!;
        /// <summary>
        /// URL and code of the last reported error, compared as a pair in OnError; null in both
        /// means nothing has been reported since the last reset.
        /// </summary>
        private string? _prevErrorURL;
        private string? _prevErrorCode;
        /// <summary>
        /// Keeps a repeated Setup from attaching the handlers twice, which would raise each event
        /// twice.
        /// </summary>
        private bool _subscribed;
        private bool _seeking;
        private bool _stalled;

        protected override void Awake()
        {
            // A source assigned beforehand keeps its own settings; only one found or added here
            // gets the start-up and mixer settings below.
            if (_audioSource == null)
            {
                _audioSource = gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
                _audioSource.playOnAwake = false;
                // The room's sounds follow the master volume and mute.
                _audioSource.outputAudioMixerGroup = ApplicationAudioMixers.spatialMasterGroup;
            }
            if (_player == null)
                _player = gameObject.GetComponent<VideoPlayer>() ?? gameObject.AddComponent<VideoPlayer>();
            _player.audioOutputMode = VideoAudioOutputMode.AudioSource;
            // The sound leaves through this source, which is why mute, volume and balance act on
            // it and not on the player.
            _player.targetAudioSource = _audioSource;
        }

        public VideoPlayer player => _player;

        /// <summary>The media has an audio track; false while its information is not available.</summary>
        public bool hasAudio => _player.isPrepared && _player.hasAudio;

        public override Texture? texture => _player.texture;
        public override double length => _player.isPrepared ? _player.length : 0d;
        public override bool isPlaying => _player.isPlaying;
        public override bool videoIsLoaded => _player.isPrepared;
        public override bool canSeek => _player.isPrepared;
        public override bool isSeeking => _player.isPrepared && _seeking;
        /// <summary>
        /// _stalled is refreshed only in Update, so the isPlaying test makes this false as soon as
        /// playback pauses.
        /// </summary>
        public override bool isBuffering => _player.isPlaying && _stalled;

        public override string? url
        {
            get => string.IsNullOrEmpty(_player.url) ? null : _player.url;
            set
            {
                // Null is stored as an empty string and read back as null; Load returns early for
                // it, so clearing the URL prepares nothing.
                _player.url = value ?? string.Empty;
                Load();
            }
        }

        public override WebRequestPolicy? urlPolicy { get => _player.urlPolicy; set => _player.urlPolicy = value; }

        public override long frame { get => _player.isPrepared ? _player.frame : 0; set => _player.frame = value; }

        public override double time
        {
            get => _player.isPrepared ? _player.time : 0d;
            set
            {
                // Values arriving during a seek are dropped, not queued, as are those before
                // preparation or closer than the threshold to the current time.
                if (_seeking || !_player.isPrepared || Math.Abs(_player.time - value) < TIME_SEEK_THRESHOLD)
                    return;
                // Set before the assignment, so a completion event fired from inside it would
                // still have the last word on the flag.
                _seeking = true;
                _player.time = value;
            }
        }

        public override bool loop { get => _player.isLooping; set => _player.isLooping = value; }
        public override bool mute { get => _audioSource.mute; set => _audioSource.mute = value; }

        public override float volume
        {
            get => _audioSource.volume;
            set
            {
                if (_audioSource.volume != value)
                    _audioSource.volume = value;
            }
        }

        /// <summary>The stereo balance of the module's sound source.</summary>
        public override float balance { get => _audioSource.panStereo; set { if (!float.IsNaN(value)) _audioSource.panStereo = Math.Clamp(value, -1f, 1f); } }
        public override bool supportsHLS => true;
        public override bool flipTexture => false;
        public override bool convertToLinearSpace => false;

        public void ResetPreviousErrorInfo()
        {
            _prevErrorURL = null;
            _prevErrorCode = null;
        }

        public override void Setup()
        {
            if (!_subscribed)
            {
                _player.prepareCompleted += OnPrepared;
                _player.started += OnStarted;
                _player.loopPointReached += OnFinished;
                _player.errorReceived += OnError;
                _player.seekCompleted += OnSeekFinished;
                _subscribed = true;
            }
            // Loop and mute return to off on every call, even when the handlers are already
            // attached.
            loop = false;
            mute = false;
        }

        public override void Teardown()
        {
            if (_subscribed)
            {
                _player.prepareCompleted -= OnPrepared;
                _player.started -= OnStarted;
                _player.loopPointReached -= OnFinished;
                _player.errorReceived -= OnError;
                _player.seekCompleted -= OnSeekFinished;
                _subscribed = false;
            }
            // The handlers are detached by now, so nothing the player reports while stopping is
            // raised to listeners.
            _player.Stop();
            ResetPreviousErrorInfo();
        }

        public override void Play()
        {
            Load();
            _player.Play();
        }

        public override void Pause() => _player.Pause();

        public override void Stop()
        {
            _player.Stop();
            ResetPreviousErrorInfo();
        }

        public override void Load()
        {
            if (string.IsNullOrEmpty(_player.url))
                return;
            _player.Prepare();
        }

        /// <summary>
        /// Unlike Stop, this keeps the last error pair, so the same error on the same URL stays
        /// silent afterwards.
        /// </summary>
        public override void Unload() => _player.Stop();

        protected override void Update()
        {
            // A player that is not playing counts as not stalled, so pausing during a stall raises
            // the unstalled event in the next update.
            bool stalled = _player.isPlaying && _player.clockTime - _player.time > STALL_LAG_SECONDS;
            if (stalled == _stalled)
                return;
            // Stored before raising, so a listener that reads isBuffering sees the new state.
            _stalled = stalled;
            if (stalled)
                RaiseVideoStalled();
            else
                RaiseVideoUnstalled();
        }

        private void OnPrepared(VideoPlayer _) => RaiseVideoPrepared();

        private void OnStarted(VideoPlayer _) => RaiseVideoStartedPlaying();

        private void OnFinished(VideoPlayer _) => RaiseVideoFinished();

        private void OnSeekFinished(VideoPlayer _)
        {
            _seeking = false;
            RaiseVideoSeekFinished();
        }

        private void OnError(VideoPlayer _, string code)
        {
            // Cleared ahead of the duplicate check, so even a repeated error lets the time setter
            // accept values again.
            _seeking = false;
            // Only the latest pair is remembered: codes A, A on one URL raise one event, while A,
            // B, A raise three.
            if (string.Equals(_prevErrorURL, _player.url, StringComparison.Ordinal) && string.Equals(_prevErrorCode, code, StringComparison.Ordinal))
                return;
            // Recorded before raising, so a listener that calls Stop or ResetPreviousErrorInfo
            // does not have its reset overwritten.
            _prevErrorURL = _player.url;
            _prevErrorCode = code;
            RaiseVideoError();
        }
    }
}
