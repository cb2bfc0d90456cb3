/*
 * Writes a box as one 24-byte block and rebuilds it from the same six offsets. The instance
 * methods forward to the static ones, which callers that already know the type can use directly.
 * Writing claims the block, fills it and commits it; reading takes the whole block at once and
 * decodes from it.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>Axis-aligned box: center x, y, z, then the full size x, y, z (twice the extents). Each component is a little-endian 32-bit float.</summary>
    public sealed class BoundsSerializer : ValueSerializer<Bounds>, IFixedSizeSerializer
    {
        private const int SIZE = 24;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, Bounds value, SerializerSession session) => WriteImpl(stream, value, session);

        public override Bounds Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, Bounds value, SerializerSession session)
        {
            // Full size, not extents, goes on the wire: a box spanning 1 to 5 on x writes center 3
            // and size 4.
            Vector3 size = value.size;
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            BinaryPrimitives.WriteSingleLittleEndian(bytes, value.center.x);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(4), value.center.y);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(8), value.center.z);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(12), size.x);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(16), size.y);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(20), size.z);
            // Must follow the last component write and name the same SIZE that was claimed.
            WireOutput.Commit(stream, SIZE, session);
        }

        public static Bounds ReadImpl(Stream stream, SerializerSession session)
        {
            // The span may be the session's scratch, so all six floats are copied out before
            // anything else uses the session.
            ReadOnlySpan<byte> bytes = WireInput.ReadSpan(stream, SIZE, session);
            float c0 = BinaryPrimitives.ReadSingleLittleEndian(bytes);
            float c1 = BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(4));
            float c2 = BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(8));
            float c3 = BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(12));
            float c4 = BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(16));
            float c5 = BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(20));
            return new Bounds(new Vector3(c0, c1, c2), new Vector3(c3, c4, c5));
        }
    }
}
