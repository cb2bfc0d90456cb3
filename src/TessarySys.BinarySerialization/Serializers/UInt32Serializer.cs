/*
 * Encodes a uint as four bytes and decodes it again, the instance overrides only forwarding to the
 * static pair, which keeps no state and can be called without an instance.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>Unsigned 32-bit integer, 4 bytes little-endian.</summary>
    public sealed class UInt32Serializer : ValueSerializer<uint>, IFixedSizeSerializer
    {
        private const int SIZE = 4;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, uint value, SerializerSession session) => WriteImpl(stream, value, session);

        public override uint Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, uint value, SerializerSession session)
        {
            // On a WireBufferStream the claim already moves the position, so all four bytes must
            // be filled; another stream receives nothing until Commit.
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            NoAllocBitConverter.GetBytes(value, bytes);
            WireOutput.Commit(stream, SIZE, session);
        }

        /// <summary>
        /// Bytes 04 03 02 01 give 0x01020304; fewer than four left raises EndOfStreamException.
        /// </summary>
        public static uint ReadImpl(Stream stream, SerializerSession session) =>
            BinaryPrimitives.ReadUInt32LittleEndian(WireInput.ReadSpan(stream, SIZE, session));
    }
}
