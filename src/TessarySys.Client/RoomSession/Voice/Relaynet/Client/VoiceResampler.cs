using System;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Linear resampling of a mono stream, kept in step across calls. Voice needs no better: the codec
    /// band-limits what it keeps.</summary>
    public sealed class VoiceResampler
    {
        private double _position;
        private float _last;
        private bool _started;

        public VoiceResampler(int fromRate, int toRate)
        {
            if (fromRate <= 0 || toRate <= 0)
                throw new ArgumentOutOfRangeException(nameof(fromRate), "Rates must be positive.");
            this.fromRate = fromRate;
            this.toRate = toRate;
        }

        public int fromRate { get; }

        public int toRate { get; }

        /// <summary>Appends the samples of <paramref name="input"/> at the target rate to <paramref name="output"/>.</summary>
        public void Process(ReadOnlySpan<float> input, List<float> output)
        {
            if (fromRate == toRate)
            {
                foreach (float sample in input)
                    output.Add(sample);
                return;
            }
            if (input.Length == 0)
                return;
            if (!_started)
            {
                // The first output sample is the first input sample (position 1; 0 is the sample before it).
                _last = input[0];
                _position = 1d;
                _started = true;
            }
            double step = (double)fromRate / toRate;
            // Position k is the previous call's last sample for 0 and input[k - 1] after it.
            while (_position < input.Length)
            {
                int a = (int)_position;
                float t = (float)(_position - a);
                float x = a == 0 ? _last : input[a - 1];
                float y = input[a];
                output.Add(x + (y - x) * t);
                _position += step;
            }
            _position -= input.Length;
            _last = input[input.Length - 1];
        }
    }
}
