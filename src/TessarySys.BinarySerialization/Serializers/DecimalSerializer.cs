using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// 128-bit decimal as four little-endian 32-bit words: lo, mid, hi (the 96-bit magnitude, least significant
    /// first), then flags (scale in bits 16 to 23, sign in bit 31). A scale above 28 is refused by the decimal
    /// constructor.
    /// </summary>
    public sealed class DecimalSerializer : ValueSerializer<decimal>, IFixedSizeSerializer
    {
        private const int SIZE = 16;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, decimal value, SerializerSession session) => WriteImpl(stream, value, session);

        public override decimal Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, decimal value, SerializerSession session)
        {
            Span<int> words = stackalloc int[4];
            decimal.GetBits(value, words);
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            BinaryPrimitives.WriteInt32LittleEndian(bytes, words[0]);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.Slice(4), words[1]);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.Slice(8), words[2]);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.Slice(12), words[3]);
            WireOutput.Commit(stream, SIZE, session);
        }

        public static decimal ReadImpl(Stream stream, SerializerSession session)
        {
            ReadOnlySpan<byte> bytes = WireInput.ReadSpan(stream, SIZE, session);
            int lo = BinaryPrimitives.ReadInt32LittleEndian(bytes);
            int mid = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(4));
            int hi = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(8));
            int flags = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(12));
            // Only the sign and seven scale bits are looked at; other flag bits are ignored.
            bool negative = flags < 0;
            byte scale = (byte)((flags >> 16) & 0x7F);
            return new decimal(lo, mid, hi, negative, scale);
        }
    }
}
