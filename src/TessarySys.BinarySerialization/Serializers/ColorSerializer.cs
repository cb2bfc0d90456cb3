/*
 * Hands the four channels to FloatBlock, which both directions share, so this type only fixes
 * which channel sits in which position.
 */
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

        /// <summary>
        /// Argument order is the wire order. ReadImpl names its results only by position, so a
        /// change here must be matched in its constructor call or channels swap silently.
        /// </summary>
        public static void WriteImpl(Stream stream, Color value, SerializerSession session) =>
            FloatBlock.Write4(stream, session, value.r, value.g, value.b, value.a);

        public static Color ReadImpl(Stream stream, SerializerSession session)
        {
            (float c0, float c1, float c2, float c3) = FloatBlock.Read4(stream, session);
            return new Color(c0, c1, c2, c3);
        }
    }
}
