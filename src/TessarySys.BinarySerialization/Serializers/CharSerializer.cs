/*
 * Moves a single UTF-16 code unit through a two-byte block, claimed and committed on writing and
 * taken as one span on reading.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>One UTF-16 code unit, 2 bytes little-endian.</summary>
    public sealed class CharSerializer : ValueSerializer<char>, IFixedSizeSerializer
    {
        private const int SIZE = 2;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, char value, SerializerSession session) => WriteImpl(stream, value, session);

        public override char Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, char value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            // 'A' (0x0041) becomes 41 00. A character outside the basic plane is two chars and so
            // takes two calls.
            NoAllocBitConverter.GetBytes(value, bytes);
            WireOutput.Commit(stream, SIZE, session);
        }

        /// <summary>
        /// The cast from ushort checks nothing, so a lone surrogate is returned as it came.
        /// </summary>
        public static char ReadImpl(Stream stream, SerializerSession session) =>
            (char)BinaryPrimitives.ReadUInt16LittleEndian(WireInput.ReadSpan(stream, SIZE, session));
    }
}
