/*
 * Encodes a ulong as eight bytes and decodes it again through a static pair that the instance
 * overrides forward to, so both routes share one encoding.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Unsigned 64-bit integer, 8 bytes little-endian.</summary>
    public sealed class UInt64Serializer : ValueSerializer<ulong>, IFixedSizeSerializer
    {
        private const int SIZE = 8;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, ulong value, SerializerSession session) => WriteImpl(stream, value, session);

        public override ulong Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, ulong value, SerializerSession session)
        {
            // The span is either the stream's own array or the session's buffer, so it must be
            // filled before Commit and before anything else uses either.
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            NoAllocBitConverter.GetBytes(value, bytes);
            WireOutput.Commit(stream, SIZE, session);
        }

        /// <summary>
        /// The span is decoded at once because it is valid only until the next read or write; bytes
        /// 01 00 00 00 00 00 00 00 give 1.
        /// </summary>
        public static ulong ReadImpl(Stream stream, SerializerSession session) =>
            BinaryPrimitives.ReadUInt64LittleEndian(WireInput.ReadSpan(stream, SIZE, session));
    }
}
