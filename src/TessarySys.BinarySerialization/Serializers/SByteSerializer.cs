/*
 * Sends a signed byte as its raw bit pattern, without the session's scratch buffer.
 */
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Signed 8-bit integer, its two's complement byte.</summary>
    public sealed class SByteSerializer : ValueSerializer<sbyte>, IFixedSizeSerializer
    {
        public int serializedSize => 1;

        public override void Write(Stream stream, sbyte value, SerializerSession session) => WriteImpl(stream, value);

        public override sbyte Read(Stream stream, SerializerSession session) => ReadImpl(stream);

        public static void WriteImpl(Stream stream, sbyte value) => stream.WriteByte((byte)value);

        /// <summary>
        /// Narrowing to byte first and then reinterpreting as sbyte restores the sign: -1 is
        /// written as 255 and returns as -1.
        /// </summary>
        public static sbyte ReadImpl(Stream stream) => (sbyte)(byte)WireInput.ReadByte(stream);
    }
}
