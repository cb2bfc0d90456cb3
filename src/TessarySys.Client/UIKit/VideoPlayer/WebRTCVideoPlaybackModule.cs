using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows the video track of a remote media feed. Nothing binds a feed on this platform yet, so it shows no
    /// picture, reports not playing and not loaded, and raises no events; it cannot seek, loop or give a length.
    /// </summary>
    public sealed class WebRTCVideoPlaybackModule : VideoPlaybackModule
    {
        private string? _playbackURL;
        private float _volume = 1f;
        private bool _mute;

        /// <summary>The points a feed binding drives: paused state, playback time and stall flag.</summary>
        public bool isPaused { get; set; } = true;

        public float playbackTimeSeconds { get; set; }

        public bool isStalled { get; set; }

        /// <summary>The bound feed's picture; none until a feed is bound.</summary>
        public Texture? feedTexture { get; set; }

        /// <summary>Whether a feed is bound and has been created.</summary>
        public bool feedCreated { get; set; }

        public override Texture? texture => feedTexture;
        public override double length => -1d;
        public override bool isPlaying => !isPaused;
        public override bool videoIsLoaded => feedCreated;
        public override bool canSeek => false;
        public override bool isSeeking => false;
        public override bool isBuffering => isStalled;

        public override string? url
        {
            get => _playbackURL;
            set
            {
                _playbackURL = value;
                Load();
            }
        }

        public override long frame { get => feedCreated ? 1 : -1; set { } }
        public override double time { get => playbackTimeSeconds; set { } }
        public override bool loop { get => false; set { } }
        public override bool mute { get => _mute; set => _mute = value; }
        public override float volume { get => _volume; set { if (_volume != value) _volume = value; } }
        public override float balance { get => 0f; set { } }
        public override bool supportsHLS => true;
        public override bool flipTexture => true;
        public override bool convertToLinearSpace => true;

        public void UpdateVolume()
        {
        }

        public override void Setup()
        {
        }

        public override void Teardown() => Unload();
        public override void Play() { }
        public override void Pause() { }
        public override void Stop() { }
        public override void Load() { }
        public override void Unload() { }
    }
}
