/*
 * Decodes one packet from a borrowed span by moving a single cursor, _position, forward.
 * ReadHeader takes the first two bytes, then the caller reads fields in the order they were
 * written, and EnsureEnd can confirm that nothing follows. Fixed-size reads go through Need, while
 * variable-size ones go through ReadCount, which bounds the count by the bytes left. ReadValue and
 * ReadTableBody call each other for tagged, nested values and pass the depth along. The cursor
 * lives in the struct, so a copy advances on its own; helpers that read on behalf of a caller must
 * take the reader by ref.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace TessarySys.Relay
{
    /// <summary>
    /// Reads one packet of the relay protocol. Every length and count is checked against the bytes that are left
    /// before anything is allocated, and nesting is bounded, so a hostile packet costs at most its own size; any
    /// fault throws <see cref="RelayFormatException"/>.
    /// </summary>
    public ref struct RelayReader
    {
        /// <summary>
        /// Borrowed, not copied: the spans handed out by ReadBytesSpan, TryReadBytesValue and
        /// ReadRest point into this same memory.
        /// </summary>
        private readonly ReadOnlySpan<byte> _data;
        /// <summary>
        /// Index of the next unread byte. It stays between 0 and _data.Length because each read
        /// checks its size before advancing.
        /// </summary>
        private int _position;

        public RelayReader(ReadOnlySpan<byte> data)
        {
            _data = data;
            _position = 0;
        }

        public readonly int remaining => _data.Length - _position;

        /// <summary>Reads the version byte and the message type of a packet.</summary>
        public byte ReadHeader()
        {
            byte version = ReadByte();
            if (version != RelayProtocol.VERSION)
                throw new RelayFormatException("Protocol version " + version + " is not " + RelayProtocol.VERSION + ".");
            return ReadByte();
        }

        /// <summary>Throws when bytes are left over: a message has exactly the fields its type says.</summary>
        public readonly void EnsureEnd()
        {
            if (remaining != 0)
                throw new RelayFormatException(remaining + " bytes follow the end of the message.");
        }

        public byte ReadByte()
        {
            Need(1);
            return _data[_position++];
        }

        /// <summary>
        /// Strict on purpose: a byte of 2 or more throws instead of counting as true, so each flag
        /// has just one encoding per value.
        /// </summary>
        public bool ReadBool()
        {
            byte value = ReadByte();
            if (value > 1)
                throw new RelayFormatException("A flag is 0 or 1, not " + value + ".");
            return value == 1;
        }

        public short ReadInt16()
        {
            // Checking first gives a RelayFormatException on a short packet; without it the slice
            // or BinaryPrimitives would throw an argument exception instead.
            Need(2);
            short value = BinaryPrimitives.ReadInt16LittleEndian(_data.Slice(_position));
            _position += 2;
            return value;
        }

        public int ReadInt32()
        {
            Need(4);
            int value = BinaryPrimitives.ReadInt32LittleEndian(_data.Slice(_position));
            _position += 4;
            return value;
        }

        public uint ReadUInt32()
        {
            Need(4);
            uint value = BinaryPrimitives.ReadUInt32LittleEndian(_data.Slice(_position));
            _position += 4;
            return value;
        }

        public long ReadInt64()
        {
            Need(8);
            long value = BinaryPrimitives.ReadInt64LittleEndian(_data.Slice(_position));
            _position += 8;
            return value;
        }

        /// <summary>
        /// Reinterprets the four little-endian bytes as IEEE 754 bits without conversion, so NaN
        /// and infinities pass through and the caller must deal with them.
        /// </summary>
        public float ReadSingle() => BitConverter.Int32BitsToSingle(ReadInt32());

        public double ReadDouble() => BitConverter.Int64BitsToDouble(ReadInt64());

        /// <summary>An unsigned LEB128 length or count of at most 5 bytes and at most <see cref="int.MaxValue"/>.</summary>
        public int ReadCount()
        {
            uint value = 0;
            // Each byte adds seven bits, lowest first, and its top bit says that another follows.
            // The bytes AC 02 give 0x2C + (2 << 7) = 44 + 256 = 300.
            for (int shift = 0; shift < 35; shift += 7)
            {
                byte b = ReadByte();
                // The fifth byte lands at bit 28, where only three bits fit below the sign bit of
                // an int. A continuation bit here also makes the byte larger than 7, so it is
                // refused as well.
                if (shift == 28 && b > 0x07)
                    throw new RelayFormatException("A length or count is larger than 2^31 - 1.");
                value |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                    return (int)value;
            }
            throw new RelayFormatException("A length or count runs over 5 bytes.");
        }

        /// <summary>A count of items each at least <paramref name="itemBytes"/> long, checked against what is left.</summary>
        public int ReadCount(int itemBytes)
        {
            int count = ReadCount();
            // The product is taken as a long because an int would wrap: a count of 2^30 with
            // 4-byte items is 2^32, which would become 0 and pass the check.
            if ((long)count * itemBytes > remaining)
                throw new RelayFormatException("A count of " + count + " needs more than the " + remaining + " bytes left.");
            return count;
        }

        public string ReadString()
        {
            int length = ReadCount(1);
            if (length == 0)
                return string.Empty;
            string value;
            try
            {
                // The second argument makes the decoder throw on invalid bytes instead of putting
                // replacement characters in their place, which would let different byte sequences
                // read as the same text.
                value = new UTF8Encoding(false, true).GetString(_data.Slice(_position, length));
            }
            catch (DecoderFallbackException)
            {
                throw new RelayFormatException("A text is not valid UTF-8.");
            }
            _position += length;
            return value;
        }

        /// <summary>
        /// Copies the bytes, so the result may outlive the packet, unlike the view from
        /// ReadBytesSpan.
        /// </summary>
        public byte[] ReadBytes() => ReadBytesSpan().ToArray();

        /// <summary>A byte array's bytes, without copying: a view of the packet, valid as long as the packet is.</summary>
        public ReadOnlySpan<byte> ReadBytesSpan()
        {
            int length = ReadCount(1);
            ReadOnlySpan<byte> value = _data.Slice(_position, length);
            _position += length;
            return value;
        }

        /// <summary>Reads the next value when it is a byte array, as a view of the packet (see <see cref="ReadBytesSpan"/>);
        /// any other value is left unread.</summary>
        public bool TryReadBytesValue(out ReadOnlySpan<byte> value)
        {
            // Peeks at the tag without advancing, so after false the caller can still use
            // ReadValue on the same value. Once the tag matches, a bad length throws rather than
            // returning false.
            if (remaining == 0 || (RelayValueTag)_data[_position] != RelayValueTag.Bytes)
            {
                value = default;
                return false;
            }
            _position++;
            value = ReadBytesSpan();
            return true;
        }

        /// <summary>The bytes that are left, without copying.</summary>
        public ReadOnlySpan<byte> ReadRest()
        {
            ReadOnlySpan<byte> rest = _data.Slice(_position);
            _position = _data.Length;
            return rest;
        }

        public string[] ReadStrings()
        {
            // An empty string still takes one length byte, so the count can't exceed the bytes
            // left.
            int count = ReadCount(1);
            var values = new string[count];
            for (int i = 0; i < count; i++)
                values[i] = ReadString();
            return values;
        }

        public Dictionary<object, object?> ReadTable() => ReadTableBody(0);

        public object? ReadValue() => ReadValue(0);

        private object? ReadValue(int depth)
        {
            // The outermost value has depth 0 and each array or table adds one, so values at depth
            // 8 are read and those at depth 9 throw. This bounds the recursion.
            if (depth > RelayProtocol.MAX_DEPTH)
                throw new RelayFormatException("A value nests deeper than " + RelayProtocol.MAX_DEPTH + " levels.");
            var tag = (RelayValueTag)ReadByte();
            switch (tag)
            {
                case RelayValueTag.Null:
                    return null;
                case RelayValueTag.Byte:
                    return ReadByte();
                case RelayValueTag.Bool:
                    return ReadBool();
                case RelayValueTag.Int16:
                    return ReadInt16();
                case RelayValueTag.Int32:
                    return ReadInt32();
                case RelayValueTag.Int64:
                    return ReadInt64();
                case RelayValueTag.Single:
                    return ReadSingle();
                case RelayValueTag.Double:
                    return ReadDouble();
                case RelayValueTag.String:
                    return ReadString();
                case RelayValueTag.Bytes:
                    return ReadBytes();
                case RelayValueTag.Array:
                {
                    int count = ReadCount(1);
                    var items = new object?[count];
                    for (int i = 0; i < count; i++)
                        items[i] = ReadValue(depth + 1);
                    return items;
                }
                case RelayValueTag.Table:
                    return ReadTableBody(depth + 1);
                case RelayValueTag.Int32Array:
                {
                    int count = ReadCount(4);
                    var items = new int[count];
                    for (int i = 0; i < count; i++)
                        items[i] = ReadInt32();
                    return items;
                }
                case RelayValueTag.StringArray:
                    return ReadStrings();
                case RelayValueTag.Custom:
                {
                    byte code = ReadByte();
                    byte[] payload = ReadBytes();
                    // An unregistered code is not an error: its code and raw bytes are kept in a
                    // RelayCustomValue and reading goes on.
                    if (!RelayTypes.TryGet(code, out RelayTypes.Entry? entry))
                        return new RelayCustomValue(code, payload);
                    // The deserializer sees only its own payload, and the cursor is already past
                    // it, so reading too little or too much there can't shift the fields that
                    // follow.
                    using var input = new MemoryStream(payload, writable: false);
                    object value;
                    try
                    {
                        value = entry!.deserialize(input, payload.Length);
                    }
                    catch (Exception e) when (e is EndOfStreamException or ArgumentException or IOException)
                    {
                        throw new RelayFormatException("A value of custom type " + code + " could not be read: " + e.Message);
                    }
                    return value;
                }
                default:
                    throw new RelayFormatException("Unknown value type " + (byte)tag + ".");
            }
        }

        private Dictionary<object, object?> ReadTableBody(int depth)
        {
            if (depth > RelayProtocol.MAX_DEPTH)
                throw new RelayFormatException("A value nests deeper than " + RelayProtocol.MAX_DEPTH + " levels.");
            // A key and a value take at least a tag byte each.
            int count = ReadCount(2);
            // The initial capacity is capped at 64, so a large count reserves little up front; the
            // table grows as entries are actually read.
            var table = new Dictionary<object, object?>(Math.Min(count, 64));
            for (int i = 0; i < count; i++)
            {
                object? key = ReadValue(depth);
                // Arrays, byte arrays included, and dictionaries compare by reference, so a lookup
                // by equal content would never find such a key.
                if (key == null || key is Array || key is IDictionary<object, object?>)
                    throw new RelayFormatException("A table key must be a plain value.");
                // A repeated key overwrites the earlier value. Keys of different types stay apart:
                // the byte 4 and the int 4 are two entries.
                table[key] = ReadValue(depth);
            }
            return table;
        }

        private readonly void Need(int bytes)
        {
            // With one byte left, Need(4) reports that the message ends 3 bytes early, and the
            // cursor has not moved.
            if (bytes > remaining)
                throw new RelayFormatException("The message ends " + (bytes - remaining) + " bytes early.");
        }
    }
}
