using System;
using KilnEngine.Video;

namespace KilnEngine
{
    /// <summary>
    /// Plays a video from a file or an http(s) URL into <see cref="texture"/>, with its sound through
    /// <see cref="targetAudioSource"/> and so through the engine's mixer. Decoding runs on a thread of its own
    /// (an <see cref="IMediaDecoder"/>); each frame, on the main thread, the player advances its clock by the
    /// frame's unscaled time, copies the newest picture due into the texture and writes the sound due into a
    /// short looping clip on the audio source, ahead of where the mixer reads. Picture and sound are placed by
    /// their own time stamps against that one clock, so they stay in step to within a frame.
    /// Events are raised from the player's update, on the main thread.
    /// </summary>
    public sealed class VideoPlayer : Behaviour
    {
        /// <summary>Seconds of sound the feed keeps written ahead of the mixer.</summary>
        public const double AUDIO_LEAD_SECONDS = 0.25;

        private const double RING_SECONDS = 2.0;
        private static readonly TimeSpan s_waitBound = TimeSpan.FromSeconds(10);

        private string _url = string.Empty;
        private IMediaDecoder? _decoder;
        private Texture2D? _texture;
        private bool _prepared;
        private bool _playRequested;
        private bool _playing;
        private bool _errorRaised;
        private double _clock;
        private double _time;
        private double? _seekTarget;
        private double? _pendingStartTime;

        // Sound feed: a looping ring clip on the audio source, anchored to the media time it started at.
        private AudioClip? _ring;
        private double _anchorMedia;
        private long _consumedFrames;
        private int _lastRead;
        private double _writtenUntil;

        /// <summary>The decoder made for each new source in the caller's engine context; FFmpeg's by default. Tests
        /// may put their own, which leaves the other contexts' players alone.</summary>
        public static Func<string, WebRequestPolicy?, IMediaDecoder> decoderFactory
        {
            get => s_decoderFactory.Value.make;
            set => s_decoderFactory.Value.make = value ?? MakeFFmpegDecoder;
        }

        private static readonly ContextSlot<DecoderFactoryHolder> s_decoderFactory = new ContextSlot<DecoderFactoryHolder>(() => new DecoderFactoryHolder());

        private sealed class DecoderFactoryHolder
        {
            public Func<string, WebRequestPolicy?, IMediaDecoder> make = MakeFFmpegDecoder;
        }

        private static IMediaDecoder MakeFFmpegDecoder(string url, WebRequestPolicy? policy) => new FFmpegMediaDecoder(url, policy);

        /// <summary>The rule for the addresses the source may reach; none lets it be any file or URL. Give one to
        /// every player whose source came from outside input: it then opens only http(s) URLs the rule allows.</summary>
        public WebRequestPolicy? urlPolicy { get; set; }

        /// <summary>Raised when playback starts from a stop or a pause.</summary>
        public event Action<VideoPlayer>? started;

        /// <summary>Raised once the source is open and its first picture is ready.</summary>
        public event Action<VideoPlayer>? prepareCompleted;

        /// <summary>Raised when a time set through <see cref="time"/> or <see cref="frame"/> shows.</summary>
        public event Action<VideoPlayer>? seekCompleted;

        /// <summary>Raised once when the source fails (cannot be opened, is malformed, or the libraries are missing).</summary>
        public event Action<VideoPlayer, string>? errorReceived;

        /// <summary>Raised when playback reaches the end, looping or not.</summary>
        public event Action<VideoPlayer>? loopPointReached;

        /// <summary>Raised with the frame index each time a new picture reaches the texture, while <see cref="sendFrameReadyEvents"/>.</summary>
        public event Action<VideoPlayer, long>? frameReady;

        /// <summary>The source; setting another one drops the current video.</summary>
        public string url
        {
            get => _url;
            set
            {
                value ??= string.Empty;
                if (string.Equals(value, _url, StringComparison.Ordinal))
                    return;
                CloseDecoder();
                _pendingStartTime = null;
                _url = value;
            }
        }

        public bool isLooping { get; set; }

        public VideoAudioOutputMode audioOutputMode { get; set; } = VideoAudioOutputMode.AudioSource;

        public AudioSource? targetAudioSource { get; set; }

        public bool sendFrameReadyEvents { get; set; }

        /// <summary>
        /// Whether each update waits (up to a bound) for the decoder to have the picture due. Off in real-time
        /// play, where a late decoder drops frames; on in stepped runs, so every frame shows what its time says.
        /// </summary>
        public bool waitForDecoder { get; set; }

        /// <summary>False: the engine has no direct sound output.</summary>
        public bool canSetDirectAudioVolume => false;

        public bool isPrepared => _prepared;

        /// <summary>The source has a sound track; false until prepared.</summary>
        public bool hasAudio => _prepared && _decoder?.info is { hasAudio: true };

        public bool isPlaying => _playing;

        public bool isPaused => !_playing;

        /// <summary>Set times seek; the player cannot seek a live stream without a known length.</summary>
        public bool canSetTime => _decoder?.info is { } i && i.length > 0d;

        /// <summary>Length in seconds; 0 until prepared or for a live stream.</summary>
        public double length => _decoder?.info?.length ?? 0d;

        public double frameRate => _decoder?.info?.frameRate ?? 0d;

        /// <summary>Frames in the video; 0 until prepared.</summary>
        public ulong frameCount => (ulong)Math.Max(0d, Math.Round(length * frameRate));

        /// <summary>The picture, made when the video is prepared; the player owns it.</summary>
        public Texture2D? texture => _texture;

        /// <summary>The playback clock in seconds: where the video should be now.</summary>
        public double clockTime => _clock;

        /// <summary>Start time of the picture shown. Setting it seeks (a seek completes when its picture shows).</summary>
        public double time
        {
            get => _seekTarget ?? _time;
            set
            {
                if (!double.IsFinite(value))
                    return;
                if (_decoder == null)
                {
                    // Not loaded: the time applies when it is, as a seek that completes then.
                    _pendingStartTime = Math.Max(0d, value);
                    return;
                }
                double target = Math.Clamp(value, 0d, length > 0d ? length : double.MaxValue);
                _seekTarget = target;
                _clock = target;
                _decoder.Seek(target);
                AnchorSound(target);
            }
        }

        /// <summary>Index of the picture shown; setting it seeks to that frame.</summary>
        public long frame
        {
            get => frameRate > 0d ? (long)Math.Round(time * frameRate) : 0L;
            set
            {
                if (frameRate > 0d)
                    time = value / frameRate;
                else if (value == 0)
                    time = 0d;
            }
        }

        /// <summary>Opens the source without playing it.</summary>
        public void Prepare()
        {
            if (_decoder != null || string.IsNullOrEmpty(_url))
                return;
            _errorRaised = false;
            _prepared = false;
            _time = 0d;
            _clock = 0d;
            _seekTarget = null;
            if (urlPolicy?.CheckUrl(_url) is string refusal)
            {
                RaiseError(KilnWebRequest.REFUSED_URL_ERROR + ": " + refusal);
                return;
            }
            try
            {
                _decoder = decoderFactory(_url, urlPolicy);
                if (_pendingStartTime is double start)
                {
                    _pendingStartTime = null;
                    time = start;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                RaiseError("cannot start decoding: " + e.Message);
            }
        }

        public void Play()
        {
            if (string.IsNullOrEmpty(_url))
                return;
            _playRequested = true;
            if (_decoder == null)
                Prepare();
            if (_prepared)
                StartPlaying();
        }

        public void Pause()
        {
            _playRequested = false;
            if (!_playing)
                return;
            _playing = false;
            targetAudioSource?.Pause();
        }

        /// <summary>Stops playback and releases the decoder; the next play starts from the beginning.</summary>
        public void Stop()
        {
            _playRequested = false;
            _playing = false;
            CloseDecoder();
        }

        protected override void Update()
        {
            IMediaDecoder? decoder = _decoder;
            if (decoder == null)
                return;
            if (decoder.error is string why)
            {
                RaiseError(why);
                return;
            }
            if (!_prepared)
            {
                if (!TryPrepare(decoder))
                    return;
            }
            if (_playing)
                _clock += Time.unscaledDeltaTime;

            if (decoder.info!.hasVideo)
                ShowDuePicture(decoder);
            else if (_seekTarget is double t)
                CompleteSeek(t);
            else
                _time = _clock;
            if (_playing)
                FeedSound(decoder);
            if (_playing && decoder.endOfStream && _clock >= Math.Max(_time, length) - 1e-6)
                ReachEnd(decoder);
        }

        protected override void OnDisable()
        {
            _playing = false;
            CloseDecoder();
        }

        protected override void OnDestroy()
        {
            CloseDecoder();
            if (_texture != null)
                DestroyImmediate(_texture);
            _texture = null;
            if (_ring != null)
                DestroyImmediate(_ring);
            _ring = null;
        }

        private bool TryPrepare(IMediaDecoder decoder)
        {
            MediaInfo? info = decoder.info;
            if (info == null)
                return false;
            if (info.hasVideo)
            {
                if (waitForDecoder)
                    decoder.WaitForVideo(0d, s_waitBound);
                if (decoder.nextVideoTime == null && !decoder.endOfStream)
                    return false;
                if (_texture == null || _texture.width != info.width || _texture.height != info.height)
                {
                    if (_texture != null)
                        DestroyImmediate(_texture);
                    _texture = new Texture2D(info.width, info.height, TextureFormat.RGBA32, false) { name = "Video", wrapMode = TextureWrapMode.Clamp };
                }
                if (decoder.TryTakeVideoFrame(decoder.nextVideoTime ?? 0d, out DecodedVideoFrame? first) && first != null)
                    Upload(decoder, first);
            }
            _prepared = true;
            _clock = _time;
            prepareCompleted?.Invoke(this);
            if (_playRequested && _decoder == decoder)
                StartPlaying();
            return _decoder == decoder;
        }

        private void StartPlaying()
        {
            if (_playing)
                return;
            if (_decoder == null)
            {
                Prepare();
                return;
            }
            if (_decoder.endOfStream && _clock >= length)
            {
                _clock = 0d;
                _seekTarget = 0d;
                _decoder.Seek(0d);
            }
            _playing = true;
            AnchorSound(_clock);
            started?.Invoke(this);
        }

        private void ShowDuePicture(IMediaDecoder decoder)
        {
            if (waitForDecoder)
                decoder.WaitForVideo(_clock, s_waitBound);
            if (_seekTarget is double target)
            {
                // The first picture after a seek is the one at (or just before) the target, wherever the clock is.
                if (decoder.nextVideoTime is double next)
                {
                    decoder.TryTakeVideoFrame(Math.Max(next, _clock), out DecodedVideoFrame? f);
                    if (f != null)
                        Upload(decoder, f);
                    CompleteSeek(target);
                }
                else if (decoder.endOfStream)
                {
                    CompleteSeek(target);
                }
                return;
            }
            if (decoder.TryTakeVideoFrame(_clock + 1e-6, out DecodedVideoFrame? frame) && frame != null)
                Upload(decoder, frame);
        }

        private void CompleteSeek(double target)
        {
            _seekTarget = null;
            _time = target;
            _clock = target;
            AnchorSound(target);
            seekCompleted?.Invoke(this);
        }

        private void Upload(IMediaDecoder decoder, DecodedVideoFrame frame)
        {
            try
            {
                if (_texture != null && frame.width == _texture.width && frame.height == _texture.height)
                {
                    _texture.LoadRawTextureData(frame.pixels);
                    _texture.Apply(false);
                }
                _time = frame.time;
            }
            finally
            {
                decoder.Recycle(frame);
            }
            if (sendFrameReadyEvents)
                frameReady?.Invoke(this, this.frame);
        }

        private void ReachEnd(IMediaDecoder decoder)
        {
            loopPointReached?.Invoke(this);
            if (_decoder != decoder)
                return;
            if (isLooping)
            {
                _clock = 0d;
                _seekTarget = 0d;
                decoder.Seek(0d);
                AnchorSound(0d);
            }
            else
            {
                _playing = false;
                _playRequested = false;
                targetAudioSource?.Stop();
            }
        }

        private AudioSource? SoundTarget =>
            audioOutputMode == VideoAudioOutputMode.AudioSource && targetAudioSource != null && _decoder?.info is { hasAudio: true } ? targetAudioSource : null;

        private void AnchorSound(double mediaTime)
        {
            AudioSource? source = SoundTarget;
            if (source == null)
                return;
            int rate = FFmpegMediaDecoder.OutputSampleRate;
            if (_ring == null)
                _ring = AudioClip.Create("Video sound", (int)(RING_SECONDS * rate), 2, rate);
            Array.Clear(_ring.rawData);
            if (!ReferenceEquals(source.clip, _ring))
                source.clip = _ring;
            source.loop = true;
            source.Stop();
            if (_playing)
                source.Play();
            _anchorMedia = mediaTime;
            _consumedFrames = 0;
            _lastRead = 0;
            _writtenUntil = mediaTime;
        }

        private void FeedSound(IMediaDecoder decoder)
        {
            AudioSource? source = SoundTarget;
            if (source == null || _ring == null || _seekTarget != null)
            {
                // Sound not wanted: keep the queue from holding the decoder back.
                while (decoder.PeekAudio() is DecodedAudioChunk c && c.time < _clock)
                    decoder.PopAudio();
                return;
            }
            if (!source.isPlaying)
                source.Play();
            float[] ring = _ring.rawData;
            int size = _ring.samples;
            int read = source.timeSamples;
            int consumed = (read - _lastRead + size) % size;
            ClearRing(ring, size, _lastRead, consumed);
            _consumedFrames += consumed;
            _lastRead = read;
            int rate = _ring.frequency;
            double head = _anchorMedia + (double)_consumedFrames / rate;
            double until = head + AUDIO_LEAD_SECONDS;
            if (_writtenUntil < head)
                _writtenUntil = head;
            while (_writtenUntil < until && decoder.PeekAudio() is DecodedAudioChunk chunk)
            {
                double chunkEnd = chunk.time + (double)chunk.frames / rate;
                if (chunkEnd <= _writtenUntil)
                {
                    decoder.PopAudio();
                    continue;
                }
                long from = Math.Max(0, (long)Math.Round((_writtenUntil - chunk.time) * rate));
                long to = Math.Min(chunk.frames, (long)Math.Round((until - chunk.time) * rate));
                if (chunk.time > _writtenUntil)
                    _writtenUntil = chunk.time; // a gap in the stream stays silent
                for (long i = from; i < to; i++)
                {
                    long at = (long)Math.Round((chunk.time + (double)i / rate - _anchorMedia) * rate);
                    int slot = (int)(((at % size) + size) % size);
                    ring[2 * slot] = chunk.samples[2 * i];
                    ring[2 * slot + 1] = chunk.samples[2 * i + 1];
                }
                if (to >= chunk.frames)
                {
                    _writtenUntil = chunkEnd;
                    decoder.PopAudio();
                }
                else
                {
                    _writtenUntil = chunk.time + (double)to / rate;
                    break;
                }
            }
        }

        private static void ClearRing(float[] ring, int size, int from, int count)
        {
            int first = Math.Min(count, size - from);
            Array.Clear(ring, from * 2, first * 2);
            if (count > first)
                Array.Clear(ring, 0, (count - first) * 2);
        }

        private void RaiseError(string message)
        {
            _playing = false;
            _playRequested = false;
            CloseDecoder();
            if (_errorRaised)
                return;
            _errorRaised = true;
            errorReceived?.Invoke(this, message);
        }

        private void CloseDecoder()
        {
            IMediaDecoder? decoder = _decoder;
            _decoder = null;
            _prepared = false;
            _playing = false;
            _seekTarget = null;
            _time = 0d;
            _clock = 0d;
            decoder?.Dispose();
            if (targetAudioSource != null && _ring != null && ReferenceEquals(targetAudioSource.clip, _ring))
                targetAudioSource.Stop();
        }
    }
}
