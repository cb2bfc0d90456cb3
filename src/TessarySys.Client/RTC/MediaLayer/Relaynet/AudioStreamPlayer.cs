/*
 * Hands audio from a producer thread to the thread that runs the engine source. OnAudioFrame
 * copies each accepted frame into a pooled array and queues it; Update drains the queue into the
 * clip and gives the arrays back to the pool. Start has to come first, since it fixes the frame
 * size and creates the clip. Write and play positions are running totals in samples per channel,
 * not clip offsets, so their difference is the lag from which Update decides to resume, pause,
 * speed up or jump.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;

namespace TessarySys.RTC.Relaynet
{
    /// <summary>
    /// Plays fixed-size PCM frames that arrive on a network thread through an engine audio source: frames are written
    /// into a looping clip used as a ring, playback starts once a play delay is buffered, pauses and re-buffers when it
    /// catches up with the data, and speeds up (to 1.5×) or jumps ahead when it falls too far behind.
    /// </summary>
    public sealed class AudioStreamPlayer
    {
        public const int MAX_PLAY_LAG_MS = 100;
        public const int EXTRA_BUFFERED_MS = 5000;
        public const float MAX_VOICE_SPEED = 1.5f;
        public const int FRAME_POOL_CAPACITY = 50;

        /// <summary>Most frames held between two updates (5 s of 20 ms frames): a sender that floods, or a main
        /// thread that stalls, drops frames here instead of growing the queue without bound.</summary>
        public const int MAX_QUEUED_FRAMES = 250;

        private int _maxPlayLagSamples;
        private int _extraBufferSamples;
        private int _playDelaySamples;
        private int _frameSize;
        private int _frameSamples;
        /// <summary>
        /// Total samples per channel written; the offset inside the clip is this value modulo the
        /// clip's length.
        /// </summary>
        private int _streamSamplePos;
        /// <summary>
        /// Read only by the debug reports; the pause and speed decisions use the unsmoothed
        /// positions.
        /// </summary>
        private int _streamSamplePosAvg;
        private readonly AudioSource _source;
        private readonly string _logPrefix;
        private readonly bool _debugInfo;
        private int _mainThread = -1;
        /// <summary>
        /// Volatile because Stop sets it on another thread and Update reads it.
        /// </summary>
        private volatile bool _stopOnUpdate;
        private readonly Queue<float[]> _frameQueue = new Queue<float[]>();
        private readonly PrimitiveArrayPool<float> _framePool;
        private int _playLoopCount;
        private int _lastClipPosition;
        private bool _reportedOverflow;

        public AudioStreamPlayer(AudioSource source, string logPrefix, bool debugInfo)
        {
            _source = source;
            _logPrefix = logPrefix;
            _debugInfo = debugInfo;
            _framePool = new PrimitiveArrayPool<float>(logPrefix + " frame pool", FRAME_POOL_CAPACITY);
        }

        /// <summary>Smoothed distance from playback to the write position, in samples per channel.</summary>
        public int CurrentBufferLagSamples { get; private set; }

        public int streamSamplePos => _streamSamplePos;

        public int playDelaySamples => _playDelaySamples;

        public void Start(int frequency, int channels, int frameSamples, int playDelayMs)
        {
            _mainThread = Environment.CurrentManagedThreadId;
            // With 48000 Hz, 960-sample frames and a 200 ms delay, the tolerated lag is 4800 + 960
            // = 5760 samples, the extra buffer 240000 and the play delay 9600 + 960 = 10560.
            _maxPlayLagSamples = frequency * MAX_PLAY_LAG_MS / 1000 + frameSamples;
            _extraBufferSamples = frequency * EXTRA_BUFFERED_MS / 1000;
            _playDelaySamples = frequency * playDelayMs / 1000 + frameSamples;
            _frameSamples = frameSamples;
            _frameSize = frameSamples * channels;
            CurrentBufferLagSamples = _playDelaySamples;
            _streamSamplePosAvg = _playDelaySamples;
            _source.loop = true;
            int length = (playDelayMs + EXTRA_BUFFERED_MS + 100) * frequency / 1000 + frameSamples;
            _source.clip = AudioClip.Create("AudioStreamPlayer", length, channels, frequency);
            _streamSamplePos = 0;
            _source.timeSamples = 0;
            // Leaves the source started but paused at position 0, ready for the UnPause in Update
            // once enough data is buffered.
            _source.Play();
            _source.Pause();
            _framePool.Init(_frameSize);
        }

        /// <summary>Takes a copy of one frame; any thread.</summary>
        public void OnAudioFrame(float[] frame)
        {
            if (frame.Length == 0)
                return;
            // Until Start has run the expected size is 0, so a non-empty frame is refused here.
            if (frame.Length != _frameSize)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0} Audio frames are not of size: {1} != {2}", _logPrefix, frame.Length, _frameSize));
                return;
            }
            lock (_frameQueue)
            {
                if (_frameQueue.Count >= MAX_QUEUED_FRAMES)
                {
                    // The flag is not reset, so a player warns once however many frames it drops.
                    if (!_reportedOverflow)
                        Debug.LogWarning(_logPrefix + " Audio frames arrive faster than they are played; dropping the excess");
                    _reportedOverflow = true;
                    return;
                }
            }
            // Taken and filled outside the queue lock, so Update does not wait for an allocation
            // or a copy.
            float[] copy = _framePool.AcquireOrCreate();
            Array.Copy(frame, copy, frame.Length);
            lock (_frameQueue)
                _frameQueue.Enqueue(copy);
        }

        public void Update()
        {
            if (_stopOnUpdate)
            {
                _source.Stop();
                _source.clip = null;
                _stopOnUpdate = false;
                return;
            }
            AudioClip? clip = _source.clip;
            if (clip == null || clip.channels < 1 || clip.samples < 1)
                return;
            lock (_frameQueue)
            {
                while (_frameQueue.Count > 0)
                {
                    float[] frame = _frameQueue.Dequeue();
                    clip.SetData(frame, _streamSamplePos % clip.samples);
                    // This takes the pool's lock inside the queue's lock; OnAudioFrame uses the
                    // pool without holding the queue's lock, so the two are not taken in opposite
                    // orders.
                    _framePool.Release(frame);
                    // Frames are interleaved: 1920 floats in stereo advance the position by 960.
                    _streamSamplePos += frame.Length / clip.channels;
                }
            }
            int clipPosition = _source.timeSamples;
            // A position lower than at the last update means the clip has wrapped. At most one
            // loop is counted per update, so updates must come more often than the clip's length.
            if (_source.isPlaying && clipPosition < _lastClipPosition)
                _playLoopCount++;
            _lastClipPosition = clipPosition;

            int p = PlayPosition(clip);
            // Moving average with 1/40 weight for the new value: a lag of 10560 and a measurement
            // of 14560 give (411840 + 14560) / 40 = 10660.
            CurrentBufferLagSamples = (CurrentBufferLagSamples * 39 + (_streamSamplePos - p)) / 40;
            _streamSamplePosAvg = Math.Min(p + CurrentBufferLagSamples, _streamSamplePos);

            // The comparison is strict: with a delay of 10560 samples and 960-sample frames,
            // playback from an empty buffer starts at the twelfth frame, not the eleventh.
            if (p < _streamSamplePos - _playDelaySamples && !_source.isPlaying)
                _source.UnPause();

            // Less than one frame is left. Moving the play position up to the write position makes
            // the full play delay build up again before the resume above, which avoids rapid
            // switching between playing and paused.
            if (p > _streamSamplePos - _frameSamples && _source.isPlaying)
            {
                if (_debugInfo)
                    Debug.LogWarning(Report("overrun", p));
                _source.Pause();
                SetPlayPosition(clip, _streamSamplePos);
                p = _streamSamplePos;
                CurrentBufferLagSamples = _playDelaySamples;
            }

            if (_source.isPlaying)
            {
                // Lag up to the play delay plus the tolerated lag, 16320 samples in the example in
                // Start, plays at normal speed.
                int limit = _streamSamplePos - _playDelaySamples - _maxPlayLagSamples;
                if (p >= limit)
                {
                    _source.pitch = 1f;
                }
                else
                {
                    if (_debugInfo)
                        Debug.LogWarning(Report("underrun", p));
                    // Too far behind to catch up by speed alone, so playback skips forward to the
                    // edge of the extra buffer.
                    if (p < limit - _extraBufferSamples)
                    {
                        p = limit - _extraBufferSamples;
                        SetPlayPosition(clip, p);
                    }
                    // Speed grows with the excess lag: 60000 of 240000 samples gives 1.25, and
                    // from 120000 on the clamp holds it at 1.5.
                    float pitch = (float)(limit - p) / _extraBufferSamples + 1f;
                    _source.pitch = Math.Clamp(pitch, 1f, MAX_VOICE_SPEED);
                }
            }
        }

        public void Stop()
        {
            // The source is touched only on the thread that called Start; a call from another
            // thread leaves the work to the next Update.
            if (Environment.CurrentManagedThreadId == _mainThread)
            {
                _source.Stop();
                _source.clip = null;
            }
            else
            {
                _stopOnUpdate = true;
            }
        }

        /// <summary>Samples per channel played since start: the clip position plus the loops it has made.</summary>
        private int PlayPosition(AudioClip clip) => _playLoopCount * clip.samples + _source.timeSamples;

        private void SetPlayPosition(AudioClip clip, int position)
        {
            _playLoopCount = position / clip.samples;
            _source.timeSamples = position % clip.samples;
            // Remembering the new position keeps a backward jump inside the clip from being
            // counted as a loop by Update.
            _lastClipPosition = _source.timeSamples;
        }

        private string Report(string what, int p) => string.Format(CultureInfo.InvariantCulture, "{0} player " + what + ": {1}/{2}({3}) = {4}",
            _logPrefix, p, _streamSamplePos, _streamSamplePosAvg, _streamSamplePos - p);
    }
}
