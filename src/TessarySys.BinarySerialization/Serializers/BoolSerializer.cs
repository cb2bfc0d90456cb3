using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Boolean, one byte: 1 for true, 0 for false; any non-zero byte reads as true.</summary>
    public sealed class BoolSerializer : ValueSerializer<bool>, IFixedSizeSerializer
    {
        public int serializedSize => 1;

        public override void Write(Stream stream, bool value, SerializerSession session) => WriteImpl(stream, value);

        public override bool Read(Stream stream, SerializerSession session) => ReadImpl(stream);

        public static void WriteImpl(Stream stream, bool value) => stream.WriteByte(value ? (byte)1 : (byte)0);

        public static bool ReadImpl(Stream stream) => WireInput.ReadByte(stream) > 0;
    }
}
