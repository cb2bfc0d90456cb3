using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Signed 64-bit integer, 8 bytes little-endian.</summary>
    public sealed class Int64Serializer : ValueSerializer<long>, IFixedSizeSerializer
    {
        private const int SIZE = 8;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, long value, SerializerSession session) => WriteImpl(stream, value, session);

        public override long Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, long value, SerializerSession session)
        {
            byte[] bytes = session.GetBuffer(SIZE);
            NoAllocBitConverter.GetBytes(value, bytes);
            stream.Write(bytes, 0, SIZE);
        }

        public static long ReadImpl(Stream stream, SerializerSession session) =>
            BinaryPrimitives.ReadInt64LittleEndian(WireInput.Read(stream, SIZE, session));
    }
}
