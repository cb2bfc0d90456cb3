/*
 * Maps a rectangle onto the four-float block of FloatBlock, which does the reading and writing.
 */
using System.IO;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>Rectangle: minimum corner x, y, then width, height. Each component is a little-endian 32-bit float.</summary>
    public sealed class RectSerializer : ValueSerializer<Rect>, IFixedSizeSerializer
    {
        private const int SIZE = 16;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, Rect value, SerializerSession session) => WriteImpl(stream, value, session);

        public override Rect Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        /// <summary>
        /// The last two values are extents, not the opposite corner: a rectangle from (1, 2) to (4,
        /// 6) writes 1, 2, 3, 4.
        /// </summary>
        public static void WriteImpl(Stream stream, Rect value, SerializerSession session) =>
            FloatBlock.Write4(stream, session, value.x, value.y, value.width, value.height);

        public static Rect ReadImpl(Stream stream, SerializerSession session)
        {
            (float c0, float c1, float c2, float c3) = FloatBlock.Read4(stream, session);
            // Takes the floats by position, so this order must match WriteImpl.
            return new Rect(c0, c1, c2, c3);
        }
    }
}
