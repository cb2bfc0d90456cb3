using System;
using System.IO;
using TessarySys.ObservableState;

namespace TessarySys.SharedState
{
    /// <summary>
    /// The compact parts of a state-operation record, shared by the clients' serializer and the relay's judge: the header byte that folds the operation with a short body
    /// length, the variable-length path id, and unsigned LEB128 numbers (long body lengths, integer keys).
    /// A change costs its value, its path id and one header byte (docs/state-records.md).
    /// </summary>
    public static class StateRecordEncoding
    {
        /// <summary>A header below this is a Set whose body length is the header itself.</summary>
        public const byte SET_LONG = 0x7F;

        /// <summary>The low nibble of another operation's header that says a LEB128 body length follows.</summary>
        public const int OTHER_LONG = 0x0F;

        /// <summary>Path ids below this take one byte.</summary>
        public const int ONE_BYTE_PATH_IDS = 0xF0;

        /// <summary>Path ids below this take two bytes; the rest three.</summary>
        public const int TWO_BYTE_PATH_IDS = ONE_BYTE_PATH_IDS + 15 * 256;

        private const byte THREE_BYTE_PATH_ID = 0xFF;

        // Operations other than Set by their index in a header's bits 4 to 6; index 7 names none.
        private static readonly OperationType[] s_others =
        {
            OperationType.Add, OperationType.Remove, OperationType.Insert, OperationType.Delete,
            OperationType.SetSyncRate, OperationType.MathAdd, OperationType.MathMultiply,
        };

        /// <summary>The header of a record of this operation and body length, and whether a LEB128 length must
        /// follow it.</summary>
        public static byte Header(OperationType type, int bodyLength, out bool lengthFollows)
        {
            if (type == OperationType.Set)
            {
                lengthFollows = bodyLength >= SET_LONG;
                return lengthFollows ? SET_LONG : (byte)bodyLength;
            }
            int index = Array.IndexOf(s_others, type);
            if (index < 0)
                throw new InvalidOperationException("Operations of type " + type + " do not travel.");
            lengthFollows = bodyLength >= OTHER_LONG;
            return (byte)(0x80 | (index << 4) | (lengthFollows ? OTHER_LONG : bodyLength));
        }

        /// <summary>Reads a header: its operation (None when bits 4 to 6 name none) and its short body length, or
        /// -1 when a LEB128 length follows.</summary>
        public static OperationType ReadHeader(int header, out int shortLength)
        {
            if (header < 0x80)
            {
                shortLength = header == SET_LONG ? -1 : header;
                return OperationType.Set;
            }
            int low = header & 0x0F;
            shortLength = low == OTHER_LONG ? -1 : low;
            int index = (header >> 4) & 0x07;
            return index < s_others.Length ? s_others[index] : OperationType.None;
        }

        public static int PathIDSize(ushort id) => id < ONE_BYTE_PATH_IDS ? 1 : id < TWO_BYTE_PATH_IDS ? 2 : 3;

        public static void WritePathID(Stream stream, ushort id)
        {
            if (id < ONE_BYTE_PATH_IDS)
            {
                stream.WriteByte((byte)id);
                return;
            }
            if (id < TWO_BYTE_PATH_IDS)
            {
                int rest = id - ONE_BYTE_PATH_IDS;
                stream.WriteByte((byte)(ONE_BYTE_PATH_IDS + (rest >> 8)));
                stream.WriteByte((byte)rest);
                return;
            }
            stream.WriteByte(THREE_BYTE_PATH_ID);
            stream.WriteByte((byte)id);
            stream.WriteByte((byte)(id >> 8));
        }

        /// <summary>Reads a path id; -1 when the stream ends inside it.</summary>
        public static int ReadPathID(Stream stream)
        {
            int first = stream.ReadByte();
            if (first < ONE_BYTE_PATH_IDS)
                return first;
            int second = stream.ReadByte();
            if (second < 0)
                return -1;
            if (first < THREE_BYTE_PATH_ID)
                return ONE_BYTE_PATH_IDS + ((first - ONE_BYTE_PATH_IDS) << 8) + second;
            int third = stream.ReadByte();
            return third < 0 ? -1 : second | (third << 8);
        }

        public static int VarUIntSize(uint value)
        {
            int n = 1;
            while (value >= 0x80)
            {
                value >>= 7;
                n++;
            }
            return n;
        }

        public static int WriteVarUInt(Span<byte> to, uint value)
        {
            int n = 0;
            while (value >= 0x80)
            {
                to[n++] = (byte)(value | 0x80);
                value >>= 7;
            }
            to[n++] = (byte)value;
            return n;
        }

        public static void WriteVarUInt(Stream stream, uint value)
        {
            Span<byte> bytes = stackalloc byte[5];
            stream.Write(bytes.Slice(0, WriteVarUInt(bytes, value)));
        }

        /// <summary>Reads an unsigned LEB128 number of at most 5 bytes; false when the stream ends inside it or it
        /// does not fit 32 bits.</summary>
        public static bool TryReadVarUInt(Stream stream, out uint value)
        {
            value = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                int b = stream.ReadByte();
                if (b < 0 || (shift == 28 && b > 0x0F))
                    return false;
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80)
                    return true;
            }
            return false;
        }

        /// <summary>Reads a path id from a span at the position, moving it on; -1 when the span ends inside it.</summary>
        public static int ReadPathID(ReadOnlySpan<byte> from, ref int position)
        {
            if (position >= from.Length)
                return -1;
            int first = from[position++];
            if (first < ONE_BYTE_PATH_IDS)
                return first;
            if (position >= from.Length)
                return -1;
            int second = from[position++];
            if (first < THREE_BYTE_PATH_ID)
                return ONE_BYTE_PATH_IDS + ((first - ONE_BYTE_PATH_IDS) << 8) + second;
            if (position >= from.Length)
                return -1;
            return second | (from[position++] << 8);
        }

        /// <summary>Reads an unsigned LEB128 number of at most 5 bytes from a span at the position, moving it on;
        /// false when the span ends inside it or it does not fit 32 bits.</summary>
        public static bool TryReadVarUInt(ReadOnlySpan<byte> from, ref int position, out uint value)
        {
            value = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                if (position >= from.Length)
                    return false;
                int b = from[position++];
                if (shift == 28 && b > 0x0F)
                    return false;
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Reads the framing of the record at the position of a batch: its operation (None when the header names
        /// none), where its body starts and how long it is. False when the framing breaks (a body length of 0, cut
        /// short, beyond 32 bits or past the batch): nothing after it can be placed, so the batch ends there.
        /// </summary>
        public static bool TryReadFraming(ReadOnlySpan<byte> batch, int position, out OperationType type, out int bodyStart, out int bodyLength)
        {
            type = ReadHeader(batch[position], out bodyLength);
            bodyStart = position + 1;
            if (bodyLength < 0)
                bodyLength = TryReadVarUInt(batch, ref bodyStart, out uint length) && length <= int.MaxValue ? (int)length : -1;
            return bodyLength >= 1 && bodyLength <= batch.Length - bodyStart;
        }
    }
}
