using System;
using System.Collections.Generic;
using System.IO;
using NLayer;
using NVorbis;

namespace KilnEngine
{
    /// <summary>
    /// Decodes whole audio files into clips: WAV (integer PCM and float), Ogg Vorbis and MPEG audio (MP3).
    /// Bad data raises <see cref="AudioDecodingException"/>, never a decoder's own exception.
    /// </summary>
    public static class AudioClipDecoder
    {
        private const int READ_BLOCK = 4096;

        /// <summary>Decodes <paramref name="data"/> as <paramref name="type"/>; <see cref="AudioType.UNKNOWN"/> tells the kind from the data.</summary>
        public static AudioClip Decode(byte[] data, AudioType type, string name = "")
        {
            ArgumentNullException.ThrowIfNull(data);
            if (type == AudioType.UNKNOWN)
                type = DetectType(data);
            return type switch
            {
                AudioType.WAV => WavDecoder.Decode(data, name),
                AudioType.OGGVORBIS => Guard("Ogg Vorbis", () => DecodeVorbis(data, name)),
                AudioType.MPEG => Guard("MPEG audio", () => DecodeMpeg(data, name)),
                _ => throw new AudioDecodingException("The kind of audio data could not be recognised."),
            };
        }

        /// <summary>The kind of audio file the data starts like, or <see cref="AudioType.UNKNOWN"/>.</summary>
        public static AudioType DetectType(ReadOnlySpan<byte> data)
        {
            if (WavDecoder.LooksLikeWav(data))
                return AudioType.WAV;
            if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
                return AudioType.OGGVORBIS;
            if (data.Length >= 3 && data[..3].SequenceEqual("ID3"u8))
                return AudioType.MPEG;
            // An MPEG audio frame starts with eleven set sync bits.
            if (data.Length >= 2 && data[0] == 0xFF && (data[1] & 0xE0) == 0xE0)
                return AudioType.MPEG;
            return AudioType.UNKNOWN;
        }

        private static AudioClip Guard(string kind, Func<AudioClip> decode)
        {
            try
            {
                return decode();
            }
            catch (AudioDecodingException)
            {
                throw;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new AudioDecodingException("The " + kind + " data could not be decoded: " + e.Message, e);
            }
        }

        private static AudioClip DecodeVorbis(byte[] data, string name)
        {
            using var reader = new VorbisReader(new MemoryStream(data, false), true);
            if (reader.Channels < 1 || reader.SampleRate < 1)
                throw new AudioDecodingException("The Ogg Vorbis stream declares no channels or no sample rate.");
            float[] samples = ReadAll((buffer, offset, count) => reader.ReadSamples(buffer, offset, count), reader.Channels);
            return AudioClip.FromSamples(name, samples, reader.Channels, reader.SampleRate);
        }

        private static AudioClip DecodeMpeg(byte[] data, string name)
        {
            using var file = new MpegFile(new MemoryStream(data, false));
            if (file.Channels < 1 || file.SampleRate < 1)
                throw new AudioDecodingException("The MPEG audio stream declares no channels or no sample rate.");
            float[] samples = ReadAll((buffer, offset, count) => file.ReadSamples(buffer, offset, count), file.Channels);
            if (samples.Length == 0)
                throw new AudioDecodingException("The MPEG audio data holds no frames.");
            return AudioClip.FromSamples(name, samples, file.Channels, file.SampleRate);
        }

        private static float[] ReadAll(Func<float[], int, int, int> read, int channels)
        {
            var all = new List<float>();
            var block = new float[READ_BLOCK * channels];
            int got;
            while ((got = read(block, 0, block.Length)) > 0)
                all.AddRange(new ArraySegment<float>(block, 0, got));
            // Only whole frames.
            int keep = all.Count - all.Count % channels;
            if (keep < all.Count)
                all.RemoveRange(keep, all.Count - keep);
            return all.ToArray();
        }
    }
}
