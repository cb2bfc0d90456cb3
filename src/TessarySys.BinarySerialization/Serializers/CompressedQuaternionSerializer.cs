/*
 * Wraps QuatCompress in the claim, fill and commit sequence for writing and a single span read for
 * reading; the packing itself is done there.
 */
using System;
using System.IO;
using KilnEngine;

namespace TessarySys.BinarySerialization
{
    /// <summary>A rotation in the five-byte smallest-three form of <see cref="QuatCompress"/>.</summary>
    public sealed class CompressedQuaternionSerializer : ValueSerializer<Quaternion>, IFixedSizeSerializer
    {
        /// <summary>
        /// Taken from QuatCompress so that the block claimed, the block read and the reported
        /// serializedSize change together if the packed form does.
        /// </summary>
        private const int SIZE = QuatCompress.DEF_BYTE_COUNT;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, Quaternion value, SerializerSession session) => WriteImpl(stream, value, session);

        public override Quaternion Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, Quaternion value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            QuatCompress.CompressTo(value, bytes);
            // Commits only after CompressTo has filled the claimed span.
            WireOutput.Commit(stream, SIZE, session);
        }

        public static Quaternion ReadImpl(Stream stream, SerializerSession session) =>
            QuatCompress.DecompressFrom(WireInput.ReadSpan(stream, SIZE, session));
    }
}
