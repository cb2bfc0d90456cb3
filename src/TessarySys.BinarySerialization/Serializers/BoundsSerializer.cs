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
            Vector3 size = value.size;
            byte[] bytes = session.GetBuffer(SIZE);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(0), value.center.x);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), value.center.y);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8), value.center.z);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12), size.x);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(16), size.y);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(20), size.z);
            stream.Write(bytes, 0, SIZE);
        }

        public static Bounds ReadImpl(Stream stream, SerializerSession session)
        {
            byte[] bytes = WireInput.Read(stream, SIZE, session);
            float c0 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(0));
            float c1 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(4));
            float c2 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(8));
            float c3 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(12));
            float c4 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(16));
            float c5 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(20));
            return new Bounds(new Vector3(c0, c1, c2), new Vector3(c3, c4, c5));
        }
    }
}
