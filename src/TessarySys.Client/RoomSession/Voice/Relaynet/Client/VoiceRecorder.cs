using System;
using System.Collections.Generic;
using Concentus;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Sends the local voice: 16-bit or float frames pushed from the microphone on its own thread are copied into a
    /// locked queue; each main-thread update takes what arrived, brings it to the codec's rate in mono, encodes it in
    /// 20 ms frames and, while <see cref="transmit"/> is on and the connection is in its room, sends them. Encoded
    /// frames are also offered to <see cref="frameEncoded"/>.
    /// </summary>
    public sealed class VoiceRecorder : Behaviour
    {
        public const byte VOICE_ID = 1;

        private readonly object _lock = new object();
        private readonly List<float> _arrived = new List<float>();
        private int _arrivedRate;
        private readonly List<float> _resampled = new List<float>();
        private VoiceResampler? _resampler;
        private IOpusEncoder? _encoder;
        private short[] _frame = Array.Empty<short>();
        private readonly byte[] _packet = new byte[TessarySys.Relay.RelayProtocol.MAX_VOICE_FRAME_BYTES];
        private float[] _taken = Array.Empty<float>();
        private ushort _sequence;
        private bool _recording;

        /// <summary>Bits per second of the encoded voice.</summary>
        public int bitRate { get; set; } = 16000;

        /// <summary>The codec's sampling rate: 8000, 12000, 16000, 24000 or 48000.</summary>
        public int samplingRate { get; set; } = 16000;

        /// <summary>Whether encoded frames are sent.</summary>
        public bool transmit { get; set; }

        public bool isRecording => _recording;

        /// <summary>Where frames go; none sends nothing.</summary>
        public VoiceConnection? connection { get; private set; }

        public long framesSent { get; private set; }

        /// <summary>Each encoded frame as it is made, sent or not (measurements, tests).</summary>
        public event Action<ReadOnlyMemory<byte>>? frameEncoded;

        public void Init(VoiceConnection connection) => this.connection = connection;

        public void StartRecording()
        {
            _encoder = VoiceCodec.CreateEncoder(samplingRate, bitRate);
            _frame = new short[VoiceCodec.FrameSamples(samplingRate)];
            _resampler = null;
            _resampled.Clear();
            lock (_lock)
                _arrived.Clear();
            _recording = true;
        }

        public void RestartRecording() => StartRecording();

        public void StopRecording() => _recording = false;

        /// <summary>A 16-bit frame, interleaved when <paramref name="channels"/> is above 1; any thread.</summary>
        public void PushFrame(short[] data, int samplingRate, int channels)
        {
            if (!_recording || channels <= 0 || samplingRate <= 0)
                return;
            lock (_lock)
            {
                Rate(samplingRate);
                for (int i = 0; i + channels <= data.Length; i += channels)
                {
                    int sum = 0;
                    for (int c = 0; c < channels; c++)
                        sum += data[i + c];
                    _arrived.Add(sum / (32768f * channels));
                }
            }
        }

        /// <summary>A float frame, interleaved when <paramref name="channels"/> is above 1; any thread.</summary>
        public void PushFrame(float[] data, int samplingRate, int channels)
        {
            if (!_recording || channels <= 0 || samplingRate <= 0)
                return;
            lock (_lock)
            {
                Rate(samplingRate);
                for (int i = 0; i + channels <= data.Length; i += channels)
                {
                    float sum = 0f;
                    for (int c = 0; c < channels; c++)
                        sum += data[i + c];
                    _arrived.Add(sum / channels);
                }
            }
        }

        // Under the lock. A change of the microphone's rate drops what is queued at the old one.
        private void Rate(int samplingRate)
        {
            if (_arrivedRate == samplingRate)
                return;
            _arrived.Clear();
            _arrivedRate = samplingRate;
        }

        protected override void Update() => Pump();

        /// <summary>Encodes (and sends) everything that has arrived; the engine calls it every frame.</summary>
        public void Pump()
        {
            if (!_recording || _encoder == null)
                return;
            int rate, count;
            lock (_lock)
            {
                rate = _arrivedRate;
                count = _arrived.Count;
                if (_taken.Length < count)
                    _taken = new float[Math.Max(count, 2 * _taken.Length)];
                _arrived.CopyTo(0, _taken, 0, count);
                _arrived.Clear();
            }
            if (count == 0)
                return;
            if (_resampler == null || _resampler.fromRate != rate)
                _resampler = new VoiceResampler(rate, samplingRate);
            _resampler.Process(_taken.AsSpan(0, count), _resampled);
            int frameSamples = _frame.Length;
            int used = 0;
            while (_resampled.Count - used >= frameSamples)
            {
                for (int i = 0; i < frameSamples; i++)
                    _frame[i] = (short)Math.Clamp((int)MathF.Round(_resampled[used + i] * 32767f), short.MinValue, short.MaxValue);
                used += frameSamples;
                int length = _encoder.Encode(_frame, frameSamples, _packet, _packet.Length);
                if (length <= 0)
                    continue;
                ushort sequence = _sequence++;
                frameEncoded?.Invoke(new ReadOnlyMemory<byte>(_packet, 0, length));
                if (transmit && connection != null && connection.client.SendVoiceFrame(VOICE_ID, sequence, _packet.AsSpan(0, length)))
                    framesSent++;
            }
            _resampled.RemoveRange(0, used);
        }
    }
}
