using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The back-end that decodes one video for a video player view and for thumbnail generation: one uniform set
    /// of properties, operations and events, implemented by each module. Events are raised on the main thread.
    /// </summary>
    public abstract class VideoPlaybackModule : Behaviour
    {
        /// <summary>A requested time closer than this to the current one is not sought.</summary>
        public const double TIME_SEEK_THRESHOLD = 0.001;

        public event Action? onVideoPrepared;
        public event Action? onVideoStartedPlaying;
        public event Action? onVideoSeekFinished;
        public event Action? onVideoFinished;
        public event Action? onVideoError;
        public event Action? onVideoStalled;
        public event Action? onVideoUnstalled;

        public abstract Texture? texture { get; }
        public abstract double length { get; }
        public abstract bool isPlaying { get; }
        public abstract bool videoIsLoaded { get; }
        public abstract bool canSeek { get; }
        public abstract bool isSeeking { get; }
        public abstract bool isBuffering { get; }
        public abstract string? url { get; set; }

        /// <summary>The rule the source is held to; none lets it be any file or URL. Modules that open URLs
        /// themselves pass it to their player.</summary>
        public virtual WebRequestPolicy? urlPolicy { get; set; }
        public abstract long frame { get; set; }
        public abstract double time { get; set; }
        public abstract bool loop { get; set; }
        public abstract bool mute { get; set; }
        public abstract float volume { get; set; }
        public abstract float balance { get; set; }
        public abstract bool supportsHLS { get; }
        public abstract bool flipTexture { get; }
        public abstract bool convertToLinearSpace { get; }

        public abstract void Setup();
        public abstract void Teardown();
        public abstract void Play();
        public abstract void Pause();
        public abstract void Stop();
        public abstract void Load();
        public abstract void Unload();

        protected void RaiseVideoPrepared() => onVideoPrepared?.Invoke();
        protected void RaiseVideoStartedPlaying() => onVideoStartedPlaying?.Invoke();
        protected void RaiseVideoSeekFinished() => onVideoSeekFinished?.Invoke();
        protected void RaiseVideoFinished() => onVideoFinished?.Invoke();
        protected void RaiseVideoError() => onVideoError?.Invoke();
        protected void RaiseVideoStalled() => onVideoStalled?.Invoke();
        protected void RaiseVideoUnstalled() => onVideoUnstalled?.Invoke();
    }
}
