using System;
using System.Collections.Generic;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The avatar's own sounds: three hand claps (a short, bright burst of noise), a fist bump (a soft, low knock)
    /// and a loop of applause (many quieter claps at random times; a clap cut by the end of the file goes on at its
    /// start, so the loop has no seam). 16-bit mono WAV files from a fixed xorshift seed, the same on every run.
    /// </summary>
    public static class AvatarSounds
    {
        /// <summary>Where the sounds live, relative to the repository's root.</summary>
        public const string Folder = "src/TessarySys.Client/Resources/Sounds/Avatar";

        private const int RATE = 22050;

        public static IReadOnlyList<(string name, Func<byte[]> make)> Files { get; } = new (string, Func<byte[]>)[]
        {
            ("Clap_1.wav", () => Clap(21u, 0.12f, 0.55f)),
            ("Clap_2.wav", () => Clap(22u, 0.11f, 0.62f)),
            ("Clap_3.wav", () => Clap(23u, 0.13f, 0.48f)),
            ("FistBump.wav", () => MovementSounds.Wav(Bump(24u, 0.2f))),
            ("Applause.wav", () => MovementSounds.Wav(Applause(25u, 3f))),
        };

        private static byte[] Clap(uint seed, float seconds, float brightness) => MovementSounds.Wav(ClapSamples(seed, seconds, brightness, 0.8f));

        // Noise high-passed by subtracting its own low part, with a very fast attack and a fast decay.
        private static float[] ClapSamples(uint seed, float seconds, float brightness, float gain)
        {
            int n = (int)(seconds * RATE);
            var samples = new float[n];
            uint state = seed * 2654435761u + 1u;
            float low = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)RATE;
                float envelope = MathF.Min(t / 0.001f, 1f) * MathF.Exp(-t * 45f);
                float noise = MovementSounds.Noise(ref state);
                low += (1f - brightness) * (noise - low);
                samples[i] = (noise - 0.7f * low) * envelope * gain;
            }
            return samples;
        }

        private static float[] Bump(uint seed, float seconds)
        {
            int n = (int)(seconds * RATE);
            var samples = new float[n];
            uint state = seed * 2654435761u + 1u;
            float low = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)RATE;
                float envelope = MathF.Min(t / 0.003f, 1f) * MathF.Exp(-t * 30f);
                low += 0.08f * (MovementSounds.Noise(ref state) - low);
                samples[i] = (0.6f * MathF.Sin(2f * MathF.PI * 95f * t) + 2.5f * low) * envelope * 0.6f;
            }
            return samples;
        }

        // About forty claps a second, each of random brightness and loudness, mixed and kept well below full scale.
        private static float[] Applause(uint seed, float seconds)
        {
            int n = (int)(seconds * RATE);
            var mix = new float[n];
            uint state = seed * 2654435761u + 1u;
            int claps = (int)(seconds * 40f);
            for (int c = 0; c < claps; c++)
            {
                float at = (MovementSounds.Noise(ref state) * 0.5f + 0.5f) * (n - 1);
                float brightness = 0.4f + 0.3f * (MovementSounds.Noise(ref state) * 0.5f + 0.5f);
                float gain = 0.08f + 0.08f * (MovementSounds.Noise(ref state) * 0.5f + 0.5f);
                float[] clap = ClapSamples(state, 0.1f, brightness, gain);
                // The loop wraps: a clap near the end goes on at the start.
                int start = (int)at;
                for (int i = 0; i < clap.Length; i++)
                    mix[(start + i) % n] += clap[i];
            }
            return mix;
        }
    }
}
