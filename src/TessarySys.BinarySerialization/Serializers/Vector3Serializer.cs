/*
 * Encodes a Vector3 as three packed floats and decodes it again. The instance overrides forward to
 * static methods that hold no state between calls. A write claims one span for the vector, fills
 * it and commits it; a read takes the same number of bytes in one step and rebuilds the vector
 * from them.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>3-component float vector: x, y, z. Each component is a little-endian 32-bit float.</summary>
    public sealed class Vector3Serializer : ValueSerializer<Vector3>, IFixedSizeSerializer
    {
        /// <summary>
        /// Three floats of four bytes, with no padding; the offsets 0, 4 and 8 in both methods
        /// depend on it.
        /// </summary>
        private const int SIZE = 12;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, Vector3 value, SerializerSession session) => WriteImpl(stream, value, session);

        public override Vector3 Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, Vector3 value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            BinaryPrimitives.WriteSingleLittleEndian(bytes, value.x);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(4), value.y);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(8), value.z);
            WireOutput.Commit(stream, SIZE, session);
        }

        public static Vector3 ReadImpl(Stream stream, SerializerSession session)
        {
            // With only 10 bytes left this raises EndOfStreamException, although x and y would be
            // complete, so no partial vector is returned.
            ReadOnlySpan<byte> bytes = WireInput.ReadSpan(stream, SIZE, session);
            float c0 = BinaryPrimitives.ReadSingleLittleEndian(bytes);
            float c1 = BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(4));
            float c2 = BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(8));
            return new Vector3(c0, c1, c2);
        }
    }
}
