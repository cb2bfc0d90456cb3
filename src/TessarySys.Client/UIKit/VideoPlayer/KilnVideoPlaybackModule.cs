/*
 * Adapts the engine's VideoPlayer to the VideoPlaybackModule contract: most members forward to the
 * player or its sound source, while seeking and buffering are worked out here. Awake has to run
 * first, since it finds or creates the two components the other members dereference. Setup then
 * hooks the player's events, whose handlers pass them on through the base class's Raise methods,
 * and Teardown unhooks them. A seek starts in the time setter, which raises _isSeeking, and ends
 * when the player reports a completed seek or preparation; isBuffering reads that flag together
 * with the start time.
 */
using System;
using KilnEngine;
using KilnEngine.Video;

namespace TessarySys.Client
{
    /// <summary>
    /// Drives the engine's own video player, which decodes a file or an http(s) URL into a texture; its sound goes
    /// through <see cref="_audioSource"/> (the engine has no direct output, so <see cref="isUsingDirectAudio"/>
    /// is false). Never raises stalls.
    /// </summary>
    public sealed class KilnVideoPlaybackModule : VideoPlaybackModule
    {
        public const float TIME_LAG_BUFFER_INDICATOR_THRESHOLD_IN_SEC = 1.0f;
        public const float SEEK_TIME_BUFFER_INDICATOR_DELAY_IN_SEC = 0.2f;

        [SerializeField] private VideoPlayer _player = null!;
        [SerializeField] private AudioSource _audioSource = null!;
        /// <summary>
        /// True from an accepted write to time until the player reports seekCompleted or
        /// prepareCompleted. Those events arrive through the handlers hooked in Setup; until one
        /// does, further writes to time are dropped.
        /// </summary>
        private bool _isSeeking;
        private float _seekTimeStart;
        private bool _subscribed;

        /// <summary>Creates the player and its sound source on this object when the template did not set them.</summary>
        protected override void Awake()
        {
            // The sound source comes first because the player is pointed at it below. One already
            // set by the template keeps its own playOnAwake and mixer group.
            if (_audioSource == null)
            {
                _audioSource = gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
                _audioSource.playOnAwake = false;
                // The room's sounds follow the master volume and mute.
                _audioSource.outputAudioMixerGroup = ApplicationAudioMixers.spatialMasterGroup;
            }
            if (_player == null)
                _player = gameObject.GetComponent<VideoPlayer>() ?? gameObject.AddComponent<VideoPlayer>();
            // Applied to a player from the template as well, so its configured output mode is
            // replaced.
            _player.audioOutputMode = VideoAudioOutputMode.AudioSource;
            _player.targetAudioSource = _audioSource;
        }

        /// <summary>The engine player underneath.</summary>
        public VideoPlayer player => _player;

        public AudioSource audioSource => _audioSource;

        public bool isUsingDirectAudio => _player.audioOutputMode == VideoAudioOutputMode.Direct;

        public bool canSetDirectAudioVolume => _player.canSetDirectAudioVolume;

        public double _clockTime => _player.clockTime;

        public bool sendFrameReadyEvents { get => _player.sendFrameReadyEvents; set => _player.sendFrameReadyEvents = value; }

        public override Texture? texture => _player.texture;
        public override double length => _player.length;
        public override bool isPlaying => _player.isPlaying;
        public override bool videoIsLoaded => _player.isPrepared;
        public override bool canSeek => _player.canSetTime;
        public override bool isSeeking => _isSeeking;

        public override bool isBuffering
        {
            // A player that is not playing does not count as buffering. A seek counts after 0.2 s,
            // so a quick one shows no indicator; failing that, the clock must lead the picture by
            // more than 1 s: clock 12.5 with picture 11.2 gives true, with picture 11.9 false.
            get
            {
                if (!_player.isPlaying)
                    return false;
                if (_isSeeking && Time.time - _seekTimeStart > SEEK_TIME_BUFFER_INDICATOR_DELAY_IN_SEC)
                    return true;
                return _player.clockTime - _player.time > TIME_LAG_BUFFER_INDICATOR_THRESHOLD_IN_SEC;
            }
        }

        /// <summary>
        /// Null is stored as an empty string, which Load treats as nothing to prepare.
        /// </summary>
        public override string? url { get => _player.url; set => _player.url = value ?? string.Empty; }
        public override WebRequestPolicy? urlPolicy { get => _player.urlPolicy; set => _player.urlPolicy = value; }
        public override long frame { get => _player.frame; set => _player.frame = value; }

        public override double time
        {
            get => _player.time;
            set
            {
                // A request while a seek runs is dropped, so a stream of requests cannot queue seeks up.
                if (_isSeeking || Math.Abs(_player.time - value) < TIME_SEEK_THRESHOLD)
                    return;
                // Raised before the player is moved, so a completion reported during the
                // assignment would still lower it afterwards.
                _isSeeking = true;
                _player.time = value;
                _seekTimeStart = Time.time;
            }
        }

        public override bool loop { get => _player.isLooping; set => _player.isLooping = value; }
        public override bool mute { get => _audioSource.mute; set => _audioSource.mute = value; }
        public override float volume { get => _audioSource.volume; set => _audioSource.volume = value; }
        /// <summary>The stereo balance of the module's sound source (none with direct output).</summary>
        public override float balance { get => isUsingDirectAudio ? 0f : _audioSource.panStereo; set { if (!isUsingDirectAudio && !float.IsNaN(value)) _audioSource.panStereo = Math.Clamp(value, -1f, 1f); } }
        public override bool supportsHLS => false;
        public override bool flipTexture => false;
        public override bool convertToLinearSpace => false;

        public override void Setup()
        {
            // Guards against a second Setup, which would hook each handler twice and raise its
            // event double.
            if (!_subscribed)
            {
                _player.started += OnStarted;
                _player.seekCompleted += OnSeekCompleted;
                _player.prepareCompleted += OnPrepareCompleted;
                _player.errorReceived += OnErrorReceived;
                _player.loopPointReached += OnLoopPointReached;
                _subscribed = true;
            }
            loop = false;
            mute = false;
        }

        public override void Teardown()
        {
            if (_subscribed)
            {
                _player.started -= OnStarted;
                _player.seekCompleted -= OnSeekCompleted;
                _player.prepareCompleted -= OnPrepareCompleted;
                _player.errorReceived -= OnErrorReceived;
                _player.loopPointReached -= OnLoopPointReached;
                _subscribed = false;
            }
            _player.sendFrameReadyEvents = false;
        }

        public override void Play() => _player.Play();
        public override void Pause() => _player.Pause();
        public override void Stop() => _player.Stop();

        public override void Load()
        {
            // Preparation finishes later: success arrives at OnPrepareCompleted, failure at
            // OnErrorReceived. An already prepared player is left alone.
            if (_player.isPrepared || string.IsNullOrEmpty(_player.url))
                return;
            _player.Prepare();
        }

        public override void Unload() => _player.Stop();

        private void OnStarted(VideoPlayer _) => RaiseVideoStartedPlaying();

        private void OnSeekCompleted(VideoPlayer _)
        {
            _isSeeking = false;
            RaiseVideoSeekFinished();
        }

        private void OnPrepareCompleted(VideoPlayer _)
        {
            // A finished preparation also ends a seek in progress; otherwise the time setter would
            // go on dropping requests.
            _isSeeking = false;
            RaiseVideoPrepared();
        }

        /// <summary>
        /// The message is dropped, as the base event is raised without one.
        /// </summary>
        private void OnErrorReceived(VideoPlayer _, string message) => RaiseVideoError();

        private void OnLoopPointReached(VideoPlayer _) => RaiseVideoFinished();
    }
}
