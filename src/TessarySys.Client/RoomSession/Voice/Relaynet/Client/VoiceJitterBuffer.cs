using System;
using System.Collections.Generic;
using Concentus;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The frames of one remote voice on their way to the speaker: it holds encoded frames by sequence number, starts
    /// playing once the playback delay is buffered, decodes each frame when it is due (in sequence, as the codec's
    /// state needs), conceals a lost one, buffers again after running dry and drops the oldest frames when the
    /// delay has grown well past what it should be. Main thread only: frames arrive in the voice client's service
    /// call and are read by the engine's mix.
    /// </summary>
    public sealed class VoiceJitterBuffer : IAudioStream
    {
        /// <summary>Frames kept at most; a sender far ahead loses its oldest.</summary>
        public const int MAX_FRAMES = 50;

        /// <summary>Frames above the delay tolerated before the buffer catches up.</summary>
        public const int CATCH_UP_FRAMES = 3;

        // Keyed by the sequence number unwrapped around the next frame to play, so the order survives the wrap.
        private readonly SortedDictionary<long, byte[]> _frames = new SortedDictionary<long, byte[]>();
        private readonly IOpusDecoder _decoder = VoiceCodec.CreateDecoder();
        // Decoded straight to float: the mix's own form, so playing at the decode rate is a block copy.
        private readonly float[] _decoded = new float[VoiceCodec.DECODED_FRAME_SAMPLES];
        private int _decodedLength;
        private int _decodedOffset;
        private double _resamplePosition;
        private bool _playing;
        private long _next;
        private bool _sequenceKnown;
        private int _delayFrames;

        public VoiceJitterBuffer(int playbackDelayMs)
        {
            playbackDelayMs = Math.Max(0, playbackDelayMs);
            _delayFrames = Math.Max(1, (playbackDelayMs + VoiceCodec.FRAME_MS - 1) / VoiceCodec.FRAME_MS);
        }

        /// <summary>Frames received that could not be used (too late, repeated, undecodable).</summary>
        public long framesDropped { get; private set; }

        /// <summary>Frames lost on the way and concealed.</summary>
        public long framesConcealed { get; private set; }

        public long framesPlayed { get; private set; }

        public bool isPlaying => _playing;

        public int bufferedFrames => _frames.Count;

        public int playbackDelayFrames => _delayFrames;

        /// <summary>Takes one encoded frame (copied).</summary>
        public void Push(ushort sequence, ReadOnlySpan<byte> frame)
        {
            if (frame.Length == 0 || frame.Length > TessarySys.Relay.RelayProtocol.MAX_VOICE_FRAME_BYTES)
            {
                framesDropped++;
                return;
            }
            if (!_sequenceKnown)
            {
                _next = sequence;
                _sequenceKnown = true;
            }
            long key = _next + (short)(sequence - (ushort)_next);
            if (key < _next)
            {
                // Once the voice has played, what comes after its turn is stale, buffering again or not.
                if (_playing || framesPlayed + framesConcealed > 0)
                {
                    // Its turn has passed.
                    framesDropped++;
                    return;
                }
                // Reordered before playing started: the voice starts from it.
                _next = key;
            }
            if (!_frames.TryAdd(key, frame.ToArray()))
            {
                framesDropped++;
                return;
            }
            while (_frames.Count > MAX_FRAMES)
            {
                RemoveFirst();
                framesDropped++;
            }
        }

        private long RemoveFirst()
        {
            using SortedDictionary<long, byte[]>.Enumerator first = _frames.GetEnumerator();
            first.MoveNext();
            long key = first.Current.Key;
            _frames.Remove(key);
            return key;
        }

        private long FirstKey()
        {
            using SortedDictionary<long, byte[]>.Enumerator first = _frames.GetEnumerator();
            first.MoveNext();
            return first.Current.Key;
        }

        public void Read(Span<float> mono, int outputRate)
        {
            if (outputRate == VoiceCodec.DECODE_RATE)
            {
                // The engine's usual rate: whole runs of decoded samples, no interpolation.
                int filled = 0;
                while (filled < mono.Length)
                {
                    if (_decodedOffset >= _decodedLength && !NextFrame())
                        return;
                    int run = Math.Min(mono.Length - filled, _decodedLength - _decodedOffset);
                    _decoded.AsSpan(_decodedOffset, run).CopyTo(mono.Slice(filled));
                    _decodedOffset += run;
                    filled += run;
                }
                return;
            }
            double step = (double)VoiceCodec.DECODE_RATE / outputRate;
            for (int i = 0; i < mono.Length; i++)
            {
                if (_decodedOffset >= _decodedLength && !NextFrame())
                    return;
                int a = _decodedOffset;
                float x = _decoded[a];
                float y = a + 1 < _decodedLength ? _decoded[a + 1] : x;
                mono[i] = x + (y - x) * (float)_resamplePosition;
                _resamplePosition += step;
                int whole = (int)_resamplePosition;
                _decodedOffset += whole;
                _resamplePosition -= whole;
            }
        }

        /// <summary>Decodes the frame that is due; false when the buffer ran dry (and is buffering again).</summary>
        private bool NextFrame()
        {
            // What the last frame's interpolation ran past belongs to the next frame.
            _decodedOffset = Math.Max(0, _decodedOffset - _decodedLength);
            _decodedLength = 0;
            if (!_playing)
            {
                if (_frames.Count < _delayFrames)
                    return false;
                // Starting: the oldest frame held plays first.
                _next = FirstKey();
                _playing = true;
            }
            if (_frames.Count == 0)
            {
                _playing = false;
                return false;
            }
            while (_frames.Count > _delayFrames + CATCH_UP_FRAMES)
            {
                _next = RemoveFirst() + 1;
                framesDropped++;
            }
            int samples;
            try
            {
                if (_frames.Remove(_next, out byte[]? frame))
                {
                    samples = _decoder.Decode(frame, _decoded, VoiceCodec.DECODED_FRAME_SAMPLES, false);
                    framesPlayed++;
                }
                else
                {
                    // Lost on the way, a later one is here: the codec fills the gap.
                    samples = _decoder.Decode(ReadOnlySpan<byte>.Empty, _decoded, VoiceCodec.DECODED_FRAME_SAMPLES, false);
                    framesConcealed++;
                }
            }
            catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException or OpusException)
            {
                // Bytes that are no Opus frame: silence for its 20 ms, nothing held is lost.
                framesDropped++;
                Array.Clear(_decoded);
                samples = VoiceCodec.DECODED_FRAME_SAMPLES;
            }
            _decodedLength = Math.Clamp(samples, 0, _decoded.Length);
            _next++;
            return _decodedLength > 0;
        }

    }
}
