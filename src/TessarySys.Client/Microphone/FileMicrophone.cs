using System;
using System.IO;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A microphone that plays a WAV file as if it were spoken, in real time as the engine's clock runs (a stepped
    /// test loop decides how fast), then silence as a quiet room would give. 16-bit pull form: the front reads one
    /// frame at a time once the clock has passed it.
    /// </summary>
    public sealed class FileMicrophone : IMicrophone
    {
        private readonly short[] _samples;
        private readonly int _rate;
        private readonly int _channels;
        private MicStatus _status = MicStatus.Unknown;
        private float _gain = 1f;
        private bool _recording;
        private double _startedAt;
        private long _delivered;
        private string? _error;

        public FileMicrophone(string path)
        {
            path = Path.GetFullPath(path);
            try
            {
                AudioClip clip = AudioClipDecoder.Decode(File.ReadAllBytes(path), AudioType.WAV, Path.GetFileName(path));
                _rate = clip.frequency;
                _channels = Math.Max(1, clip.channels);
                var data = new float[clip.samples * _channels];
                clip.GetData(data, 0);
                _samples = new short[data.Length];
                for (int i = 0; i < data.Length; i++)
                    _samples[i] = (short)Math.Clamp((int)MathF.Round(data[i] * 32767f), short.MinValue, short.MaxValue);
                _status = MicStatus.Off;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or AudioDecodingException or ArgumentException)
            {
                // A file that cannot be read leaves the microphone silent with its reason, never the client down.
                _samples = Array.Empty<short>();
                _rate = 16000;
                _channels = 1;
                _error = "the microphone file " + path + " could not be read: " + e.Message;
                _status = MicStatus.NotReadableError;
            }
        }

        public MicStatus status => _status;

        public event Action<MicStatus>? onStatusChanged;

        public int SamplingRate => _rate;

        public int Channels => _channels;

        public string? Error => _error;

        public bool pushes => false;

        /// <summary>Samples (per channel) of the file itself.</summary>
        public int fileSamples => _samples.Length / _channels;

        public void SetSource(string? deviceID)
        {
        }

        public void SetGain(float gain) => _gain = gain;

        public void StartRecording()
        {
            if (_recording || _status == MicStatus.NotReadableError)
                return;
            _recording = true;
            _startedAt = Time.unscaledTimeAsDouble;
            _delivered = 0;
            SetStatus(MicStatus.On);
        }

        public void StopRecording()
        {
            if (!_recording)
                return;
            _recording = false;
            SetStatus(MicStatus.Off);
        }

        private void SetStatus(MicStatus next)
        {
            if (_status == next)
                return;
            _status = next;
            onStatusChanged?.Invoke(next);
        }

        public void SetCallback(MicCallback<short> handler, FactoryReusableArrayFrames<short> factory) =>
            throw new NotSupportedException("The file microphone is read, it does not push.");

        public bool Read(short[] buffer)
        {
            if (!_recording || buffer.Length % _channels != 0)
                return false;
            long captured = (long)((Time.unscaledTimeAsDouble - _startedAt) * _rate);
            int frames = buffer.Length / _channels;
            if (captured - _delivered < frames)
                return false;
            long from = _delivered * _channels;
            for (int i = 0; i < buffer.Length; i++)
            {
                long at = from + i;
                buffer[i] = at < _samples.Length ? _samples[at] : (short)0;
            }
            MicrophoneUtility.ApplyGain(buffer, _gain);
            _delivered += frames;
            return true;
        }

        public void Dispose() => _recording = false;
    }
}
