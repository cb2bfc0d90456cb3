/*
 * Carries a double through an eight-byte block, filled between claim and commit on writing and
 * decoded from one span on reading.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>64-bit float as its IEEE-754 bit pattern, little-endian; NaN payloads and signed zeros pass through.</summary>
    public sealed class DoubleSerializer : ValueSerializer<double>, IFixedSizeSerializer
    {
        private const int SIZE = 8;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, double value, SerializerSession session) => WriteImpl(stream, value, session);

        public override double Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, double value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            // The overload follows the static type of value, so changing the parameter type would
            // change the encoding. 1.0 (0x3FF0000000000000) becomes six zero bytes, then F0 3F.
            NoAllocBitConverter.GetBytes(value, bytes);
            WireOutput.Commit(stream, SIZE, session);
        }

        /// <summary>
        /// Reads little-endian explicitly, whatever the machine's own byte order.
        /// </summary>
        public static double ReadImpl(Stream stream, SerializerSession session) =>
            BinaryPrimitives.ReadDoubleLittleEndian(WireInput.ReadSpan(stream, SIZE, session));
    }
}
