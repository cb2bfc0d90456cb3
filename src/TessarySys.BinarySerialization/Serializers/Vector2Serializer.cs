/*
 * Encodes a Vector2 as two packed floats and decodes it again. The instance overrides forward to
 * static methods, which handle the whole vector as one eight-byte span: writing claims, fills and
 * commits it, and reading takes it in one step. Both sides must keep the same component offsets.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>2-component float vector: x, y. Each component is a little-endian 32-bit float.</summary>
    public sealed class Vector2Serializer : ValueSerializer<Vector2>, IFixedSizeSerializer
    {
        private const int SIZE = 8;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, Vector2 value, SerializerSession session) => WriteImpl(stream, value, session);

        public override Vector2 Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, Vector2 value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            BinaryPrimitives.WriteSingleLittleEndian(bytes, value.x);
            // A float takes four bytes, so x fills bytes 0 to 3 and y bytes 4 to 7.
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(4), value.y);
            WireOutput.Commit(stream, SIZE, session);
        }

        public static Vector2 ReadImpl(Stream stream, SerializerSession session)
        {
            // Asking for the whole vector at once means a short input raises EndOfStreamException
            // before either component is decoded.
            ReadOnlySpan<byte> bytes = WireInput.ReadSpan(stream, SIZE, session);
            float c0 = BinaryPrimitives.ReadSingleLittleEndian(bytes);
            float c1 = BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(4));
            return new Vector2(c0, c1);
        }
    }
}
