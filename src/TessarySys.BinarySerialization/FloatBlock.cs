using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Four little-endian 32-bit floats in one block: the layout of every four-component value.</summary>
    internal static class FloatBlock
    {
        public const int SIZE4 = 16;

        public static void Write4(Stream stream, SerializerSession session, float c0, float c1, float c2, float c3)
        {
            byte[] bytes = session.GetBuffer(SIZE4);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(0), c0);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), c1);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8), c2);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12), c3);
            stream.Write(bytes, 0, SIZE4);
        }

        public static (float c0, float c1, float c2, float c3) Read4(Stream stream, SerializerSession session)
        {
            byte[] bytes = WireInput.Read(stream, SIZE4, session);
            return (BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(0)), BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(4)),
                BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(8)), BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(12)));
        }
    }
}
