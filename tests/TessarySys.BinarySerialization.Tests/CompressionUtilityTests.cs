/*
 * Checks how byte arrays are turned into LZ4 payloads and back, and how floats and vectors are
 * quantised to bytes. A payload is a four-byte little-endian uncompressed length followed by a raw
 * LZ4 block, so tests edit the first four bytes to forge a length and skip them to reach the
 * block. Payload builds seeded input, and Filled builds buffers of 0xCC, so that a byte the code
 * should have left alone can be recognised afterwards. The limit on decoded length is ambient
 * state held per engine loop, and one test changes it inside a loop of its own.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using K4os.Compression.LZ4;
using KilnEngine;
using TessarySys.BinarySerialization.Tests.Fixtures;
using Xunit;

namespace TessarySys.BinarySerialization.Tests
{
    public class CompressionUtilityTests
    {
        /// <summary>
        /// 300 is 0x12C, which is 2C 01 00 00 with the low byte first. Zeros compress well, so
        /// header and block together still come out shorter than the input.
        /// </summary>
        [Fact]
        public void PayloadStartsWithTheUncompressedLength()
        {
            byte[] payload = CompressionUtility.CompressSyncBytesLZ4(new byte[300]);
            Assert.Equal("2C010000", Wire.ToHex(payload[..4]));
            Assert.True(payload.Length < 300);
        }

        /// <summary>
        /// The lengths cover an empty input, a single byte, and 65536 bytes both with and without
        /// repetition. Random bytes make the block grow beyond its input, which is the case the
        /// worst-case bound exists for.
        /// </summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(1, false)]
        [InlineData(1000, true)]
        [InlineData(65536, true)]
        [InlineData(65536, false)]
        public void PayloadsRoundTrip(int length, bool compressible)
        {
            byte[] input = Payload(length, compressible, seed: length);
            byte[] payload = CompressionUtility.CompressSyncBytesLZ4(input);
            // The bound covers the block alone, so the four header bytes are added to it here.
            Assert.True(payload.Length <= 4 + CompressionUtility.MaximumCompressedLength(length));
            Assert.Equal(input, CompressionUtility.UncompressSyncEventBytesLZ4(payload));
        }

        /// <summary>What peers receive is the same whichever form made it: the array form, or the one that writes into
        /// a buffer of the caller's (which must hold the worst case).</summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(201, true)]
        [InlineData(5000, false)]
        [InlineData(65536, true)]
        public void CompressingIntoTheCallersBufferGivesTheSamePayload(int length, bool compressible)
        {
            byte[] input = Payload(length, compressible, seed: length + 2);
            // This length includes the header, unlike MaximumCompressedLength, and it is the
            // smallest destination the method accepts.
            byte[] destination = Filled(CompressionUtility.MaximumCompressedPayloadLength(length));
            int written = CompressionUtility.CompressSyncBytesLZ4Into(input, destination);
            Assert.Equal(CompressionUtility.CompressSyncBytesLZ4(input), destination[..written]);
            // One byte below the worst case is refused even when the actual payload would have
            // fitted. The check depends on the input's length and not on how well it compresses,
            // so callers get the same answer for the same size.
            Assert.Throws<ArgumentException>(() => CompressionUtility.CompressSyncBytesLZ4Into(input, new byte[destination.Length - 1]));
        }

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(1000)]
        [InlineData(65536)]
        public void PayloadsDecodeIntoTheCallersBufferOrAPooledOne(int length)
        {
            byte[] input = Payload(length, compressible: true, seed: length + 1);
            byte[] payload = CompressionUtility.CompressSyncBytesLZ4(input);
            // The declared length can be read on its own, which lets a caller size a destination
            // before decoding.
            Assert.Equal(length, CompressionUtility.ReadDeclaredLength(payload, int.MaxValue));

            // Three spare bytes show that a longer destination is allowed, that the return value
            // is the decoded count and not the buffer's length, and that the tail keeps its 0xCC.
            byte[] longer = Filled(length + 3);
            Assert.Equal(length, CompressionUtility.UncompressSyncEventBytesLZ4(payload, longer, int.MaxValue));
            Assert.Equal(input, longer[..length]);
            Assert.All(longer[length..], b => Assert.Equal(0xCC, b));

            PooledPayload pooled = CompressionUtility.UncompressSyncEventBytesLZ4Pooled(payload, int.MaxValue);
            Assert.Equal(length, pooled.Length);
            Assert.Equal(input, pooled.Span.ToArray());
            // Disposing twice must not throw. After that the span is refused, so a holder cannot
            // go on reading memory it has given back.
            pooled.Dispose();
            pooled.Dispose();
            Assert.Throws<ObjectDisposedException>(() => pooled.Span.Length);
        }

        [Fact]
        public void ADestinationShorterThanDeclaredIsRefusedUntouched()
        {
            // The header says 1000 and the destination holds 999. The error is an
            // ArgumentException because the caller's buffer is at fault and not the payload, and
            // the check must precede decoding, since no byte may change.
            byte[] payload = CompressionUtility.CompressSyncBytesLZ4(Payload(1000, compressible: true, seed: 9));
            byte[] shorter = Filled(999);
            Assert.Throws<ArgumentException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(payload, shorter, int.MaxValue));
            Assert.All(shorter, b => Assert.Equal(0xCC, b));
        }

        /// <summary>
        /// In order: no header; two of the four header bytes; a length of -1; 4096 declared over a
        /// block whose token F0 announces literals that are not there; an empty declaration with
        /// one byte too many; an empty declaration whose token 10 announces one missing literal.
        /// </summary>
        [Theory]
        [InlineData("")]
        [InlineData("2C01")]
        [InlineData("FFFFFFFF00")]
        [InlineData("00100000F0")]
        [InlineData("000000000000")]
        [InlineData("0000000010")]
        public void EveryDecodeRefusesMalformedPayloadsAlike(string hex)
        {
            byte[] payload = Wire.Hex(hex);
            Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(payload, 1 << 20));
            // The destination is as long as the limit, so a refusal here comes from the payload
            // and not from a lack of room.
            Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(payload, new byte[1 << 20], 1 << 20));
            Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4Pooled(payload, 1 << 20));
        }

        [Fact]
        public void AnEmptyInputIsTheReferenceEncodersOneByteBlockAndBothEmptyFormsAreRead()
        {
            // An empty input still yields a block, the single token 00 meaning no literals and no
            // match, so the payload is five bytes long.
            byte[] payload = CompressionUtility.CompressSyncBytesLZ4(Array.Empty<byte>());
            Assert.Equal("00000000" + "00", Wire.ToHex(payload));
            // The header-only form that earlier payloads and the codec's own encoder have for empty input.
            Assert.Equal(0, LZ4Codec.Encode(Array.Empty<byte>(), 0, 0, new byte[16], 0, 16));
            foreach (string hex in new[] { "0000000000", "00000000" })
            {
                Assert.Empty(CompressionUtility.UncompressSyncEventBytesLZ4(Wire.Hex(hex)));
                // A limit of 0 still admits a declared length of 0, and an empty destination is
                // then long enough.
                Assert.Equal(0, CompressionUtility.UncompressSyncEventBytesLZ4(Wire.Hex(hex), Span<byte>.Empty, 0));
            }
            // The codec's own block decoder refuses the one-byte block, which is why it is read here without it;
            // a peer that decodes the block with that codec directly must do the same.
            Assert.Equal(-1, LZ4Codec.Decode(payload.AsSpan(4), Span<byte>.Empty));
        }

        /// <summary>
        /// Past the header the block is plain LZ4, so another decoder can read it if it is told the
        /// length separately. Length 0 is missing from the cases because the codec refuses that
        /// block.
        /// </summary>
        [Theory]
        [InlineData(1, false)]
        [InlineData(300, true)]
        [InlineData(65536, false)]
        public void TheCodecsOwnDecoderReadsTheBlockOfAPayload(int length, bool compressible)
        {
            byte[] input = Payload(length, compressible, seed: 11);
            byte[] payload = CompressionUtility.CompressSyncBytesLZ4(input);
            var output = new byte[length];
            Assert.Equal(length, LZ4Codec.Decode(payload.AsSpan(4), output));
            Assert.Equal(input, output);
        }

        [Fact]
        public void TheCallersScratchBufferIsUsedOnlyWhenLongerThanTheWorstCase()
        {
            byte[] input = Payload(1000, compressible: true, seed: 3);
            int bound = CompressionUtility.MaximumCompressedLength(input.Length);
            // The worst case is n + n / 255 + 16 in integer division: for 1000 that is 1000 + 3 +
            // 16 = 1019.
            Assert.Equal(1000 + 3 + 16, bound);

            // With exactly 1019 bytes the scratch buffer is passed over and stays 0xCC, yet the
            // call still succeeds, so a caller gets no sign that its buffer was too short to be
            // used.
            byte[] exact = Filled(bound);
            byte[] fromExact = CompressionUtility.CompressSyncBytesLZ4(input, exact);
            Assert.All(exact, b => Assert.Equal(0xCC, b));

            byte[] longer = Filled(bound + 1);
            byte[] fromLonger = CompressionUtility.CompressSyncBytesLZ4(input, longer);
            Assert.Equal(fromExact, fromLonger);
            // The block starts at index 0 of the scratch buffer, without the header. That is why
            // the payload from index 4 on matches the front of the scratch buffer.
            Assert.Equal(fromLonger[4..], longer[..(fromLonger.Length - 4)]);
        }

        [Fact]
        public void ABlockThatDecodesToFewerBytesThanDeclaredIsRefused()
        {
            byte[] payload = CompressionUtility.CompressSyncBytesLZ4(Payload(1000, compressible: true, seed: 5));
            // Overwriting the header leaves the block intact: it still decodes to 1000 bytes while
            // 1001 are declared. The message has to name the count that was really produced.
            BinaryPrimitives.WriteInt32LittleEndian(payload, 1001);
            var error = Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(payload));
            Assert.Contains("1000", error.Message, StringComparison.Ordinal);
        }

        [Fact]
        public void ATruncatedOrOverlongBlockIsRefused()
        {
            byte[] payload = CompressionUtility.CompressSyncBytesLZ4(Payload(5000, compressible: true, seed: 6));
            // The header still declares 5000, but the last seven bytes of the block are gone, so
            // the decoder runs out of input.
            Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(payload[..^7]));

            // Now the whole block is present but yields 5000 bytes for a declared 4999, one more
            // than the output has room for.
            BinaryPrimitives.WriteInt32LittleEndian(payload, 4999);
            Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(payload));
        }

        /// <summary>
        /// These go through the overload without an explicit limit, where the ambient limit
        /// applies. The last case is a length of -1, which has to be caught before it can be used
        /// as an array size.
        /// </summary>
        [Theory]
        [InlineData("")]
        [InlineData("2C01")]
        [InlineData("FFFFFFFF00")]
        public void MalformedHeadersAreRefused(string hex)
        {
            Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(Wire.Hex(hex)));
        }

        [Fact]
        public void DeclaredLengthsBeyondTheLimitOrTheBlocksReachAreRefusedBeforeAllocating()
        {
            // 16 MiB declared in a 10-byte payload: beyond any limit and beyond what 6 block bytes can expand to.
            byte[] tiny = Wire.Hex("00000001" + "F00000000000");
            Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(tiny));
            // Measuring allocation proves the order of the checks: had the output array been
            // created first, the failing call would have cost 16 MiB and not less than 16 KiB.
            Assert.True(Wire.AllocatedByFailing(() => CompressionUtility.UncompressSyncEventBytesLZ4(tiny)) < 16 * 1024);

            // 4096 bytes are declared over a block of 101 bytes. LZ4 can expand a byte to about
            // 255, so the length is within reach and the limit of 1024 is what refuses it, as the
            // message confirms.
            byte[] withinReach = Wire.Hex("00100000" + "F0" + new string('0', 2 * 100));
            var overLimit = Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(withinReach, 1024));
            Assert.Contains("limit of 1024", overLimit.Message, StringComparison.Ordinal);

            // One more than the default limit is declared. The 20000 block bytes keep the length
            // plausible, so the message names the limit and not the block's reach.
            byte[] overDefault = new byte[4 + 20000];
            BinaryPrimitives.WriteInt32LittleEndian(overDefault, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH + 1);
            var error = Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(overDefault));
            Assert.Contains($"limit of {CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH}", error.Message, StringComparison.Ordinal);
            Assert.True(Wire.AllocatedByFailing(() => CompressionUtility.UncompressSyncEventBytesLZ4(overDefault)) < 16 * 1024);
        }

        [Fact]
        public void EachClientHasItsOwnBoundAndANewLoopStartsFromTheDefault()
        {
            byte[] payload = CompressionUtility.CompressSyncBytesLZ4(new byte[2000]);
            using (new EngineLoop())
            {
                // The assignment affects the current loop's limit alone. The payload declares
                // 2000, so it is refused inside this loop and accepted in the detached context
                // below.
                CompressionUtility.maxUncompressedLength = 1000;
                Assert.Throws<InvalidDataException>(() => CompressionUtility.UncompressSyncEventBytesLZ4(payload));
                // Code outside any loop keeps a bound of its own.
                EngineContext.detached.Run(() => Assert.Equal(2000, CompressionUtility.UncompressSyncEventBytesLZ4(payload).Length));
            }

            // The 1000 set in the earlier loop must not carry over: the new loop reports the
            // default, and the same payload decodes again.
            using var next = new EngineLoop();
            Assert.Equal(CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH, CompressionUtility.maxUncompressedLength);
            Assert.Equal(2000, CompressionUtility.UncompressSyncEventBytesLZ4(payload).Length);
        }

        /// <summary>
        /// The value is clamped to the range, scaled to 0..255 and rounded with ties going to the
        /// even number: 126.5 gives 126, while 127.5 gives 128. For 0 in -1..1 the fraction is 0.5,
        /// and 0.5 * 255 = 127.5 gives 128. NaN and a range of zero width give 0.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 0f, 1f, 128)]
        [InlineData(0f, 0f, 1f, 0)]
        [InlineData(1f, 0f, 1f, 255)]
        [InlineData(-4f, 0f, 1f, 0)]
        [InlineData(9f, 0f, 1f, 255)]
        [InlineData(float.NaN, 0f, 1f, 0)]
        [InlineData(126.5f, 0f, 255f, 126)]
        [InlineData(127.5f, 0f, 255f, 128)]
        [InlineData(7f, 3f, 3f, 0)]
        [InlineData(-100f, 3f, 3f, 0)]
        [InlineData(0f, -1f, 1f, 128)]
        public void FloatsQuantiseWithinTheirRange(float value, float min, float max, int expected)
        {
            Assert.Equal(expected, CompressionUtility.FloatToByte(value, min, max));
        }

        [Fact]
        public void BytesDequantiseToTheRangeAndRoundTripWithinHalfAStep()
        {
            Assert.Equal(1f, CompressionUtility.ByteToFloat(255, -1f, 1f));
            Assert.Equal(-1f, CompressionUtility.ByteToFloat(0, -1f, 1f));
            // One step is 8 / 255, about 0.031, so rounding may be off by half of that, 8 / 510.
            // The sweep advances by less than half a step and so lands between the levels as well
            // as near them; 1e-6 allows for float error.
            for (float v = -3f; v <= 5f; v += 0.0137f)
            {
                float back = CompressionUtility.ByteToFloat(CompressionUtility.FloatToByte(v, -3f, 5f), -3f, 5f);
                Assert.True(Math.Abs(back - v) <= 8f / 510f + 1e-6f, $"{v} came back as {back}");
            }
        }

        [Fact]
        public void VectorsQuantiseIntoThreeBytes()
        {
            // The fourth byte shows that three are written. The middle component 0 becomes 128
            // (0x80) and reads back as -1 + 2 * 128 / 255, about 0.0039, hence the tolerance of
            // 0.004 below.
            var buffer = Filled(4);
            CompressionUtility.Vector3ToBytes(buffer, new Vector3(-1f, 0f, 1f), -1f, 1f);
            Assert.Equal("0080FFCC", Wire.ToHex(buffer));
            Vector3 back = CompressionUtility.BytesToVector3(buffer, -1f, 1f);
            Assert.Equal(-1f, back.x);
            Assert.Equal(0f, back.y, 0.004f);
            Assert.Equal(1f, back.z);

            // A null or too short buffer is passed over without an exception: writing changes
            // nothing, not even the bytes that would fit, and reading gives the zero vector.
            // Callers cannot tell this from a genuine zero.
            byte[] tooShort = Filled(2);
            CompressionUtility.Vector3ToBytes(tooShort, Vector3.one, 0f, 1f);
            CompressionUtility.Vector3ToBytes(null, Vector3.one, 0f, 1f);
            Assert.Equal("CCCC", Wire.ToHex(tooShort));
            Assert.Equal(Vector3.zero, CompressionUtility.BytesToVector3(tooShort, 0f, 1f));
            Assert.Equal(Vector3.zero, CompressionUtility.BytesToVector3(null, 0f, 1f));
        }

        /// <summary>
        /// The same arguments give the same bytes on each run, so a failure can be repeated.
        /// </summary>
        private static byte[] Payload(int length, bool compressible, int seed)
        {
            var random = new Random(seed);
            var bytes = new byte[length];
            if (!compressible)
            {
                random.NextBytes(bytes);
                return bytes;
            }
            for (int i = 0; i < length; i++)
            {
                // In each stretch of 64 bytes the first 48 repeat with a period of 7 and the last
                // 16 are random, so a block contains both matches and literals.
                bytes[i] = (byte)(i % 64 < 48 ? i % 7 : random.Next(256));
            }
            return bytes;
        }

        private static byte[] Filled(int length)
        {
            var bytes = new byte[length];
            Array.Fill(bytes, (byte)0xCC);
            return bytes;
        }
    }
}
