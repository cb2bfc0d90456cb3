using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// The audio side of the main loop. Every frame, after the late updates, the loop advances every enabled
    /// source that plays by the frame's unscaled time and, when an output is set, mixes that much sound for it.
    /// </summary>
    public static class AudioSettings
    {
        /// <summary>Rate of the mix when no output says otherwise.</summary>
        public const int DEFAULT_SAMPLE_RATE = 48000;

        /// <summary>The device the mix goes to; none when running silent.</summary>
        public static IAudioOutput? output => AudioState.Current.output;

        public static int outputSampleRate => AudioState.Current.output?.sampleRate ?? DEFAULT_SAMPLE_RATE;

        /// <summary>Seconds of sound advanced since the engine started, paused time excluded.</summary>
        public static double dspTime => AudioState.Current.dspTime;

        /// <summary>Sends the caller's client's mix to <paramref name="output"/> from the next frame on; null runs
        /// silent. A backend sets it when its loop attaches it.</summary>
        public static void SetOutput(IAudioOutput? output) => SetOutput(AudioState.Current, output);

        internal static void SetOutput(AudioState audio, IAudioOutput? output)
        {
            if (output != null && output.sampleRate <= 0)
                throw new ArgumentException("An audio output needs a positive sample rate.", nameof(output));
            audio.output = output;
            audio.pendingFrames = 0d;
        }

        internal static void Advance(float unscaledDeltaSeconds)
        {
            AudioState audio = AudioState.Current;
            IAudioOutput? output = audio.output;
            AudioListener? listener = audio.activeListener;
            int frames = 0;
            if (output != null)
            {
                audio.pendingFrames += unscaledDeltaSeconds * (double)output.sampleRate;
                frames = (int)audio.pendingFrames;
                audio.pendingFrames -= frames;
                if (audio.mix.Length < frames * 2)
                    audio.mix = new float[frames * 2];
                Array.Clear(audio.mix, 0, frames * 2);
            }
            if (audio.paused)
            {
                output?.Write(new ReadOnlySpan<float>(audio.mix, 0, frames * 2));
                return;
            }
            // Only the sounding sources have anything to mix or advance.
            List<AudioSource> sources = audio.sounding;
            if (output != null && listener != null && frames > 0)
            {
                Span<float> mix = audio.mix.AsSpan(0, frames * 2);
                for (int i = 0; i < sources.Count; i++)
                    sources[i].MixInto(mix, frames, output.sampleRate, listener);
                for (int i = 0; i < mix.Length; i++)
                    mix[i] = Math.Clamp(mix[i], -1f, 1f);
            }
            output?.Write(new ReadOnlySpan<float>(audio.mix, 0, frames * 2));
            AudioSource.AdvanceSounding(audio, unscaledDeltaSeconds);
            audio.dspTime += unscaledDeltaSeconds;
        }
    }
}
