using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Xunit;

namespace KilnEngine.Tests.Audio
{
    public class AudioClipDecoderTests
    {
        private static readonly float[] Values = { -1f, -0.5f, 0f, 0.5f, 0.25f, -0.25f };

        /// <summary>A WAV file of two channels holding <see cref="Values"/>, with a text chunk of odd length before the format.</summary>
        internal static byte[] MakeWav(ushort formatTag, ushort bits, int rate = 8000, bool extensible = false, float[]? values = null, int channels = 2, uint? dataSizeOverride = null)
        {
            values ??= Values;
            var body = new MemoryStream();
            var w = new BinaryWriter(body);
            foreach (float v in values)
            {
                switch (formatTag, bits)
                {
                    case (1, 8): w.Write((byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255)); break;
                    case (1, 16): w.Write((short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue)); break;
                    case (1, 24):
                        int s24 = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                        w.Write((byte)s24); w.Write((byte)(s24 >> 8)); w.Write((byte)(s24 >> 16));
                        break;
                    case (1, 32): w.Write((int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue)); break;
                    case (3, 32): w.Write(v); break;
                    case (3, 64): w.Write((double)v); break;
                    default: w.Write(new byte[bits / 8]); break;
                }
            }
            byte[] data = body.ToArray();

            var file = new MemoryStream();
            var f = new BinaryWriter(file);
            f.Write("RIFF"u8.ToArray());
            f.Write(0u);
            f.Write("WAVE"u8.ToArray());
            f.Write("note"u8.ToArray());
            f.Write(3u);
            f.Write("abc\0"u8.ToArray()); // three bytes and the pad byte
            f.Write("fmt "u8.ToArray());
            f.Write(extensible ? 40u : 16u);
            f.Write(extensible ? (ushort)0xFFFE : formatTag);
            f.Write((ushort)channels);
            f.Write(rate);
            f.Write(rate * channels * bits / 8);
            f.Write((ushort)(channels * bits / 8));
            f.Write(bits);
            if (extensible)
            {
                f.Write((ushort)22);
                f.Write(bits);
                f.Write(3u);
                f.Write(formatTag);
                f.Write(new byte[14]);
            }
            f.Write("data"u8.ToArray());
            f.Write(dataSizeOverride ?? (uint)data.Length);
            f.Write(data);
            return file.ToArray();
        }

        public static IEnumerable<object[]> Encodings() => new[]
        {
            new object[] { (ushort)1, (ushort)8, false, 1f / 128 },
            new object[] { (ushort)1, (ushort)16, false, 1f / 32768 },
            new object[] { (ushort)1, (ushort)24, false, 1e-6f },
            new object[] { (ushort)1, (ushort)32, false, 1e-6f },
            new object[] { (ushort)3, (ushort)32, false, 0f },
            new object[] { (ushort)3, (ushort)64, false, 0f },
            new object[] { (ushort)1, (ushort)16, true, 1f / 32768 },
            new object[] { (ushort)3, (ushort)32, true, 0f },
        };

        [Theory]
        [MemberData(nameof(Encodings))]
        public void DecodesEveryWavEncodingToTheSameSamples(ushort formatTag, ushort bits, bool extensible, float tolerance)
        {
            AudioClip clip = AudioClipDecoder.Decode(MakeWav(formatTag, bits, 8000, extensible), AudioType.WAV, "tone");

            Assert.Equal("tone", clip.name);
            Assert.Equal(2, clip.channels);
            Assert.Equal(8000, clip.frequency);
            Assert.Equal(3, clip.samples);
            Assert.Equal(3f / 8000, clip.length, 6);
            var samples = new float[6];
            Assert.True(clip.GetData(samples, 0));
            for (int i = 0; i < Values.Length; i++)
                Assert.True(Math.Abs(Values[i] - samples[i]) <= tolerance, "sample " + i + ": " + samples[i]);
        }

        [Fact]
        public void AnOverlongDataSizeAndACutFrameKeepTheWholeFrames()
        {
            // Streaming writers leave the size at its maximum; the last frame here is cut to half.
            byte[] wav = MakeWav(1, 16, dataSizeOverride: uint.MaxValue);
            AudioClip clip = AudioClipDecoder.Decode(wav[..^2], AudioType.UNKNOWN);
            Assert.Equal(2, clip.samples);
        }

        public static IEnumerable<object[]> BrokenWavs()
        {
            byte[] good = MakeWav(1, 16);
            byte[] noData = good[..(good.Length - 12 - 8)];
            byte[] badAlign = (byte[])good.Clone();
            badAlign[12 + 12 + 8 + 12] = 3; // block align of the format chunk
            yield return new object[] { MakeWav(2, 4), "Unsupported WAV encoding: format 2 with 4 bits per sample." };
            yield return new object[] { MakeWav(1, 16, channels: 0), "WAV file declares no channels." };
            yield return new object[] { MakeWav(1, 16, rate: 0), "WAV file declares a sample rate of 0." };
            yield return new object[] { noData, "WAV file has no data chunk." };
            yield return new object[] { badAlign, "WAV block alignment 3 does not match 2 channels of 16 bits." };
            yield return new object[] { "RIFF\0\0\0\0WAVX"u8.ToArray(), "Not a WAV file: the RIFF/WAVE header is missing." };
            // Not-a-number or infinite float samples would poison every source mixed with them.
            yield return new object[] { MakeWav(3, 32, values: new[] { 0.5f, float.NaN }), "WAV file holds a float sample that is not a finite number." };
            yield return new object[] { MakeWav(3, 64, values: new[] { float.NegativeInfinity, 0f }), "WAV file holds a float sample that is not a finite number." };
        }

        [Theory]
        [MemberData(nameof(BrokenWavs))]
        public void BrokenWavFilesRaiseAClearError(byte[] data, string message)
        {
            var e = Assert.Throws<AudioDecodingException>(() => AudioClipDecoder.Decode(data, AudioType.WAV));
            Assert.Equal(message, e.Message);
        }

        private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name));

        private static (float rms, float frequency) Measure(AudioClip clip, int channel)
        {
            var all = new float[clip.samples * clip.channels];
            clip.GetData(all, 0);
            float[] ch = Enumerable.Range(0, clip.samples).Select(i => all[i * clip.channels + channel]).ToArray();
            // Skip the encoders' fade-in and padding at both ends.
            float[] mid = ch[(ch.Length / 5)..(ch.Length * 4 / 5)];
            float rms = MathF.Sqrt(mid.Select(v => v * v).Average());
            int rising = 0;
            for (int i = 1; i < mid.Length; i++)
                if (mid[i - 1] < 0f && mid[i] >= 0f)
                    rising++;
            return (rms, rising * (float)clip.frequency / mid.Length);
        }

        [Fact]
        public void DecodesOggVorbis()
        {
            // 0.25 s of a 440 Hz sine at half scale, mono, 22050 Hz.
            byte[] data = Fixture("tone-mono-22050.ogg");
            Assert.Equal(AudioType.OGGVORBIS, AudioClipDecoder.DetectType(data));
            AudioClip clip = AudioClipDecoder.Decode(data, AudioType.OGGVORBIS, "ogg");

            Assert.Equal(1, clip.channels);
            Assert.Equal(22050, clip.frequency);
            Assert.InRange(clip.length, 0.24f, 0.26f);
            (float rms, float hz) = Measure(clip, 0);
            Assert.InRange(rms, 0.30f, 0.40f);
            Assert.InRange(hz, 420f, 460f);
        }

        [Fact]
        public void DecodesMpegAudio()
        {
            // 0.25 s of 440 Hz left and 880 Hz right at half scale, 44100 Hz; the encoder adds some padding.
            byte[] data = Fixture("tone-stereo-44100.mp3");
            Assert.Equal(AudioType.MPEG, AudioClipDecoder.DetectType(data));
            AudioClip clip = AudioClipDecoder.Decode(data, AudioType.MPEG, "mp3");

            Assert.Equal(2, clip.channels);
            Assert.Equal(44100, clip.frequency);
            Assert.InRange(clip.length, 0.25f, 0.33f);
            Assert.InRange(Measure(clip, 0).frequency, 400f, 480f);
            Assert.InRange(Measure(clip, 1).frequency, 820f, 940f);
        }

        public static IEnumerable<object[]> BrokenCompressed()
        {
            byte[] ogg = Fixture("tone-mono-22050.ogg");
            yield return new object[] { ogg[..60], AudioType.OGGVORBIS };
            yield return new object[] { "OggS"u8.ToArray().Concat(new byte[200]).ToArray(), AudioType.OGGVORBIS };
            yield return new object[] { new byte[] { 0xFF, 0xFB }.Concat(new byte[300]).ToArray(), AudioType.MPEG };
            yield return new object[] { new byte[300], AudioType.UNKNOWN };
        }

        [Theory]
        [MemberData(nameof(BrokenCompressed))]
        public void BrokenCompressedDataRaisesTheDecodingError(byte[] data, AudioType type)
        {
            Assert.Throws<AudioDecodingException>(() => AudioClipDecoder.Decode(data, type));
        }
    }
}
