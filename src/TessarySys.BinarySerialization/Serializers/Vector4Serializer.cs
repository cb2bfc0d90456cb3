/*
 * Encodes a Vector4 by handing its four components to FloatBlock and rebuilds it from the four
 * floats read back, with the instance overrides forwarding to the static pair.
 */
using System.IO;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>4-component float vector: x, y, z, w. Each component is a little-endian 32-bit float.</summary>
    public sealed class Vector4Serializer : ValueSerializer<Vector4>, IFixedSizeSerializer
    {
        /// <summary>
        /// Only reported through serializedSize; the FloatBlock calls do not take it, so changing
        /// it alone would not change what is written.
        /// </summary>
        private const int SIZE = 16;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, Vector4 value, SerializerSession session) => WriteImpl(stream, value, session);

        public override Vector4 Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, Vector4 value, SerializerSession session) =>
            FloatBlock.Write4(stream, session, value.x, value.y, value.z, value.w);

        public static Vector4 ReadImpl(Stream stream, SerializerSession session)
        {
            (float c0, float c1, float c2, float c3) = FloatBlock.Read4(stream, session);
            // Same order as the arguments of Write4, so each component returns to its own place.
            return new Vector4(c0, c1, c2, c3);
        }
    }
}
