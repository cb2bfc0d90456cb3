/*
 * Carries a ushort through a two-byte block, filled between claim and commit on writing and
 * decoded from one span on reading.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Unsigned 16-bit integer, 2 bytes little-endian.</summary>
    public sealed class UInt16Serializer : ValueSerializer<ushort>, IFixedSizeSerializer
    {
        private const int SIZE = 2;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, ushort value, SerializerSession session) => WriteImpl(stream, value, session);

        public override ushort Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, ushort value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            // 65534 (0xFFFE) becomes FE FF, the same bytes a short of -2 gives; nothing on the
            // wire marks the type.
            NoAllocBitConverter.GetBytes(value, bytes);
            WireOutput.Commit(stream, SIZE, session);
        }

        /// <summary>
        /// The unsigned reader keeps values above 32767 positive.
        /// </summary>
        public static ushort ReadImpl(Stream stream, SerializerSession session) =>
            BinaryPrimitives.ReadUInt16LittleEndian(WireInput.ReadSpan(stream, SIZE, session));
    }
}
