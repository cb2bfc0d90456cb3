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

        public static void WriteImpl(Stream stream, Quaternion value, SerializerSession session) =>
            FloatBlock.Write4(stream, session, value.x, value.y, value.z, value.w);

        public static Quaternion ReadImpl(Stream stream, SerializerSession session)
        {
            (float c0, float c1, float c2, float c3) = FloatBlock.Read4(stream, session);
            return new Quaternion(c0, c1, c2, c3);
        }
    }
}
