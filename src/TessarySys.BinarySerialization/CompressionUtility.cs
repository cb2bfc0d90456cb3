using System;
using System.Buffers;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using K4os.Compression.LZ4;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// The compressed sync payload (a signed 32-bit little-endian uncompressed length, then one raw LZ4 block)
    /// and the quantisation of floats into single bytes within a range both sides know.
    /// </summary>
    public static class CompressionUtility
    {
        /// <summary>
        /// Default bound on the declared uncompressed length of a received payload; a peer's header alone must
        /// not make us allocate without limit. Well above any state sync the client produces.
        /// </summary>
        public const int DEFAULT_MAX_UNCOMPRESSED_LENGTH = 4 * 1024 * 1024;

        private const int HEADER_SIZE = 4;

        /// <summary>LZ4 cannot expand a block by more than this factor, so a larger declared length is a lie.</summary>
        private const int MAX_LZ4_RATIO = 255;

        // A client that raises or lowers its bound changes no other client's guard against its peers, and a new
        // loop starts from the default.
        private static readonly ContextSlot<Limits> s_limits = new ContextSlot<Limits>(() => new Limits());

        /// <summary>The bound that <see cref="UncompressSyncEventBytesLZ4(byte[])"/> applies to declared lengths, for
        /// the caller's client.</summary>
        public static int maxUncompressedLength
        {
            get => s_limits.Value.maxUncompressedLength;
            set
            {
                ArgumentOutOfRangeException.ThrowIfNegative(value);
                s_limits.Value.maxUncompressedLength = value;
            }
        }

        /// <summary>Writes value into buffer[0..3], least significant byte first.</summary>
        public static void GetIntBytes(int value, byte[] buffer) => BinaryPrimitives.WriteInt32LittleEndian(buffer, value);

        /// <summary>The LZ4 worst case for an input of this length.</summary>
        public static int MaximumCompressedLength(int length) => length + length / 255 + 16;

        /// <summary>
        /// Compresses the whole input into a new payload. tempBuffer, when strictly longer than the worst case,
        /// is the work area; otherwise one is allocated for this call only. An empty input gives the one-byte
        /// block that the reference LZ4 encoder writes for it (a single zero token), which every block decoder
        /// that follows the reference reads; the codec here writes no block at all for it.
        /// </summary>
        public static byte[] CompressSyncBytesLZ4(byte[] syncBytes, byte[]? tempBuffer = null)
        {
            ArgumentNullException.ThrowIfNull(syncBytes);
            if (syncBytes.Length == 0)
            {
                return new byte[HEADER_SIZE + 1];
            }
            int bound = MaximumCompressedLength(syncBytes.Length);
            byte[] work = tempBuffer != null && tempBuffer.Length > bound ? tempBuffer : new byte[bound];
            int blockLength = LZ4Codec.Encode(syncBytes, 0, syncBytes.Length, work, 0, work.Length, LZ4Level.L00_FAST);
            if (blockLength <= 0)
            {
                throw new InvalidOperationException("LZ4 compression failed although the work area had the worst-case size.");
            }
            var payload = new byte[HEADER_SIZE + blockLength];
            GetIntBytes(syncBytes.Length, payload);
            Buffer.BlockCopy(work, 0, payload, HEADER_SIZE, blockLength);
            return payload;
        }

        /// <summary>The room <see cref="CompressSyncBytesLZ4Into"/> needs for an input of
        /// this length: the header and more than the LZ4 worst case.</summary>
        public static int MaximumCompressedPayloadLength(int length) => HEADER_SIZE + MaximumCompressedLength(length) + 1;

        /// <summary>
        /// Writes the payload <see cref="CompressSyncBytesLZ4(byte[], byte[])"/> makes, byte for byte, into the start of
        /// destination, which must hold <see cref="MaximumCompressedPayloadLength"/> bytes, and returns its length;
        /// nothing is allocated.
        /// </summary>
        public static int CompressSyncBytesLZ4Into(ReadOnlySpan<byte> syncBytes, Span<byte> destination)
        {
            int needed = MaximumCompressedPayloadLength(syncBytes.Length);
            if (destination.Length < needed)
            {
                throw new ArgumentException($"Compressing {syncBytes.Length} bytes needs a destination of {needed} bytes, not {destination.Length}.", nameof(destination));
            }
            if (syncBytes.Length == 0)
            {
                destination.Slice(0, HEADER_SIZE + 1).Clear();
                return HEADER_SIZE + 1;
            }
            int blockLength = LZ4Codec.Encode(syncBytes, destination.Slice(HEADER_SIZE), LZ4Level.L00_FAST);
            if (blockLength <= 0)
            {
                throw new InvalidOperationException("LZ4 compression failed although the work area had the worst-case size.");
            }
            BinaryPrimitives.WriteInt32LittleEndian(destination, syncBytes.Length);
            return HEADER_SIZE + blockLength;
        }

        /// <summary>Decompresses a payload with the <see cref="maxUncompressedLength"/> bound.</summary>
        public static byte[] UncompressSyncEventBytesLZ4(byte[] compressedSyncBytes) =>
            UncompressSyncEventBytesLZ4(compressedSyncBytes, s_limits.Value.maxUncompressedLength);

        /// <summary>
        /// Decompresses a payload received from another participant into a new array. A header shorter than 4
        /// bytes, a negative length, a length above maxLength or beyond what the block could expand to is refused
        /// before the output is allocated; a block that is corrupt or decodes to any other number of bytes than
        /// declared is refused instead of returning a partly zero output.
        /// </summary>
        public static byte[] UncompressSyncEventBytesLZ4(byte[] compressedSyncBytes, int maxLength)
        {
            ArgumentNullException.ThrowIfNull(compressedSyncBytes);
            int declared = ReadDeclaredLength(compressedSyncBytes, maxLength);
            var output = new byte[declared];
            DecodeBlock(compressedSyncBytes.AsSpan(HEADER_SIZE), output);
            return output;
        }

        /// <summary>
        /// Decompresses a received payload into the start of destination, which must be at least the declared
        /// length long (<see cref="ReadDeclaredLength"/> tells it), and returns that length; nothing is allocated.
        /// The payload is checked as <see cref="UncompressSyncEventBytesLZ4(byte[], int)"/> checks it. On a refused
        /// block the destination's first declared bytes may hold part of the output.
        /// </summary>
        public static int UncompressSyncEventBytesLZ4(ReadOnlySpan<byte> compressedSyncBytes, Span<byte> destination, int maxLength)
        {
            int declared = ReadDeclaredLength(compressedSyncBytes, maxLength);
            if (destination.Length < declared)
            {
                throw new ArgumentException(
                    $"The payload declares {declared} bytes but the destination holds only {destination.Length}.", nameof(destination));
            }
            DecodeBlock(compressedSyncBytes.Slice(HEADER_SIZE), destination.Slice(0, declared));
            return declared;
        }

        /// <summary>
        /// Decompresses a received payload into an array rented from the shared pool, checked as
        /// <see cref="UncompressSyncEventBytesLZ4(byte[], int)"/> checks it. Dispose the result to give the
        /// array back; its bytes must not be used after that.
        /// </summary>
        public static PooledPayload UncompressSyncEventBytesLZ4Pooled(ReadOnlySpan<byte> compressedSyncBytes, int maxLength)
        {
            int declared = ReadDeclaredLength(compressedSyncBytes, maxLength);
            byte[] rented = ArrayPool<byte>.Shared.Rent(declared);
            try
            {
                DecodeBlock(compressedSyncBytes.Slice(HEADER_SIZE), rented.AsSpan(0, declared));
            }
            catch
            {
                ArrayPool<byte>.Shared.Return(rented);
                throw;
            }
            return new PooledPayload(rented, declared);
        }

        /// <summary>
        /// The uncompressed length a received payload declares, refused as the decoders refuse it: a header
        /// shorter than 4 bytes, a negative length, one above maxLength, or one beyond what the block could
        /// expand to.
        /// </summary>
        public static int ReadDeclaredLength(ReadOnlySpan<byte> compressedSyncBytes, int maxLength)
        {
            if (compressedSyncBytes.Length < HEADER_SIZE)
            {
                throw new InvalidDataException(
                    $"A compressed payload of {compressedSyncBytes.Length} bytes is shorter than its 4-byte length header.");
            }
            int declared = BinaryPrimitives.ReadInt32LittleEndian(compressedSyncBytes);
            int blockLength = compressedSyncBytes.Length - HEADER_SIZE;
            if (declared < 0)
            {
                throw new InvalidDataException($"A compressed payload declares a negative length ({declared}).");
            }
            if (declared > maxLength)
            {
                throw new InvalidDataException(
                    $"A compressed payload declares {declared} bytes, more than the limit of {maxLength}.");
            }
            if (declared > (long)blockLength * MAX_LZ4_RATIO)
            {
                throw new InvalidDataException(
                    $"A compressed payload declares {declared} bytes, more than its {blockLength}-byte block can hold.");
            }
            return declared;
        }

        /// <summary>Decodes the block into exactly output.Length bytes, or refuses it.</summary>
        private static void DecodeBlock(ReadOnlySpan<byte> block, Span<byte> output)
        {
            int declared = output.Length;
            if (declared == 0)
            {
                // Both forms of the empty block: none (what the codec here writes) and the single zero token of
                // the reference encoder, which the codec's decoder refuses.
                if (block.Length == 0 || (block.Length == 1 && block[0] == 0))
                {
                    return;
                }
                throw new InvalidDataException(
                    "The LZ4 block of a compressed payload is corrupt or decodes to more than the 0 bytes declared.");
            }
            int decoded = LZ4Codec.Decode(block, output);
            if (decoded < 0)
            {
                throw new InvalidDataException(
                    $"The LZ4 block of a compressed payload is corrupt or decodes to more than the {declared} bytes declared.");
            }
            if (decoded != declared)
            {
                throw new InvalidDataException(
                    $"The LZ4 block of a compressed payload decodes to {decoded} bytes, not the {declared} declared.");
            }
        }

        /// <summary>
        /// Quantises value within [min, max] to 0 to 255, rounding half to even; outside the range (or NaN) it
        /// is held at the nearer end, and an empty range gives 0.
        /// </summary>
        public static byte FloatToByte(float value, float min, float max)
        {
            float t = 0f;
            if (min != max)
            {
                t = (value - min) / (max - min);
                if (!(t >= 0f))
                {
                    t = 0f;
                }
                else if (t > 1f)
                {
                    t = 1f;
                }
            }
            float scaled = MathF.Round(t * 255f, MidpointRounding.ToEven);
            return (byte)Math.Clamp(scaled, 0f, 255f);
        }

        public static float ByteToFloat(byte value, float min, float max) => min + (max - min) * MathF.Min(value / 255f, 1f);

        /// <summary>Quantises x, y and z into buffer[0..2]; a missing buffer or one of fewer than 3 bytes is left alone.</summary>
        public static void Vector3ToBytes(byte[]? buffer, Vector3 v, float rangeMin, float rangeMax)
        {
            if (buffer == null || buffer.Length <= 2)
            {
                return;
            }
            buffer[0] = FloatToByte(v.x, rangeMin, rangeMax);
            buffer[1] = FloatToByte(v.y, rangeMin, rangeMax);
            buffer[2] = FloatToByte(v.z, rangeMin, rangeMax);
        }

        /// <summary>The vector in the first three bytes; a missing list or one of fewer than 3 bytes gives the zero vector.</summary>
        public static Vector3 BytesToVector3(IReadOnlyList<byte>? buffer, float rangeMin, float rangeMax)
        {
            if (buffer == null || buffer.Count <= 2)
            {
                return Vector3.zero;
            }
            return new Vector3(
                ByteToFloat(buffer[0], rangeMin, rangeMax),
                ByteToFloat(buffer[1], rangeMin, rangeMax),
                ByteToFloat(buffer[2], rangeMin, rangeMax));
        }

        private sealed class Limits
        {
            public volatile int maxUncompressedLength = DEFAULT_MAX_UNCOMPRESSED_LENGTH;
        }
    }
}
