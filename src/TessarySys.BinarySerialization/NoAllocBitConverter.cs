/*
 * Turns primitives, date-times and text into little-endian wire bytes. The numeric overloads come
 * in an array and a span form that write the same bytes, and the array form for dates forwards to
 * the span form. Text goes from the public string overload, which settles null itself, to
 * EncodeString, which counts the UTF-8 bytes, picks a short or long prefix and fills a buffer
 * obtained from the session.
 */
using System;
using System.Buffers.Binary;
using System.Text;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// Stores values little-endian into a caller's array, so the encoders need no per-value arrays. Each
    /// overload writes bytes[0] to bytes[width - 1] and touches nothing else.
    /// </summary>
    public static class NoAllocBitConverter
    {
        /// <summary>UTF-8 without a byte-order mark; malformed input becomes U+FFFD rather than an error.</summary>
        public static readonly Encoding Utf8 = new UTF8Encoding(false, false);

        /// <summary>
        /// Stores the UTF-16 code unit in two bytes, not UTF-8: 'A' gives 41 00 in hex.
        /// </summary>
        public static void GetBytes(char value, byte[] bytes) => BinaryPrimitives.WriteUInt16LittleEndian(bytes, value);

        public static void GetBytes(short value, byte[] bytes) => BinaryPrimitives.WriteInt16LittleEndian(bytes, value);

        public static void GetBytes(ushort value, byte[] bytes) => BinaryPrimitives.WriteUInt16LittleEndian(bytes, value);

        public static void GetBytes(int value, byte[] bytes) => BinaryPrimitives.WriteInt32LittleEndian(bytes, value);

        public static void GetBytes(uint value, byte[] bytes) => BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);

        /// <summary>
        /// The IEEE 754 bits are stored unchanged, so 1.0f gives 00 00 80 3F in hex.
        /// </summary>
        public static void GetBytes(float value, byte[] bytes) => BinaryPrimitives.WriteSingleLittleEndian(bytes, value);

        public static void GetBytes(long value, byte[] bytes) => BinaryPrimitives.WriteInt64LittleEndian(bytes, value);

        public static void GetBytes(ulong value, byte[] bytes) => BinaryPrimitives.WriteUInt64LittleEndian(bytes, value);

        public static void GetBytes(double value, byte[] bytes) => BinaryPrimitives.WriteDoubleLittleEndian(bytes, value);

        /// <summary>The nine-byte date-time form: the tick count of the value's own clock, then its kind.</summary>
        public static void GetBytes(DateTime value, byte[] bytes) => GetBytes(value, bytes.AsSpan());

        /// <summary>
        /// A span shorter than the value's width throws before any byte is written; a longer one
        /// keeps its remaining bytes.
        /// </summary>
        public static void GetBytes(char value, Span<byte> bytes) => BinaryPrimitives.WriteUInt16LittleEndian(bytes, value);

        public static void GetBytes(short value, Span<byte> bytes) => BinaryPrimitives.WriteInt16LittleEndian(bytes, value);

        public static void GetBytes(ushort value, Span<byte> bytes) => BinaryPrimitives.WriteUInt16LittleEndian(bytes, value);

        public static void GetBytes(int value, Span<byte> bytes) => BinaryPrimitives.WriteInt32LittleEndian(bytes, value);

        public static void GetBytes(uint value, Span<byte> bytes) => BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);

        public static void GetBytes(float value, Span<byte> bytes) => BinaryPrimitives.WriteSingleLittleEndian(bytes, value);

        public static void GetBytes(long value, Span<byte> bytes) => BinaryPrimitives.WriteInt64LittleEndian(bytes, value);

        public static void GetBytes(ulong value, Span<byte> bytes) => BinaryPrimitives.WriteUInt64LittleEndian(bytes, value);

        public static void GetBytes(double value, Span<byte> bytes) => BinaryPrimitives.WriteDoubleLittleEndian(bytes, value);

        public static void GetBytes(DateTime value, Span<byte> bytes)
        {
            // Ticks excludes the kind and no time zone conversion takes place, so the kind needs
            // its own ninth byte: 0 unspecified, 1 UTC, 2 local.
            BinaryPrimitives.WriteInt64LittleEndian(bytes, value.Ticks);
            bytes[8] = (byte)value.Kind;
        }

        /// <summary>
        /// The complete text encoding (length prefix and UTF-8 bytes) in the session's buffer, its length in
        /// <paramref name="byteCount"/>. Null gives a new one-byte array holding 0.
        /// </summary>
        public static byte[] GetBytes(string? str, SerializerSession session, out int byteCount)
        {
            if (str == null)
            {
                // The zero byte marks null and stays distinct from empty text, whose prefix is 1.
                byteCount = 1;
                return new byte[1];
            }
            return EncodeString(str, session, out byteCount);
        }

        internal static byte[] EncodeString(string str, SerializerSession session, out int byteCount)
        {
            int n = Utf8.GetByteCount(str);
            byte[] buffer;
            int start;
            // The short form stores the byte count plus one, keeping 0 free for null. "é" takes 2
            // UTF-8 bytes, so its prefix is 3 and byteCount is 3.
            if (n <= StringSerializer.MAX_SHORT_LENGTH)
            {
                start = 1;
                buffer = session.GetBuffer(n + 1);
                buffer[0] = (byte)(n + 1);
            }
            else
            {
                start = 5;
                // Checked before the addition below, because n + 5 would overflow int for larger
                // counts.
                if (n > int.MaxValue - 5)
                {
                    throw new ArgumentOutOfRangeException(nameof(str), "The text is too long to encode.");
                }
                buffer = session.GetBuffer(n + 5);
                buffer[0] = StringSerializer.LONG_FORM_PREFIX;
                // The long form stores n itself, without the added one of the short form.
                BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(1), n);
            }
            // Uses the same encoding that produced n, so exactly n bytes follow the prefix; a lone
            // surrogate counts as three bytes in both passes.
            Utf8.GetBytes(str, 0, str.Length, buffer, start);
            byteCount = n + start;
            return buffer;
        }
    }
}
