using System;
using System.Buffers.Binary;
using System.IO;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>Float colour: r, g, b, a. Each component is a little-endian 32-bit float.</summary>
    public sealed class ColorSerializer : ValueSerializer<Color>, IFixedSizeSerializer
    {
        private const int SIZE = 16;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, Color value, SerializerSession session) => WriteImpl(stream, value, session);

        public override Color Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, Color value, SerializerSession session)
        {
            byte[] bytes = session.GetBuffer(SIZE);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(0), value.r);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), value.g);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8), value.b);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12), value.a);
            stream.Write(bytes, 0, SIZE);
        }

        public static Color ReadImpl(Stream stream, SerializerSession session)
        {
            byte[] bytes = WireInput.Read(stream, SIZE, session);
            float c0 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(0));
            float c1 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(4));
            float c2 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(8));
            float c3 = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(12));
            return new Color(c0, c1, c2, c3);
        }
    }
}
