/*
 * Moves four floats between a stream and a 16-byte wire block through WireOutput and WireInput,
 * with components at offsets 0, 4, 8 and 12 in both directions.
 */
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
            // The claimed span is filled completely before Commit, which is given the same size,
            // so changing the layout means changing both calls.
            Span<byte> bytes = WireOutput.Claim(stream, SIZE4, session);
            BinaryPrimitives.WriteSingleLittleEndian(bytes, c0);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(4), c1);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(8), c2);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.Slice(12), c3);
            WireOutput.Commit(stream, SIZE4, session);
        }

        public static (float c0, float c1, float c2, float c3) Read4(Stream stream, SerializerSession session)
        {
            ReadOnlySpan<byte> bytes = WireInput.ReadSpan(stream, SIZE4, session);
            // The floats are copied out into the tuple, so the result does not depend on the span
            // afterwards.
            return (BinaryPrimitives.ReadSingleLittleEndian(bytes), BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(4)),
                BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(8)), BinaryPrimitives.ReadSingleLittleEndian(bytes.Slice(12)));
        }
    }
}
