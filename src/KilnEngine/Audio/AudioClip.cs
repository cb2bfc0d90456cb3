using System;

namespace KilnEngine
{
    /// <summary>
    /// Decoded sound held in memory: <see cref="samples"/> frames of <see cref="channels"/> interleaved
    /// float samples in [-1, 1] at <see cref="frequency"/> frames per second.
    /// </summary>
    public sealed class AudioClip : Object
    {
        private float[] _data;

        private AudioClip(string name, int lengthSamples, int channels, int frequency)
            : this(name, new float[(long)lengthSamples * channels], channels, frequency)
        {
        }

        private AudioClip(string name, float[] interleaved, int channels, int frequency)
        {
            this.name = name ?? string.Empty;
            samples = interleaved.Length / channels;
            this.channels = channels;
            this.frequency = frequency;
            _data = interleaved;
        }

        /// <summary>Length in frames (one sample per channel).</summary>
        public int samples { get; }

        public int channels { get; }

        /// <summary>Frames per second.</summary>
        public int frequency { get; }

        /// <summary>Length in seconds.</summary>
        public float length => frequency > 0 ? (float)samples / frequency : 0f;

        /// <summary>A silent clip to be filled with <see cref="SetData"/>.</summary>
        public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
        {
            if (lengthSamples < 0)
                throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, "A clip's length must not be negative.");
            CheckLayout(channels, frequency);
            return new AudioClip(name, lengthSamples, channels, frequency);
        }

        private static void CheckLayout(int channels, int frequency)
        {
            if (channels < 1)
                throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
            if (frequency < 1)
                throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip's frequency must be positive.");
        }

        /// <summary>Copies interleaved samples out, starting at frame <paramref name="offsetSamples"/>;
        /// reading past the end wraps round to the start, as a looping source would.</summary>
        public bool GetData(float[] data, int offsetSamples)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (_data.Length == 0 || offsetSamples < 0)
                return false;
            long start = (long)(offsetSamples % samples) * channels;
            for (int i = 0; i < data.Length; i++)
                data[i] = _data[(start + i) % _data.Length];
            return true;
        }

        /// <summary>Copies interleaved samples in, starting at frame <paramref name="offsetSamples"/>, wrapping round at the end.</summary>
        public bool SetData(float[] data, int offsetSamples)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (_data.Length == 0 || offsetSamples < 0)
                return false;
            long start = (long)(offsetSamples % samples) * channels;
            for (int i = 0; i < data.Length; i++)
                _data[(start + i) % _data.Length] = data[i];
            return true;
        }

        /// <summary>The samples without a copy, for the mixer.</summary>
        internal float[] rawData => _data;

        /// <summary>A clip of decoded samples; it keeps the array itself when it holds whole frames, so a long
        /// clip is not held twice while it is made.</summary>
        internal static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
        {
            if (interleaved.Length % channels != 0)
            {
                var clip = Create(name, interleaved.Length / channels, channels, frequency);
                Array.Copy(interleaved, clip._data, clip._data.Length);
                return clip;
            }
            CheckLayout(channels, frequency);
            return new AudioClip(name, interleaved, channels, frequency);
        }

        internal override void OnObjectDestroyed() => _data = Array.Empty<float>();
    }
}
