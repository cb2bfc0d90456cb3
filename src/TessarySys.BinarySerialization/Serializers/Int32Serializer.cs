/*
 * Carries an int through a block of four bytes whatever its magnitude, so small values are not
 * shortened.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Signed 32-bit integer, 4 bytes little-endian.</summary>
    public sealed class Int32Serializer : ValueSerializer<int>, IFixedSizeSerializer
    {
        private const int SIZE = 4;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, int value, SerializerSession session) => WriteImpl(stream, value, session);

        public override int Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, int value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            // Least significant byte first: 258 (0x00000102) becomes 02 01 00 00.
            NoAllocBitConverter.GetBytes(value, bytes);
            WireOutput.Commit(stream, SIZE, session);
        }

        /// <summary>
        /// Decodes straight from the borrowed span, so no reference to the session's scratch
        /// outlives the call.
        /// </summary>
        public static int ReadImpl(Stream stream, SerializerSession session) =>
            BinaryPrimitives.ReadInt32LittleEndian(WireInput.ReadSpan(stream, SIZE, session));
    }
}
