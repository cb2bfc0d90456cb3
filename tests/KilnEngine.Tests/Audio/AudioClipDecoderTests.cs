/*
 * Tests the decoding of WAV, Ogg Vorbis and MPEG audio into clips, both for valid input and for
 * input that must be refused with AudioDecodingException. WAV bytes are built in memory by
 * MakeWav, while compressed input is read by Fixture from a folder beside the test binaries.
 * Damaged Vorbis data mostly comes from OggWith, which patches a field at an offset found through
 * OggIndexOf and repairs the page checksum, so that the refusal stems from the field. Decoded
 * tones are judged by Measure, because lossy codecs do not return exact samples. Expected messages
 * and sample positions depend on the fixture files, so replacing a fixture means working them out
 * again.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Xunit;

namespace KilnEngine.Tests.Audio
{
    public class AudioClipDecoderTests
    {
        /// <summary>
        /// Interleaved, so six values are three stereo frames. As multiples of a quarter they scale
        /// to whole numbers at each PCM width written below (at 8 bits: 0, 64, 128, 192, 160, 96),
        /// and rounding adds no error of its own.
        /// </summary>
        private static readonly float[] s_values = { -1f, -0.5f, 0f, 0.5f, 0.25f, -0.25f };

        /// <summary>A WAV file of two channels holding <see cref="Values"/>, with a text chunk of odd length before the format.</summary>
        internal static byte[] MakeWav(ushort formatTag, ushort bits, int rate = 8000, bool extensible = false, float[]? values = null, int channels = 2, uint? dataSizeOverride = null)
        {
            values ??= s_values;
            var body = new MemoryStream();
            var w = new BinaryWriter(body);
            foreach (float v in values)
            {
                // 8-bit PCM is unsigned with silence at 128, while the wider widths are signed and
                // little-endian. The clamps matter at full scale: 1.0 would become 32768 at 16
                // bits, one more than a short can hold.
                switch (formatTag, bits)
                {
                    case (1, 8): w.Write((byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255)); break;
                    case (1, 16): w.Write((short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue)); break;
                    case (1, 24):
                        // BinaryWriter has no 24-bit write, so the value is scaled as an int and
                        // its three low bytes go out lowest first. For example -1 becomes -8388608
                        // and is written as 00 00 80.
                        int s24 = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                        w.Write((byte)s24); w.Write((byte)(s24 >> 8)); w.Write((byte)(s24 >> 16));
                        break;
                    // The double constant keeps the arithmetic in double. A float cannot represent
                    // int.MaxValue and would round it up to 2147483648, which no longer fits the
                    // cast.
                    case (1, 32): w.Write((int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue)); break;
                    case (3, 32): w.Write(v); break;
                    case (3, 64): w.Write((double)v); break;
                    // Other pairs get zero bytes, since only their header is under test. With 4
                    // bits, 4 / 8 is 0 and the data chunk stays empty.
                    default: w.Write(new byte[bits / 8]); break;
                }
            }
            byte[] data = body.ToArray();

            var file = new MemoryStream();
            var f = new BinaryWriter(file);
            // Chunk names are written as byte arrays because BinaryWriter puts a length prefix
            // before a string.
            f.Write("RIFF"u8.ToArray());
            // The RIFF size stays zero, so the decoding tests pass only while the decoder does not
            // depend on that field.
            f.Write(0u);
            f.Write("WAVE"u8.ToArray());
            f.Write("note"u8.ToArray());
            // The size leaves out the pad byte: 3 is declared and four bytes follow. A reader that
            // steps on by 3 lands on the pad byte and misses the format chunk.
            f.Write(3u);
            f.Write("abc\0"u8.ToArray()); // three bytes and the pad byte
            f.Write("fmt "u8.ToArray());
            // 40 is the 16 basic bytes, 2 for the extension's length and the 22 bytes of the
            // extension itself.
            f.Write(extensible ? 40u : 16u);
            f.Write(extensible ? (ushort)0xFFFE : formatTag);
            f.Write((ushort)channels);
            f.Write(rate);
            // Multiplying before dividing keeps sizes below one byte per sample right: 2 channels
            // of 4 bits give a block alignment of 1, where bits / 8 taken first would give 0.
            f.Write(rate * channels * bits / 8);
            f.Write((ushort)(channels * bits / 8));
            f.Write(bits);
            if (extensible)
            {
                f.Write((ushort)22);
                f.Write(bits);
                f.Write(3u);
                // In the extensible form the real encoding stands in the first two bytes of the
                // 16-byte sub-format, and the tag written earlier is only the marker 0xFFFE.
                f.Write(formatTag);
                f.Write(new byte[14]);
            }
            f.Write("data"u8.ToArray());
            // The override changes only the declared size. The bytes that follow stay the same,
            // which lets a test make the two disagree.
            f.Write(dataSizeOverride ?? (uint)data.Length);
            f.Write(data);
            return file.ToArray();
        }

        /// <summary>
        /// Rows hold format tag, bits, extensible and tolerance. The tolerance is one quantisation
        /// step at 8 and 16 bits and a small margin at 24 and 32, while float data has to come back
        /// exactly.
        /// </summary>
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
            for (int i = 0; i < s_values.Length; i++)
                Assert.True(Math.Abs(s_values[i] - samples[i]) <= tolerance, "sample " + i + ": " + samples[i]);
        }

        [Fact]
        public void AnOverlongDataSizeAndACutFrameKeepTheWholeFrames()
        {
            // Streaming writers leave the size at its maximum; the last frame here is cut to half.
            byte[] wav = MakeWav(1, 16, dataSizeOverride: uint.MaxValue);
            // The cut leaves 10 of the 12 data bytes: two whole frames of 4 bytes and half of a
            // third, which is dropped. UNKNOWN makes the decoder find the format from the bytes.
            AudioClip clip = AudioClipDecoder.Decode(wav[..^2], AudioType.UNKNOWN);
            Assert.Equal(2, clip.samples);
        }

        public static IEnumerable<object[]> BrokenWavs()
        {
            byte[] good = MakeWav(1, 16);
            // The file ends with six 16-bit samples (12 bytes) after the data chunk's name and
            // size (8 bytes), so this slice removes exactly that chunk.
            byte[] noData = good[..(good.Length - 12 - 8)];
            byte[] badAlign = (byte[])good.Clone();
            // The offset is 44: the RIFF header (12), the padded text chunk (12), the format
            // chunk's name and size (8), then tag, channels, rate and byte rate (12). It has to
            // follow any change to the layout in MakeWav.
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
            // The message is compared in full, so a reworded error in the decoder has to be
            // matched in BrokenWavs.
            var e = Assert.Throws<AudioDecodingException>(() => AudioClipDecoder.Decode(data, AudioType.WAV));
            Assert.Equal(message, e.Message);
        }

        private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name));

        /// <summary>
        /// Estimates a channel's level and pitch from the decoded samples. It picks the channel out
        /// of the interleaved data, keeps the middle three fifths, and counts the places where the
        /// signal rises through zero, one for each period of a plain tone.
        /// </summary>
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
            // Crossings divided by the window's duration give hertz. With 5512 frames at 22050 Hz
            // the window is 3307 frames, so 66 crossings give about 440 Hz and one crossing more
            // or less moves the result by about 6.7 Hz.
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
            // A sine of amplitude 0.5 has an RMS of 0.5 / √2, about 0.354. The range leaves room
            // for coding loss but would catch a tone at full or quarter scale.
            Assert.InRange(rms, 0.30f, 0.40f);
            Assert.InRange(hz, 420f, 460f);
        }

        /// <summary>Found by fuzzing: a few kilobytes that kept the decoder going. Decoding is bounded by the length
        /// the stream declares and by a time budget, and a file over either is refused.</summary>
        [Fact]
        public void OggVorbisIsDecodedWithinItsDeclaredLengthAndATimeBudget()
        {
            byte[] data = Fixture("tone-mono-22050.ogg");
            AudioClip clip = AudioClipDecoder.DecodeVorbis(data, "ogg", AudioClipDecoder.MaxDecodedSamples, AudioClipDecoder.MaxDecodeTime);
            Assert.InRange(clip.samples, 0.24f * 22050, 0.26f * 22050);

            // With a budget of zero, any time spent decoding is already too much, so this refusal
            // does not depend on the speed of the machine.
            var late = Assert.Throws<AudioDecodingException>(() => AudioClipDecoder.DecodeVorbis(data, "ogg", AudioClipDecoder.MaxDecodedSamples, TimeSpan.Zero));
            Assert.Contains("longer than", late.Message);
            // The stream declares 5512 samples, which a limit of 1000 cannot hold.
            var large = Assert.Throws<AudioDecodingException>(() => AudioClipDecoder.DecodeVorbis(data, "ogg", 1000, AudioClipDecoder.MaxDecodeTime));
            Assert.Contains("declares", large.Message);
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
            // Measuring the channels separately shows that left and right are neither swapped nor
            // mixed. The ranges are wider than for Vorbis because padding may reach into the
            // measured window.
            Assert.InRange(Measure(clip, 0).frequency, 400f, 480f);
            Assert.InRange(Measure(clip, 1).frequency, 820f, 940f);
        }

        /// <summary>
        /// The cases are an Ogg stream cut two bytes into its second page, an Ogg page mark
        /// followed by zeros, an MPEG frame sync followed by zeros, and zeros with no declared
        /// type. They must surface as AudioDecodingException and not as some other exception from
        /// deeper down.
        /// </summary>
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
    
        // --- hostile files: each refused with the decoding error, quickly and without large allocations ---

        public static TheoryData<string, byte[], string> HostileMpeg() => new TheoryData<string, byte[], string>
        {
            // A tag header claiming 200 MB with nothing after it.
            { "tag-larger-than-data", new byte[] { 0x49, 0x44, 0x33, 0x03, 0x00, 0x00, 0x64, 0x00, 0x00, 0x00 }, "ID3 tag declares 209715210 bytes but only 10 remain" },
            { "tag-header-cut", "ID3\x03\0"u8.ToArray(), "ends inside its ID3 tag header" },
            { "tag-size-not-7-bit", new byte[] { 0x49, 0x44, 0x33, 0x03, 0x00, 0x00, 0x00, 0x00, 0x80, 0x00 }, "malformed ID3 tag header" },
            // Found by fuzzing: junk, then a tag header the decoder met while hunting for a first frame.
            { "tag-inside-junk", "$TIT2\0\0\0\x06\0\0\0toneID3\x03\0\0$TIT2\0\0\0\x06\0\0\0tone"u8.ToArray(), "holds no frames" },
        };

        /// <summary>
        /// ID3 sizes hold 7 bits per byte. In the first case 0x64 is the top group, so 100 &lt;&lt;
        /// 21 = 209715200, and the 10-byte header makes the 209715210 in the message. A size byte
        /// of 0x80 has its high bit set and is malformed.
        /// </summary>
        [Theory]
        [MemberData(nameof(HostileMpeg))]
        public void HostileMpegDataIsRefusedBeforeTheDecoderSizesAnything(string kind, byte[] data, string message)
        {
            // The kind only labels the row in the test output; using it here keeps the parameter
            // from counting as unused.
            Assert.NotEmpty(kind);
            var e = HostileInput.Refuses<AudioDecodingException>(() => AudioClipDecoder.Decode(data, AudioType.MPEG));
            Assert.Contains(message, e.Message);
        }

        [Theory]
        [InlineData(3, false)]
        [InlineData(4, true)]
        public void LeadingTagsAreSkippedWhateverTheirVersion(byte version, bool footer)
        {
            byte[] mp3 = Fixture("tone-stereo-44100.mp3");
            byte[] body = "TIT2\0\0\0\x05\0\0\0tone"u8.ToArray().Concat(new byte[32]).ToArray(); // a title, then padding
            // The size is split into two 7-bit groups, which is enough for a body below 16384
            // bytes: here 47 gives 0 and 47. Flag 0x10 announces a 10-byte footer that the size
            // does not count, so a reader has to skip it on top of the body.
            byte[] tag = new byte[] { 0x49, 0x44, 0x33, version, 0, (byte)(footer ? 0x10 : 0), 0, 0, (byte)(body.Length >> 7), (byte)(body.Length & 0x7F) }
                .Concat(body).Concat(footer ? "3DI"u8.ToArray().Concat(new byte[7]) : Array.Empty<byte>()).ToArray();
            // Two tags in a row, as some writers leave them.
            AudioClip tagged = AudioClipDecoder.Decode(tag.Concat(tag).Concat(mp3).ToArray(), AudioType.UNKNOWN);
            // Equal lengths show that no tag byte was taken for audio and no frame was lost. The
            // tagged data is decoded as UNKNOWN, so recognising its type has to cope with the tags
            // as well.
            Assert.Equal(AudioClipDecoder.Decode(mp3, AudioType.MPEG).samples, tagged.samples);
        }

        /// <summary>The fixture with <paramref name="bytes"/> written at <paramref name="at"/> and the checksum of
        /// the page holding them made right again, so only the field itself is wrong.</summary>
        private static byte[] OggWith(int at, params byte[] bytes)
        {
            // The array is read anew for each call, so the patch never reaches another test. The
            // patch has to lie within one page, since only the page that holds its start gets a
            // new checksum.
            byte[] ogg = Fixture("tone-mono-22050.ogg");
            bytes.CopyTo(ogg, at);
            int page = 0;
            while (true)
            {
                // Byte 26 of a page header counts the entries of the segment table that follows
                // the 27 fixed bytes, and the sum of those entries is the body's length. The first
                // page, for example, is 27 + 1 + 30 = 58 bytes.
                int segments = ogg[page + 26];
                int length = 27 + segments + ogg.Skip(page + 27).Take(segments).Sum(b => b);
                if (at < page + length)
                {
                    // The checksum covers the whole page with its own four bytes taken as zero, so
                    // they are cleared before the loop.
                    Array.Clear(ogg, page + 22, 4);
                    uint crc = 0;
                    for (int i = page; i < page + length; i++)
                    {
                        // Ogg's CRC takes the highest bit first, starts at zero and is not
                        // inverted at the end. The common CRC-32 routines, which reflect the bits,
                        // would give a different value for the same polynomial.
                        crc ^= (uint)ogg[i] << 24;
                        for (int k = 0; k < 8; k++)
                            crc = (crc & 0x80000000u) != 0 ? (crc << 1) ^ 0x04C11DB7u : crc << 1;
                    }
                    BitConverter.GetBytes(crc).CopyTo(ogg, page + 22);
                    return ogg;
                }
                page += length;
            }
        }

        /// <summary>
        /// Returns the first match of the text taken as one byte per character, and throws when
        /// there is none, so a replaced fixture fails here instead of being patched in the wrong
        /// place.
        /// </summary>
        private static int OggIndexOf(string text)
        {
            byte[] ogg = Fixture("tone-mono-22050.ogg");
            byte[] needle = text.Select(c => (byte)c).ToArray();
            for (int i = 0; i + needle.Length <= ogg.Length; i++)
                if (ogg.AsSpan(i, needle.Length).SequenceEqual(needle))
                    return i;
            throw new ArgumentException(text);
        }

        public static TheoryData<string, byte[], string> HostileVorbis()
        {
            byte[] ogg = Fixture("tone-mono-22050.ogg");
            // Adding 7 steps over the packet type byte and the word "vorbis", to the first field
            // of the comment and setup headers.
            int comment = OggIndexOf("\x03vorbis") + 7, setup = OggIndexOf("\x05vorbis") + 7;
            // The comment header opens with the vendor text's length and the text itself, so the
            // comment count stands at comment + 4 + vendor.
            int vendor = BitConverter.ToInt32(ogg, comment);
            // The zero is the page's version and the 4 its end-of-stream flag. The page's end
            // position starts 6 bytes in, lowest byte first, so 0x8B, 0x13 reads as 5003.
            int lastPage = OggIndexOf("OggS\0\x04");
            byte[] badChecksum = (byte[])ogg.Clone();
            // Flips one bit without going through OggWith, so the stored checksum no longer
            // matches its page.
            badChecksum[comment + 10] ^= 0x20;
            return new TheoryData<string, byte[], string>
            {
                // Each found by fuzzing the fixture: some allocated gigabytes, the positions never returned.
                { "vendor-length", OggWith(comment, 0x34, 0x00, 0x50, 0x72), "vendor text claims 1917845556 bytes" },
                { "comment-count", OggWith(comment + 4 + vendor, 0x5D, 0xA0, 0x75, 0x5D), "claims 1567989853 comments" },
                { "codebook-entries", OggWith(setup + 1 + 5, 0xF0, 0xFF, 0xFF), "codebook 0 declares 16777200 entries of 1 dimensions" },
                { "end-position-before-last-packet", OggWith(lastPage + 6, 0x8B, 0x13), "gives the position 5003 where its audio ends at 5632" },
                { "end-position-past-audio", OggWith(lastPage + 6, 0xFF, 0xFF, 0xFF, 0xFF), "gives the position 4294967295" },
                { "page-checksum", badChecksum, "the page at byte 58 is malformed" },
                { "junk-before-first-page", new byte[] { 0 }.Concat(ogg).ToArray(), "does not start with an Ogg page" },
                { "headers-cut", ogg[..900], "ends before the stream's three Vorbis headers are complete" },
            };
        }

        [Theory]
        [MemberData(nameof(HostileVorbis))]
        public void HostileVorbisDataIsRefusedBeforeTheLibrarySeesIt(string kind, byte[] data, string message)
        {
            Assert.NotEmpty(kind);
            var e = HostileInput.Refuses<AudioDecodingException>(() => AudioClipDecoder.Decode(data, AudioType.OGGVORBIS));
            Assert.Contains(message, e.Message);
        }

        /// <summary>Found by fuzzing a stream of short and long blocks (the first three), and made to match: long
        /// blocks whose windows name the wrong blocks around them. The library counts such a block's samples by
        /// what its window names, ran ahead of the last page's position, and spun for good within one read.</summary>
        [Theory]
        [InlineData("fuzz-window-flags-1.ogg", "audio packet 4 names a block of 2048 samples before it where one of 256 stands")]
        [InlineData("fuzz-window-flags-2.ogg", "audio packet 17 names a block of 2048 samples before it where one of 256 stands")]
        [InlineData("fuzz-window-flags-3.ogg", "audio packet 31 names a block of 2048 samples before it where one of 256 stands")]
        [InlineData("clicks-window-names-short-next.ogg", "audio packet 32 names a block of 256 samples after it where one of 2048 follows")]
        public void LongBlocksWhoseWindowsNameTheWrongNeighboursAreRefused(string fixture, string message)
        {
            // The expected text names the packet and both block sizes, which shows that the window
            // check refused the file and not a later failure or a timeout.
            var e = HostileInput.Refuses<AudioDecodingException>(() => AudioClipDecoder.Decode(Fixture(fixture), AudioType.OGGVORBIS));
            Assert.Contains(message, e.Message);
        }

        /// <summary>Streams of short and long blocks end where their last page says. The second ends inside a short
        /// block that follows a long one: there the library's own count is a long block's tail ahead of the
        /// stream's, and its trim of the end spun for good; the end is trimmed by the decoder now.</summary>
        [Theory]
        [InlineData("clicks-mono-44100.ogg", 13230)]
        [InlineData("clicks-end-inside-short-block.ogg", 2980)]
        public void StreamsOfShortAndLongBlocksEndWhereTheirLastPageSays(string fixture, int samples)
        {
            (AudioClip? clip, Exception? error, _) = HostileInput.Run(() => AudioClipDecoder.Decode(Fixture(fixture), AudioType.OGGVORBIS));
            // Run hands an exception back as a value, so it is checked first; only then can the
            // clip be relied on.
            Assert.Null(error);
            Assert.Equal(samples, clip!.samples);
            Assert.Equal(44100, clip.frequency);
        }

        [Fact]
        public void CodebooksAreHeldToABudgetThatTheirFewBitsCannotShow()
        {
            // An ordered codebook lists its entries in runs, so millions cost a few bits; the library keeps
            // several numbers for each. A small one passes.
            OggVorbisCheck.Check(VorbisFileBuilder.WithOrderedCodebook(64, 6));
            // One entry above the limit tests the boundary itself, and taking the limit from the
            // constant keeps the test in step when the budget changes.
            byte[] huge = VorbisFileBuilder.WithOrderedCodebook((int)OggVorbisCheck.MaxCodebookValues + 1, 23);
            var e = HostileInput.Refuses<AudioDecodingException>(() => AudioClipDecoder.Decode(huge, AudioType.OGGVORBIS));
            Assert.Contains("more than " + OggVorbisCheck.MaxCodebookValues + " entries", e.Message);
        }

        [Fact]
        public void TheLastPageMayCutItsLastPacketShortButNoMore()
        {
            // The fixture's last packet ends at sample 5632, the one before at 5120; the file says 5512.
            int lastPage = OggIndexOf("OggS\0\x04");
            // The positions are written lowest byte first: 0x1400 is 5120, 0x1600 is 5632 and
            // 0x13FF is 5119. Both ends of the last packet are accepted, and one sample before its
            // start is refused.
            Assert.Equal(5120, AudioClipDecoder.Decode(OggWith(lastPage + 6, 0x00, 0x14), AudioType.OGGVORBIS).samples);
            Assert.Equal(5632, AudioClipDecoder.Decode(OggWith(lastPage + 6, 0x00, 0x16), AudioType.OGGVORBIS).samples);
            Assert.Throws<AudioDecodingException>(() => AudioClipDecoder.Decode(OggWith(lastPage + 6, 0xFF, 0x13), AudioType.OGGVORBIS));
        }

        [Theory]
        [InlineData("tone-mono-22050.ogg", 1)]
        [InlineData("tone-stereo-44100.mp3", 2)]
        public void CompressedAudioStopsAtTheSampleLimit(string fixture, int channels)
        {
            // Both fixtures decode to more than 5,000 frames; valid silent frames cost a byte or two each.
            byte[] data = Fixture(fixture);
            // The limit counts samples over all channels, so the stereo file gets 10000 for the
            // same 5000 frames.
            var e = Assert.Throws<AudioDecodingException>(() => AudioClipDecoder.Decode(data, AudioType.UNKNOWN, "", 5000 * channels));
            Assert.Contains("more than " + 5000 * channels + " samples", e.Message);
            // The same data passes under a higher limit, so the refusal above comes from the limit
            // and not from the file.
            Assert.True(AudioClipDecoder.Decode(data, AudioType.UNKNOWN, "", 12000 * channels).samples > 5000);
        }

        [Fact]
        public void ContentAudioIsDecodedByTheKindItsDataShowsAndMp4IsLeftToTheMediaDecoder()
        {
            byte[] ogg = Fixture("tone-mono-22050.ogg");
            // A wrong declared type must not matter here: the Ogg data decodes even when it is
            // announced as MPEG or WAV.
            foreach (AudioType declared in new[] { AudioType.UNKNOWN, AudioType.OGGVORBIS, AudioType.MPEG, AudioType.WAV })
                Assert.Equal(1, AudioClipDecoder.DecodeContent(ogg, declared).channels);
            Assert.Equal(2, AudioClipDecoder.DecodeContent(Fixture("tone-stereo-44100.mp3"), AudioType.UNKNOWN).channels);
            Assert.Equal(3, AudioClipDecoder.DecodeContent(MakeWav(1, 16), AudioType.WAV, "wav").samples);
            // The start of an MP4 file: a box size of 24, the box name "ftyp" and the brand "M4A
            // ". Only 12 of the 24 bytes are present, which is enough to recognise the type.
            byte[] m4a = { 0, 0, 0, 0x18, (byte)'f', (byte)'t', (byte)'y', (byte)'p', (byte)'M', (byte)'4', (byte)'A', (byte)' ' };
            Assert.Equal(AudioType.AAC, AudioClipDecoder.DetectType(m4a));
            Assert.Contains("media decoder", Assert.Throws<AudioDecodingException>(() => AudioClipDecoder.DecodeContent(m4a, AudioType.UNKNOWN)).Message);
        }
    }
}
