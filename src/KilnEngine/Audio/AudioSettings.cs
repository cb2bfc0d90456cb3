using System;

namespace KilnEngine
{
    /// <summary>
    /// The audio side of the main loop. Every frame, after the late updates, the loop advances every enabled
    /// source by the frame's unscaled time and, when an output is set, mixes that much sound for it.
    /// </summary>
    public static class AudioSettings
    {
        /// <summary>Rate of the mix when no output says otherwise.</summary>
        public const int DEFAULT_SAMPLE_RATE = 48000;

        private static IAudioOutput? _output;
        private static float[] _mix = Array.Empty<float>();
        private static double _pendingFrames;

        /// <summary>The device the mix goes to; none when running silent.</summary>
        public static IAudioOutput? output => _output;

        public static int outputSampleRate => _output?.sampleRate ?? DEFAULT_SAMPLE_RATE;

        /// <summary>Seconds of sound advanced since the engine started, paused time excluded.</summary>
        public static double dspTime { get; private set; }

        /// <summary>Sends the mix to <paramref name="output"/> from the next frame on; null runs silent. Survives a new engine loop.</summary>
        public static void SetOutput(IAudioOutput? output)
        {
            if (output != null && output.sampleRate <= 0)
                throw new ArgumentException("An audio output needs a positive sample rate.", nameof(output));
            _output = output;
            _pendingFrames = 0d;
        }

        internal static void Advance(float unscaledDeltaSeconds)
        {
            IAudioOutput? output = _output;
            AudioListener? listener = AudioListener.active;
            int frames = 0;
            if (output != null)
            {
                _pendingFrames += unscaledDeltaSeconds * (double)output.sampleRate;
                frames = (int)_pendingFrames;
                _pendingFrames -= frames;
                if (_mix.Length < frames * 2)
                    _mix = new float[frames * 2];
                Array.Clear(_mix, 0, frames * 2);
            }
            if (AudioListener.pause)
            {
                output?.Write(new ReadOnlySpan<float>(_mix, 0, frames * 2));
                return;
            }
            var sources = AudioSource.enabledSources;
            if (output != null && listener != null && frames > 0)
            {
                Span<float> mix = _mix.AsSpan(0, frames * 2);
                for (int i = 0; i < sources.Count; i++)
                    sources[i].MixInto(mix, frames, output.sampleRate, listener);
                for (int i = 0; i < mix.Length; i++)
                    mix[i] = Math.Clamp(mix[i], -1f, 1f);
            }
            output?.Write(new ReadOnlySpan<float>(_mix, 0, frames * 2));
            for (int i = 0; i < sources.Count; i++)
                sources[i].Advance(unscaledDeltaSeconds);
            dspTime += unscaledDeltaSeconds;
        }

        /// <summary>A new engine: listener settings to defaults, no sources, no mixers; the output stays.</summary>
        internal static void Reset()
        {
            AudioListener.ResetStatics();
            AudioSource.ResetStatics();
            AudioMixer.ResetLoaded();
            dspTime = 0d;
            _pendingFrames = 0d;
        }
    }
}
