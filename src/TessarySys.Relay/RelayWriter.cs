/*
 * Encodes relay packets into one growing pooled array: the write methods append at _length once
 * Ensure has made room, and span or ToArray gives the result. Begin drops whatever the buffer
 * held, so the previous packet must be sent or copied before it. WriteValue puts a tag before each
 * body and recurses through arrays and tables under a depth limit. Types without a case of their
 * own are looked up in RelayTypes, and their serializers write through StreamView into the same
 * buffer. Nothing here locks, so a writer belongs to one thread at a time.
 */
using System;
using System.Buffers;
using System.Buffers.Binary;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace TessarySys.Relay
{
    /// <summary>
    /// Builds one packet of the relay protocol: little-endian integers, lengths and counts as unsigned LEB128, and
    /// tagged values (<see cref="RelayValueTag"/>). Its buffer comes from the shared pool and is reused packet after
    /// packet; <see cref="Clear"/> starts the next one.
    /// </summary>
    public sealed class RelayWriter : IDisposable
    {
        /// <summary>
        /// Rented, so it may be longer than asked for; bytes from _length on are leftovers and not
        /// part of the packet.
        /// </summary>
        private byte[] _buffer;
        private int _length;
        /// <summary>
        /// Made at the first registered custom value and then kept, as it holds nothing but a
        /// reference to this writer.
        /// </summary>
        private StreamView? _stream;

        public RelayWriter(int capacity = 256)
        {
            // The floor of 16 lets a zero or negative capacity still give a usable array.
            _buffer = ArrayPool<byte>.Shared.Rent(Math.Max(16, capacity));
        }

        public int length => _length;

        /// <summary>
        /// A view of the live buffer: a later write may overwrite it or move the packet to another
        /// array, and Dispose returns the array to the pool, so use it before either.
        /// </summary>
        public ReadOnlySpan<byte> span => _buffer.AsSpan(0, _length);

        public byte[] ToArray() => span.ToArray();

        public void Clear() => _length = 0;

        /// <summary>Starts a packet: the version byte and the message type.</summary>
        public RelayWriter Begin(byte message)
        {
            _length = 0;
            WriteByte(RelayProtocol.VERSION);
            WriteByte(message);
            return this;
        }

        public void WriteByte(byte value)
        {
            Ensure(1);
            _buffer[_length++] = value;
        }

        public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

        public void WriteInt16(short value)
        {
            Ensure(2);
            BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(_length), value);
            _length += 2;
        }

        public void WriteInt32(int value)
        {
            Ensure(4);
            BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_length), value);
            _length += 4;
        }

        public void WriteUInt32(uint value)
        {
            Ensure(4);
            BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_length), value);
            _length += 4;
        }

        public void WriteInt64(long value)
        {
            Ensure(8);
            BinaryPrimitives.WriteInt64LittleEndian(_buffer.AsSpan(_length), value);
            _length += 8;
        }

        public void WriteSingle(float value) => WriteInt32(BitConverter.SingleToInt32Bits(value));

        public void WriteDouble(double value) => WriteInt64(BitConverter.DoubleToInt64Bits(value));

        /// <summary>
        /// Seven bits go out per byte, lowest first, with the top bit set while more follow: 300
        /// (0x12C) gives AC 02, and values up to 127 take one byte.
        /// </summary>
        public void WriteCount(int value)
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A length or count is never negative.");
            uint rest = (uint)value;
            while (rest >= 0x80)
            {
                WriteByte((byte)(rest | 0x80));
                rest >>= 7;
            }
            WriteByte((byte)rest);
        }

        /// <summary>The bytes <see cref="WriteCount"/> takes for <paramref name="value"/>.</summary>
        public static int CountSize(int value)
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A length or count is never negative.");
            int size = 1;
            // Counts the same shifts as WriteCount makes, so the two must change together: 127
            // gives 1, 128 gives 2, 16384 gives 3.
            for (uint rest = (uint)value; rest >= 0x80; rest >>= 7)
                size++;
            return size;
        }

        public void WriteString(string? value)
        {
            // Null goes out as an empty string, so a reader cannot tell the two apart here;
            // WriteValue keeps them apart by its Null tag.
            value ??= string.Empty;
            // The prefix counts UTF-8 bytes, not characters, and has to be known before the text
            // is written.
            int bytes = Encoding.UTF8.GetByteCount(value);
            WriteCount(bytes);
            Ensure(bytes);
            _length += Encoding.UTF8.GetBytes(value, _buffer.AsSpan(_length));
        }

        public void WriteBytes(ReadOnlySpan<byte> value)
        {
            WriteCount(value.Length);
            WriteRaw(value);
        }

        /// <summary>
        /// Writes no length, so the reader must learn the size some other way; WriteBytes is the
        /// form with a prefix.
        /// </summary>
        public void WriteRaw(ReadOnlySpan<byte> value)
        {
            Ensure(value.Length);
            value.CopyTo(_buffer.AsSpan(_length));
            _length += value.Length;
        }

        public void WriteStrings(IReadOnlyCollection<string>? values)
        {
            // A null collection is written as a count of zero, the same as an empty one.
            WriteCount(values?.Count ?? 0);
            if (values != null)
                foreach (string value in values)
                    WriteString(value);
        }

        /// <summary>
        /// Writes no tag, unlike a table passed to WriteValue, so the reader must expect a table at
        /// this place.
        /// </summary>
        public void WriteTable(IDictionary? table) => WriteTableBody(table, 0);

        /// <summary>Writes any value the protocol carries; throws for a type it does not know.</summary>
        public void WriteValue(object? value) => WriteValue(value, 0);

        private void WriteValue(object? value, int depth)
        {
            // The outermost value is at depth 0 and each array or table adds one. The limit also
            // ends a container that holds itself with an exception instead of endless recursion.
            // The bytes written before a throw stay in the buffer, so the packet must be started
            // again.
            if (depth > RelayProtocol.MAX_DEPTH)
                throw new ArgumentException("The value nests deeper than " + RelayProtocol.MAX_DEPTH + " levels.");
            switch (value)
            {
                case null:
                    WriteByte((byte)RelayValueTag.Null);
                    return;
                case byte b:
                    WriteByte((byte)RelayValueTag.Byte);
                    WriteByte(b);
                    return;
                case bool flag:
                    WriteByte((byte)RelayValueTag.Bool);
                    WriteBool(flag);
                    return;
                case short s:
                    WriteByte((byte)RelayValueTag.Int16);
                    WriteInt16(s);
                    return;
                case int i:
                    WriteByte((byte)RelayValueTag.Int32);
                    WriteInt32(i);
                    return;
                case long l:
                    WriteByte((byte)RelayValueTag.Int64);
                    WriteInt64(l);
                    return;
                case float f:
                    WriteByte((byte)RelayValueTag.Single);
                    WriteSingle(f);
                    return;
                case double d:
                    WriteByte((byte)RelayValueTag.Double);
                    WriteDouble(d);
                    return;
                case string text:
                    WriteByte((byte)RelayValueTag.String);
                    WriteString(text);
                    return;
                case byte[] bytes:
                    WriteByte((byte)RelayValueTag.Bytes);
                    WriteBytes(bytes);
                    return;
                case int[] ints:
                    WriteByte((byte)RelayValueTag.Int32Array);
                    WriteCount(ints.Length);
                    foreach (int item in ints)
                        WriteInt32(item);
                    return;
                // Must come before the object[] case: array covariance makes a string[] match that
                // one too, and it would go out as a tagged Array.
                case string[] texts:
                    WriteByte((byte)RelayValueTag.StringArray);
                    WriteStrings(texts);
                    return;
                // Already holds its code and raw payload, so it is written as it stands and needs
                // no registered type.
                case RelayCustomValue custom:
                    WriteByte((byte)RelayValueTag.Custom);
                    WriteByte(custom.code);
                    WriteBytes(custom.payload);
                    return;
                // Takes whatever implements IDictionary, even a type registered in RelayTypes,
                // because the lookup comes after the switch.
                case IDictionary table:
                    WriteByte((byte)RelayValueTag.Table);
                    WriteTableBody(table, depth + 1);
                    return;
                case object[] items:
                    WriteByte((byte)RelayValueTag.Array);
                    WriteCount(items.Length);
                    foreach (object? item in items)
                        WriteValue(item, depth + 1);
                    return;
            }
            // Looks up the exact runtime type, so a class derived from a registered one is not
            // found and ends in the exception below.
            if (RelayTypes.TryGet(value.GetType(), out RelayTypes.Entry? entry))
            {
                WriteByte((byte)RelayValueTag.Custom);
                WriteByte(entry!.code);
                // Room for the payload's length is kept at its widest form, then the length is written in place.
                int lengthAt = _length;
                // Five groups of seven bits cover any int. The place is kept as an index because
                // the serializer may make Ensure replace the array.
                Ensure(5);
                _length += 5;
                _stream ??= new StreamView(this);
                int written = entry.serialize(_stream, value);
                // The reported count becomes the length prefix, so a wrong one would make the
                // reader take too few or too many bytes and misread what follows.
                if (written != _length - lengthAt - 5)
                    throw new InvalidOperationException("The serializer of custom type " + entry.code + " reported " + written + " bytes but wrote " + (_length - lengthAt - 5) + ".");
                uint rest = (uint)written;
                for (int i = 0; i < 5; i++)
                {
                    // The first four bytes carry the continuation bit even when the rest is zero,
                    // which pads the number to five bytes: 3 becomes 83 80 80 80 00, and 300
                    // becomes AC 82 80 80 00.
                    _buffer[lengthAt + i] = (byte)((rest & 0x7Fu) | (i < 4 ? 0x80u : 0u));
                    rest >>= 7;
                }
                return;
            }
            throw new ArgumentException("The relay protocol carries no value of type " + value.GetType().FullName + ".");
        }

        private void WriteTableBody(IDictionary? table, int depth)
        {
            if (depth > RelayProtocol.MAX_DEPTH)
                throw new ArgumentException("The value nests deeper than " + RelayProtocol.MAX_DEPTH + " levels.");
            // A null table is written as an empty one.
            WriteCount(table?.Count ?? 0);
            if (table == null)
                return;
            foreach (DictionaryEntry entry in table)
            {
                // Keys are tagged values like the entries' values, so they may be of any type
                // WriteValue takes.
                WriteValue(entry.Key, depth);
                WriteValue(entry.Value, depth);
            }
        }

        private void Ensure(int more)
        {
            if (_length + more <= _buffer.Length)
                return;
            // At least doubling keeps repeated small writes from copying each time: with 250 of
            // 256 bytes used, 10 more rent at least 512. A single large write gets the size it
            // needs.
            byte[] bigger = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + more));
            _buffer.AsSpan(0, _length).CopyTo(bigger);
            // Returned only after the copy, as the pool may then hand the array to another user.
            ArrayPool<byte>.Shared.Return(_buffer);
            _buffer = bigger;
        }

        public void Dispose()
        {
            byte[] buffer = _buffer;
            // The empty array makes a second Dispose do nothing; returning one array twice could
            // give it to two users.
            _buffer = Array.Empty<byte>();
            _length = 0;
            if (buffer.Length > 0)
                ArrayPool<byte>.Shared.Return(buffer);
        }

        // What a custom type's serializer writes into: the end of this packet.
        private sealed class StreamView : Stream
        {
            private readonly RelayWriter _writer;

            public StreamView(RelayWriter writer) => _writer = writer;

            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            /// <summary>
            /// Counts the whole packet so far, not just this payload, so a serializer measuring its
            /// output must take the difference of two readings.
            /// </summary>
            public override long Length => _writer._length;
            public override long Position { get => _writer._length; set => throw new NotSupportedException(); }
            public override void Flush() { }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
            public override void Write(byte[] buffer, int offset, int count) => _writer.WriteRaw(buffer.AsSpan(offset, count));
            public override void Write(ReadOnlySpan<byte> buffer) => _writer.WriteRaw(buffer);
            /// <summary>
            /// Overridden because the base Stream method allocates a one-byte array for each call.
            /// </summary>
            public override void WriteByte(byte value) => _writer.WriteByte(value);
        }
    }
}
