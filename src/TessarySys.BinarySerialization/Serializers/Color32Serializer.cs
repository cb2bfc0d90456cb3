/*
 * Sends the four channels as separate single-byte stream calls, so the session goes unused, and
 * the order of those calls is the wire format.
 */
using System.IO;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>Colour of four 8-bit channels, one byte each in the order r, g, b, a.</summary>
    public sealed class Color32Serializer : ValueSerializer<Color32>, IFixedSizeSerializer
    {
        public int serializedSize => 4;

        public override void Write(Stream stream, Color32 value, SerializerSession session) => WriteImpl(stream, value);

        public override Color32 Read(Stream stream, SerializerSession session) => ReadImpl(stream);

        public static void WriteImpl(Stream stream, Color32 value)
        {
            stream.WriteByte(value.r);
            stream.WriteByte(value.g);
            stream.WriteByte(value.b);
            stream.WriteByte(value.a);
        }

        public static Color32 ReadImpl(Stream stream)
        {
            // Each read advances the stream, so these four lines must stay in the order WriteImpl
            // uses; swapping the first and third would exchange red and blue.
            byte r = (byte)WireInput.ReadByte(stream);
            byte g = (byte)WireInput.ReadByte(stream);
            byte b = (byte)WireInput.ReadByte(stream);
            byte a = (byte)WireInput.ReadByte(stream);
            return new Color32(r, g, b, a);
        }
    }
}
