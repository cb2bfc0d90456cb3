/*
 * Passes a byte through to the stream unchanged, so neither direction needs the session's scratch
 * buffer.
 */
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Unsigned 8-bit integer, the byte itself.</summary>
    public sealed class ByteSerializer : ValueSerializer<byte>, IFixedSizeSerializer
    {
        public int serializedSize => 1;

        public override void Write(Stream stream, byte value, SerializerSession session) => WriteImpl(stream, value);

        public override byte Read(Stream stream, SerializerSession session) => ReadImpl(stream);

        public static void WriteImpl(Stream stream, byte value) => stream.WriteByte(value);

        /// <summary>
        /// The helper's result is wider than a byte, so the cast narrows it; 0 to 255 come through
        /// unchanged.
        /// </summary>
        public static byte ReadImpl(Stream stream) => (byte)WireInput.ReadByte(stream);
    }
}
