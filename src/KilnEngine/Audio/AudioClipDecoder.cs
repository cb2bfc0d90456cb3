using System;
using System.Collections.Generic;
using System.IO;
using NLayer;
using NVorbis;

namespace KilnEngine
{
    /// <summary>
    /// Decodes whole audio files into clips: WAV (integer PCM and float), Ogg Vorbis and MPEG audio (MP3).
    /// MP4 audio (M4A) is recognised but decoded by the media decoder.
    /// Bad data raises <see cref="AudioDecodingException"/>, never a decoder's own exception. Audio from
    /// outside the build (users' content) goes through <see cref="DecodeContent"/>.
    /// </summary>
    public static class AudioClipDecoder
    {
        private const int READ_BLOCK = 4096;

        /// <summary>
        /// Most samples (all channels counted) a compressed file may decode to: 256 MiB of floats, about 12
        /// minutes of 44.1 kHz stereo. A few kilobytes of valid silent frames can otherwise ask for gigabytes.
        /// </summary>
        public const int MaxDecodedSamples = 1 << 26;

        /// <summary>Decodes <paramref name="data"/> as <paramref name="type"/>; <see cref="AudioType.UNKNOWN"/> tells the kind from the data.
        /// For files of the build; see <see cref="DecodeContent"/> for files from outside.</summary>
        public static AudioClip Decode(byte[] data, AudioType type, string name = "") => Decode(data, type, name, MaxDecodedSamples);

        /// <summary><see cref="Decode(byte[], AudioType, string)"/> with another sample limit for compressed data.</summary>
        internal static AudioClip Decode(byte[] data, AudioType type, string name, int maxDecodedSamples)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (type == AudioType.UNKNOWN)
                type = DetectType(data);
            return type switch
            {
                AudioType.WAV => WavDecoder.Decode(data, name),
                AudioType.OGGVORBIS => Guard("Ogg Vorbis", () => DecodeVorbis(data, name, maxDecodedSamples)),
                AudioType.MPEG => Guard("MPEG audio", () => DecodeMpeg(data, name, maxDecodedSamples)),
                _ => throw new AudioDecodingException("The kind of audio data could not be recognised."),
            };
        }

        /// <summary>
        /// Decodes audio that came from outside the build, such as users' content: WAV, MP3 and Ogg Vorbis, each
        /// within the decoded-sample ceiling (Ogg Vorbis pages and headers are checked before the decoder reads them,
        /// and its decoding has a time budget). The kind is the one the data shows when it shows one, whatever was
        /// declared. AAC in an MP4 container is not decoded here: it needs the media decoder.
        /// </summary>
        /// <exception cref="AudioDecodingException">the data is AAC, of no known kind, or does not decode.</exception>
        public static AudioClip DecodeContent(byte[] data, AudioType type, string name = "")
        {
            ArgumentNullException.ThrowIfNull(data);
            AudioType detected = DetectType(data);
            if (detected != AudioType.UNKNOWN)
                type = detected;
            if (type == AudioType.AAC)
                throw new AudioDecodingException("AAC audio in an MP4 container is decoded by the media decoder, not here.");
            return Decode(data, type, name);
        }

        /// <summary>The kind of audio file the data starts like, or <see cref="AudioType.UNKNOWN"/>.</summary>
        public static AudioType DetectType(ReadOnlySpan<byte> data)
        {
            if (WavDecoder.LooksLikeWav(data))
                return AudioType.WAV;
            if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
                return AudioType.OGGVORBIS;
            // An MP4 file (M4A) starts with its "ftyp" box.
            if (data.Length >= 8 && data[4..8].SequenceEqual("ftyp"u8))
                return AudioType.AAC;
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

        /// <summary>Longest a file may take to decode. A damaged stream can keep the decoder producing samples (or
        /// searching) far beyond what its pages declare; a file of the build decodes in a small part of this.</summary>
        public static readonly TimeSpan MaxDecodeTime = TimeSpan.FromSeconds(5);

        /// <summary>Frames a Vorbis stream may decode past the length its last page declares: the largest block.</summary>
        private const long VORBIS_LENGTH_SLACK_FRAMES = 8192;

        private static AudioClip DecodeVorbis(byte[] data, string name, int maxSamples) => DecodeVorbis(data, name, maxSamples, MaxDecodeTime);

        /// <summary>Decodes Ogg Vorbis within the sample count the stream's last page declares and a time budget; a
        /// stream that exceeds either is refused. The library decodes the last packet whole (see
        /// <see cref="UntrimmedVorbisPackets"/>) and the end is trimmed here, to the declared length.</summary>
        internal static AudioClip DecodeVorbis(byte[] data, string name, int maxSamples, TimeSpan budget)
        {
            OggVorbisCheck.Check(data);
            NVorbis.Contracts.IPacketProvider? first = null;
            using var container = new NVorbis.Ogg.ContainerReader(new MemoryStream(data, false), true);
            // The first stream is the clip, as the library's own reader takes it; any chained after it are not read.
            container.NewStreamCallback = packets =>
            {
                first ??= packets;
                return ReferenceEquals(first, packets);
            };
            if (!container.TryInit() || first == null)
                throw new AudioDecodingException("The Ogg Vorbis data holds no stream.");
            var packets = new UntrimmedVorbisPackets(first);
            using var decoder = new StreamDecoder(packets) { ClipSamples = true };
            if (decoder.Channels < 1 || decoder.SampleRate < 1)
                throw new AudioDecodingException("The Ogg Vorbis stream declares no channels or no sample rate.");
            int channels = decoder.Channels;
            long declared = packets.GetGranuleCount();
            if (declared < 0)
                throw new AudioDecodingException("The Ogg Vorbis stream declares no length.");
            if (declared > maxSamples / channels)
                throw new AudioDecodingException("The Ogg Vorbis stream declares " + declared * channels + " samples, more than " + maxSamples + " samples.");
            int bound = (int)Math.Min(maxSamples, (declared + VORBIS_LENGTH_SLACK_FRAMES) * channels);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            float[] samples = ReadAll((buffer, offset, count) =>
            {
                if (clock.Elapsed > budget)
                    throw new AudioDecodingException("The Ogg Vorbis data took longer than " + budget.TotalSeconds + " s to decode.");
                return decoder.Read(buffer, offset, count);
            }, channels, bound, (int)(declared * channels));
            return AudioClip.FromSamples(name, samples, channels, decoder.SampleRate);
        }

        private static AudioClip DecodeMpeg(byte[] data, string name, int maxSamples)
        {
            // While the decoder hunts for its first frame it takes any "ID3" it meets for a tag and sizes a
            // buffer from the tag's declared length before checking it against the data. So the tags are
            // checked and skipped here, and the decoder starts on the first frame, in step; once in step it
            // stops at the first thing that isn't a frame instead of hunting again.
            int audio = FindFirstMpegFrame(data);
            if (audio < 0)
                throw new AudioDecodingException("The MPEG audio data holds no frames.");
            using var file = new MpegFile(new MemoryStream(data, audio, data.Length - audio, false));
            if (file.Channels < 1 || file.SampleRate < 1)
                throw new AudioDecodingException("The MPEG audio stream declares no channels or no sample rate.");
            float[] samples = ReadAll((buffer, offset, count) => file.ReadSamples(buffer, offset, count), file.Channels, maxSamples);
            if (samples.Length == 0)
                throw new AudioDecodingException("The MPEG audio data holds no frames.");
            return AudioClip.FromSamples(name, samples, file.Channels, file.SampleRate);
        }

        /// <summary>
        /// Where the audio starts after the ID3v2 tags at the front (writers sometimes leave several). Each tag
        /// is a 10-byte header ("ID3", version, flags, a 28-bit size in four 7-bit bytes) and its body, plus a
        /// 10-byte footer when the flags say so.
        /// </summary>
        /// <exception cref="AudioDecodingException">a tag's header is malformed or its size runs past the data.</exception>
        internal static int SkipId3Tags(ReadOnlySpan<byte> data)
        {
            const int HEADER = 10;
            int at = 0;
            while (data.Length - at >= 3 && data.Slice(at, 3).SequenceEqual("ID3"u8))
            {
                if (data.Length - at < HEADER)
                    throw new AudioDecodingException("The MPEG audio data ends inside its ID3 tag header.");
                ReadOnlySpan<byte> header = data.Slice(at, HEADER);
                if (header[3] == 0xFF || header[4] == 0xFF || ((header[6] | header[7] | header[8] | header[9]) & 0x80) != 0)
                    throw new AudioDecodingException("The MPEG audio data starts with a malformed ID3 tag header.");
                long size = (header[6] << 21) | (header[7] << 14) | (header[8] << 7) | header[9];
                long total = HEADER + size + (header[3] >= 4 && (header[5] & 0x10) != 0 ? HEADER : 0);
                if (total > data.Length - at)
                    throw new AudioDecodingException("The MPEG audio data's ID3 tag declares " + total + " bytes but only " + (data.Length - at) + " remain.");
                at += (int)total;
            }
            return at;
        }

        /// <summary>
        /// Where the first MPEG audio frame after the leading tags starts: a frame header whose frame is
        /// followed by another header of the same kind, or ends the data exactly; -1 when there is none.
        /// </summary>
        /// <exception cref="AudioDecodingException">a leading ID3 tag is malformed or runs past the data.</exception>
        internal static int FindFirstMpegFrame(ReadOnlySpan<byte> data)
        {
            for (int at = SkipId3Tags(data); at <= data.Length - 4; at++)
            {
                int length = MpegFrameLength(data.Slice(at, 4));
                if (length <= 0 || length > data.Length - at)
                    continue;
                int next = at + length;
                if (next == data.Length)
                    return at;
                // Version, layer and sample rate have to stay the same from frame to frame.
                if (data.Length - next >= 4 && MpegFrameLength(data.Slice(next, 4)) > 0
                    && data[next + 1] == data[at + 1] && (data[next + 2] & 0x0C) == (data[at + 2] & 0x0C))
                    return at;
            }
            return -1;
        }

        /// <summary>MPEG-1 sample rates; MPEG-2 halves them and MPEG-2.5 quarters them.</summary>
        private static readonly int[] s_mpegSampleRates = { 44100, 48000, 32000 };

        private static readonly int[][] s_mpegBitrates =
        {
            new[] { 0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448 },  // MPEG-1 layer I
            new[] { 0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384 },     // MPEG-1 layer II
            new[] { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 },      // MPEG-1 layer III
            new[] { 0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256 },     // MPEG-2 and 2.5 layer I
            new[] { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },          // MPEG-2 and 2.5 layers II, III
        };

        /// <summary>The length in bytes of the frame whose 4-byte header this is, or 0 when it is no valid header
        /// (free-format frames, whose length no header tells, included).</summary>
        private static int MpegFrameLength(ReadOnlySpan<byte> header)
        {
            if (header[0] != 0xFF || (header[1] & 0xE0) != 0xE0)
                return 0;
            int version = (header[1] >> 3) & 3; // 0: 2.5, 1: reserved, 2: 2, 3: 1
            int layer = (header[1] >> 1) & 3;   // 0: reserved, 1: III, 2: II, 3: I
            int bitrateIndex = header[2] >> 4, rateIndex = (header[2] >> 2) & 3, padding = (header[2] >> 1) & 1;
            if (version == 1 || layer == 0 || bitrateIndex == 0 || bitrateIndex == 15 || rateIndex == 3 || (header[3] & 3) == 2)
                return 0;
            int rate = s_mpegSampleRates[rateIndex] >> (version == 3 ? 0 : version == 2 ? 1 : 2);
            bool mpeg1 = version == 3;
            int table = mpeg1 ? 3 - layer : layer == 3 ? 3 : 4;
            int bitrate = s_mpegBitrates[table][bitrateIndex] * 1000;
            return layer switch
            {
                3 => (12 * bitrate / rate + padding) * 4,
                1 when !mpeg1 => 72 * bitrate / rate + padding,
                _ => 144 * bitrate / rate + padding,
            };
        }

        /// <summary>Reads the decoder to its end in blocks, then joins them once, whole frames only, and at most
        /// <paramref name="keep"/> samples of them.</summary>
        private static float[] ReadAll(Func<float[], int, int, int> read, int channels, int maxSamples, int keep = int.MaxValue)
        {
            var blocks = new List<float[]>();
            long total = 0;
            int got;
            var block = new float[READ_BLOCK * channels];
            while ((got = read(block, 0, block.Length)) > 0)
            {
                total += got;
                if (total > maxSamples)
                    throw new AudioDecodingException("The audio decodes to more than " + maxSamples + " samples.");
                blocks.Add(got == block.Length ? block : block[..got]);
                if (got == block.Length)
                    block = new float[READ_BLOCK * channels];
            }
            var all = new float[Math.Min(total - total % channels, keep - keep % channels)];
            int at = 0;
            foreach (float[] b in blocks)
            {
                int n = System.Math.Min(b.Length, all.Length - at);
                Array.Copy(b, 0, all, at, n);
                at += n;
            }
            return all;
        }
    }
}
