/*
 * Carries a short through a two-byte block, filled between claim and commit on writing and decoded
 * from one span on reading.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Signed 16-bit integer, 2 bytes little-endian.</summary>
    public sealed class Int16Serializer : ValueSerializer<short>, IFixedSizeSerializer
    {
        private const int SIZE = 2;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, short value, SerializerSession session) => WriteImpl(stream, value, session);

        public override short Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, short value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            // Negative values go out in two's complement: -2 (0xFFFE) becomes FE FF.
            NoAllocBitConverter.GetBytes(value, bytes);
            WireOutput.Commit(stream, SIZE, session);
        }

        /// <summary>
        /// The signed reader restores the sign, so FE FF gives -2 and not 65534.
        /// </summary>
        public static short ReadImpl(Stream stream, SerializerSession session) =>
            BinaryPrimitives.ReadInt16LittleEndian(WireInput.ReadSpan(stream, SIZE, session));
    }
}
