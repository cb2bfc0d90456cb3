using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The short sounds of the built-in movement materials: 16-bit mono WAV files made from filtered noise and
    /// decaying tones. Stone steps are dry scuffs (runs shorter and brighter), wood steps a hollow knock. The noise
    /// comes from a fixed xorshift seed, so the files are the same on every run.
    /// </summary>
    public static class MovementSounds
    {
        /// <summary>Where the sounds live, relative to the repository's root.</summary>
        public const string Folder = "src/TessarySys.Client/Resources/Sounds/Movement";

        private const int RATE = 22050;

        public static IReadOnlyList<(string name, Func<byte[]> make)> Files { get; } = new (string, Func<byte[]>)[]
        {
            ("Stone_Walk_1.wav", () => Scuff(1u, 0.16f, 0.35f, 0.55f)),
            ("Stone_Walk_2.wav", () => Scuff(2u, 0.15f, 0.30f, 0.50f)),
            ("Stone_Walk_3.wav", () => Scuff(3u, 0.17f, 0.40f, 0.52f)),
            ("Stone_Run_1.wav", () => Scuff(4u, 0.10f, 0.65f, 0.75f)),
            ("Stone_Run_2.wav", () => Scuff(5u, 0.09f, 0.70f, 0.72f)),
            ("Stone_Jump.wav", () => Scuff(6u, 0.22f, 0.50f, 0.45f)),
            ("Stone_Land.wav", () => Thud(7u, 0.30f, 70f, 0.40f)),
            ("Wood_Step_1.wav", () => Thud(8u, 0.18f, 190f, 0.25f)),
            ("Wood_Step_2.wav", () => Thud(9u, 0.17f, 210f, 0.25f)),
            ("Wood_Step_3.wav", () => Thud(10u, 0.19f, 175f, 0.25f)),
            ("Wood_Land.wav", () => Thud(11u, 0.32f, 120f, 0.35f)),
        };

        /// <summary>Noise with a fast attack and an exponential decay, low-passed by <paramref name="brightness"/> (0..1).</summary>
        private static byte[] Scuff(uint seed, float seconds, float brightness, float gain)
        {
            int n = (int)(seconds * RATE);
            var samples = new float[n];
            uint state = seed * 2654435761u + 1u;
            float low = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)RATE;
                float envelope = MathF.Min(t / 0.004f, 1f) * MathF.Exp(-t * 28f / seconds * 0.2f);
                low += brightness * (Noise(ref state) - low);
                samples[i] = low * envelope * gain;
            }
            return Wav(samples);
        }

        /// <summary>A decaying tone with a little noise on its attack: a knock on a hollow floor.</summary>
        private static byte[] Thud(uint seed, float seconds, float hertz, float noise)
        {
            int n = (int)(seconds * RATE);
            var samples = new float[n];
            uint state = seed * 2654435761u + 1u;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)RATE;
                float envelope = MathF.Min(t / 0.002f, 1f) * MathF.Exp(-t * 6f / seconds);
                float tone = MathF.Sin(2f * MathF.PI * hertz * t) + 0.4f * MathF.Sin(2f * MathF.PI * hertz * 2.7f * t);
                float hiss = Noise(ref state) * MathF.Exp(-t * 60f);
                samples[i] = (0.5f * tone + noise * hiss) * envelope * 0.7f;
            }
            return Wav(samples);
        }

        internal static float Noise(ref uint state)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }

        internal static byte[] Wav(float[] samples)
        {
            using var stream = new MemoryStream();
            using (var w = new BinaryWriter(stream, Encoding.ASCII, true))
            {
                int data = samples.Length * 2;
                w.Write("RIFF"u8);
                w.Write(36 + data);
                w.Write("WAVE"u8);
                w.Write("fmt "u8);
                w.Write(16);
                w.Write((short)1);
                w.Write((short)1);
                w.Write(RATE);
                w.Write(RATE * 2);
                w.Write((short)2);
                w.Write((short)16);
                w.Write("data"u8);
                w.Write(data);
                foreach (float s in samples)
                    w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
            }
            return stream.ToArray();
        }
    }
}
