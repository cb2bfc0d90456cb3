using System;
using System.Buffers.Binary;
using System.IO;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// Date-time in nine bytes: the tick count of the value's own clock (not converted to UTC, so a local
    /// value keeps its clock reading on another machine), then its kind (0 unspecified, 1 UTC, 2 local).
    /// Ticks outside the representable range or a kind above 2 are refused by the date-time constructor.
    /// </summary>
    public sealed class DateTimeSerializer : ValueSerializer<DateTime>, IFixedSizeSerializer
    {
        private const int SIZE = 9;

        public int serializedSize => SIZE;

        public override void Write(Stream stream, DateTime value, SerializerSession session) => WriteImpl(stream, value, session);

        public override DateTime Read(Stream stream, SerializerSession session) => ReadImpl(stream, session);

        public static void WriteImpl(Stream stream, DateTime value, SerializerSession session)
        {
            Span<byte> bytes = WireOutput.Claim(stream, SIZE, session);
            NoAllocBitConverter.GetBytes(value, bytes);
            WireOutput.Commit(stream, SIZE, session);
        }

        public static DateTime ReadImpl(Stream stream, SerializerSession session)
        {
            ReadOnlySpan<byte> bytes = WireInput.ReadSpan(stream, SIZE, session);
            long ticks = BinaryPrimitives.ReadInt64LittleEndian(bytes);
            return new DateTime(ticks, (DateTimeKind)bytes[8]);
        }
    }
}
