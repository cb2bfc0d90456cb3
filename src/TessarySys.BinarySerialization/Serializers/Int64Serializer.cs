/*
 * Carries a long through a block of eight bytes whatever its magnitude, so small values are not
 * shortened.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Signed 64-bit integer, 8 bytes little-endian.</summary>
    public sealed class Int64Serializer : ValueSerializer<long>, IFixedSizeSerializer
    {
        private const int SIZE = 8;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, long value, SerializerSession session) => WriteImpl(stream, value, session);

        public override long Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, long value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            // Least significant byte first: 258 becomes 02 01 and six zero bytes, while -1 becomes
            // eight FF bytes.
            NoAllocBitConverter.GetBytes(value, bytes);
            WireOutput.Commit(stream, SIZE, session);
        }

        /// <summary>
        /// Decodes straight from the borrowed span, so no reference to the session's scratch
        /// outlives the call.
        /// </summary>
        public static long ReadImpl(Stream stream, SerializerSession session) =>
            BinaryPrimitives.ReadInt64LittleEndian(WireInput.ReadSpan(stream, SIZE, session));
    }
}
