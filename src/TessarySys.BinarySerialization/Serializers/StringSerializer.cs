using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// Text as UTF-8 behind a length prefix: 0 is null; 1 to 254 announce that many bytes minus one; 255
    /// announces a signed 32-bit length. Malformed UTF-8 decodes to U+FFFD rather than failing. A declared
    /// length is checked against the bytes the input still holds and the session's buffer bound before
    /// anything is read or allocated, since it comes from another participant.
    /// </summary>
    public sealed class StringSerializer : ValueSerializer<string?>
    {
        /// <summary>The longest text, in UTF-8 bytes, that takes the one-byte prefix.</summary>
        public const int MAX_SHORT_LENGTH = 253;

        public const byte LONG_FORM_PREFIX = 255;

        public override void Write(Stream stream, string? value, SerializerSession session) => WriteImpl(stream, value, session);

        public override string? Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, string? value, SerializerSession session)
        {
            if (value == null)
            {
                stream.WriteByte(0);
                return;
            }
            if (stream is WireBufferStream wire)
            {
                WriteInto(wire, value, session);
                return;
            }
            byte[] bytes = NoAllocBitConverter.EncodeString(value, session, out int count);
            stream.Write(bytes, 0, count);
        }

        /// <summary>The same bytes as <see cref="NoAllocBitConverter.EncodeString"/>, written straight into the
        /// stream's array, and refused alike when the session's buffer could not have held them.</summary>
        private static void WriteInto(WireBufferStream wire, string value, SerializerSession session)
        {
            int n = NoAllocBitConverter.Utf8.GetByteCount(value);
            Span<byte> bytes;
            if (n <= MAX_SHORT_LENGTH)
            {
                session.CheckLength(n + 1);
                bytes = wire.ClaimForWrite(n + 1);
                bytes[0] = (byte)(n + 1);
                bytes = bytes.Slice(1);
            }
            else
            {
                if (n > int.MaxValue - 5)
                {
                    throw new ArgumentOutOfRangeException(nameof(value), "The text is too long to encode.");
                }
                session.CheckLength(n + 5);
                bytes = wire.ClaimForWrite(n + 5);
                bytes[0] = LONG_FORM_PREFIX;
                BinaryPrimitives.WriteInt32LittleEndian(bytes.Slice(1), n);
                bytes = bytes.Slice(5);
            }
            NoAllocBitConverter.Utf8.GetBytes(value, bytes);
        }

        public static string? ReadImpl(Stream stream, SerializerSession session)
        {
            int prefix = WireInput.ReadByte(stream);
            if (prefix == 0)
            {
                return null;
            }
            int length = prefix == LONG_FORM_PREFIX
                ? BinaryPrimitives.ReadInt32LittleEndian(WireInput.ReadSpan(stream, 4, session))
                : prefix - 1;
            if (length == 0)
            {
                return string.Empty;
            }
            CheckDeclaredLength(stream, length, session);
            return session.texts.Get(WireInput.ReadSpan(stream, length, session));
        }

        private static void CheckDeclaredLength(Stream stream, int length, SerializerSession session)
        {
            if (length < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(length), length, "A text declares a negative length.");
            }
            long left = WireInput.BytesLeft(stream);
            if (length > left)
            {
                throw new EndOfStreamException($"A text declares {length} bytes but only {left} are left in the input.");
            }
            if (length > session.maxBufferSize)
            {
                throw new InvalidDataException(
                    $"A text declares {length} bytes, more than the serializer session's limit of {session.maxBufferSize}.");
            }
        }
    }
}
