using System;
using System.Buffers.Binary;
using System.IO;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>Uncompressed quaternion: x, y, z, w. Replicated rotations use the five-byte compressed form instead. Each component is a little-endian 32-bit float.</summary>
    public sealed class QuaternionSerializer : ValueSerializer<Quaternion>, IFixedSizeSerializer
    {
        private const int SIZE = 16;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, Quaternion value, SerializerSession session) => WriteImpl(stream, value, session);

        public override Quaternion Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, Quaternion value, SerializerSession session)
        {
            byte[] bytes = session.GetBuffer(SIZE);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(0), value.x);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), value.y);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8), value.z);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12), value.w);
            stream.Write(bytes, 0, SIZE);
        }

        public static Quaternion ReadImpl(Stream stream, SerializerSession session)
        {
            byte[] bytes = WireInput.Read(stream, SIZE, session);
            float c0 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(0));
            float c1 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(4));
            float c2 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(8));
            float c3 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(12));
            return new Quaternion(c0, c1, c2, c3);
        }
    }
}
