/*
 * Carries a float through a four-byte block, filled between claim and commit on writing and
 * decoded from one span on reading.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>32-bit float as its IEEE-754 bit pattern, little-endian; NaN payloads and signed zeros pass through.</summary>
    public sealed class FloatSerializer : ValueSerializer<float>, IFixedSizeSerializer
    {
        private const int SIZE = 4;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, float value, SerializerSession session) => WriteImpl(stream, value, session);

        public override float Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, float value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            // The overload follows the static type of value; a double here would need eight bytes,
            // more than the four claimed. 1.0f (0x3F800000) becomes 00 00 80 3F.
            NoAllocBitConverter.GetBytes(value, bytes);
            WireOutput.Commit(stream, SIZE, session);
        }

        /// <summary>
        /// Reads little-endian explicitly, whatever the machine's own byte order.
        /// </summary>
        public static float ReadImpl(Stream stream, SerializerSession session) =>
            BinaryPrimitives.ReadSingleLittleEndian(WireInput.ReadSpan(stream, SIZE, session));
    }
}
