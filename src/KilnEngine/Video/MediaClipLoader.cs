using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace KilnEngine.Video
{
    /// <summary>
    /// Decodes the whole sound of a media file or URL into memory off the main thread, for a clip: any format
    /// FFmpeg reads, at 48 kHz stereo. At most <see cref="maxSeconds"/> are kept (a longer source fails rather than
    /// filling memory). Poll <see cref="isDone"/> from the main thread, then take the clip there.
    /// </summary>
    public sealed class MediaClipLoader : IDisposable
    {
        /// <summary>Five minutes: 110 MiB of decoded stereo float.</summary>
        public const double DEFAULT_MAX_SECONDS = 300;

        private readonly Task _task;
        private volatile bool _cancel;
        private float[]? _samples;
        private string? _error;
        private readonly WebRequestPolicy? _policy;

        /// <param name="policy">When given, only an http(s) URL it allows is opened, through its proxy.</param>
        public MediaClipLoader(string url, double maxSeconds = DEFAULT_MAX_SECONDS, WebRequestPolicy? policy = null)
        {
            ArgumentNullException.ThrowIfNull(url);
            this.url = url;
            _policy = policy;
            this.maxSeconds = maxSeconds;
            _task = Task.Run(Decode);
        }

        public string url { get; }

        public double maxSeconds { get; }

        public bool isDone => _task.IsCompleted;

        /// <summary>Why the load failed, once done; null on success.</summary>
        public string? error => isDone ? _error : null;

        /// <summary>The decoded clip, once done without error; a new clip each call. Main thread.</summary>
        public AudioClip? TakeClip(string name)
        {
            if (!isDone || _samples == null)
                return null;
            return _samples.Length == 0
                ? AudioClip.Create(name, 1, 2, FFmpegMediaDecoder.OutputSampleRate)
                : AudioClip.FromSamples(name, _samples, 2, FFmpegMediaDecoder.OutputSampleRate);
        }

        public void Dispose()
        {
            _cancel = true;
            _task.Wait();
        }

        private void Decode()
        {
            long limit = (long)(maxSeconds * FFmpegMediaDecoder.OutputSampleRate) * 2;
            var parts = new List<float[]>();
            long total = 0;
            // Pictures of a video file are not wanted here, so they are not decoded at all.
            using var decoder = new FFmpegMediaDecoder(url, _policy, soundOnly: true);
            while (!_cancel)
            {
                if (decoder.error is string why)
                {
                    _error = why;
                    return;
                }
                if (decoder.PeekAudio() is DecodedAudioChunk chunk)
                {
                    total += chunk.samples.Length;
                    if (total > limit)
                    {
                        _error = "the sound is longer than " + maxSeconds + " s";
                        return;
                    }
                    parts.Add(chunk.samples);
                    decoder.PopAudio();
                    continue;
                }
                if (decoder.endOfStream)
                    break;
                if (decoder.info is { hasAudio: false })
                {
                    _error = "the source has no sound";
                    return;
                }
                Thread.Sleep(2);
            }
            if (_cancel)
            {
                _error = "cancelled";
                return;
            }
            var all = new float[total];
            long at = 0;
            foreach (float[] p in parts)
            {
                Array.Copy(p, 0, all, at, p.Length);
                at += p.Length;
            }
            _samples = all;
        }
    }
}
