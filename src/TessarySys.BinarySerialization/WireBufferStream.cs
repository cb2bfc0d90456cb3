using System;
using System.IO;
using System.Runtime.CompilerServices;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// A seekable in-memory stream whose array the value encodings reach directly: handed this stream, an
    /// encoder writes each value straight into the array and a decoder reads straight out of it, where any
    /// other stream gets the value through the session's scratch buffer and a stream call. It behaves as a
    /// <see cref="MemoryStream"/> does otherwise: either over an array it owns and grows, or over a caller's
    /// array (fixed in size, with that array's length as the stream's length).
    /// </summary>
    public sealed class WireBufferStream : Stream
    {
        private byte[] _buffer;
        private int _origin;
        private int _position;
        private int _length;
        private int _capacity;
        private readonly bool _expandable;
        private readonly bool _writable;
        private bool _open = true;

        /// <summary>An empty, growable stream.</summary>
        public WireBufferStream(int capacity = 256)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(capacity);
            _buffer = capacity == 0 ? Array.Empty<byte>() : new byte[capacity];
            _capacity = capacity;
            _expandable = true;
            _writable = true;
        }

        /// <summary>A stream over the whole of a caller's array; it cannot grow past it.</summary>
        public WireBufferStream(byte[] buffer, bool writable = true) : this(buffer, 0, buffer?.Length ?? 0, writable)
        {
        }

        /// <summary>A stream over count bytes of a caller's array from index; it cannot grow past them.</summary>
        public WireBufferStream(byte[] buffer, int index, int count, bool writable = true)
        {
            Cover(buffer, index, count);
            _writable = writable;
        }

        // Over count bytes of the array from index, the position at their start.
        [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_buffer))]
        private void Cover(byte[] buffer, int index, int count)
        {
            ArgumentNullException.ThrowIfNull(buffer);
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfNegative(count);
            if (buffer.Length - index < count)
            {
                throw new ArgumentException("The array does not hold count bytes from index.", nameof(count));
            }
            _buffer = buffer;
            _origin = index;
            _position = index;
            _length = index + count;
            _capacity = _length;
        }

        /// <summary>A read-only view of nothing yet, to be pointed at one part of another stream after another
        /// with <see cref="ViewNext"/>.</summary>
        public static WireBufferStream CreateView() => new WireBufferStream(Array.Empty<byte>(), writable: false);

        /// <summary>
        /// Points this read-only view at the next count bytes of source, from its position, and moves source past
        /// them: they are read where they lie, and nothing before or after them can be read through the view. A
        /// count beyond what source holds is refused with neither stream changed.
        /// </summary>
        public void ViewNext(WireBufferStream source, int count)
        {
            ArgumentNullException.ThrowIfNull(source);
            EnsureOpen();
            source.EnsureOpen();
            if (_expandable || _writable)
            {
                throw new InvalidOperationException("Only a read-only view over a caller's array can be pointed elsewhere.");
            }
            if ((uint)count > (uint)source.bytesLeft)
            {
                throw new ArgumentOutOfRangeException(nameof(count), count, "The source holds fewer bytes than that from its position.");
            }
            _buffer = source._buffer;
            _origin = source._position;
            _position = _origin;
            _length = _origin + count;
            _capacity = _length;
            source._position += count;
        }

        /// <summary>
        /// Points this read-only view at count bytes of an array from index, its position at their start: a batch
        /// read where it was received, with nothing outside those bytes readable through the view. Bounds outside
        /// the array are refused with the view unchanged.
        /// </summary>
        public void View(byte[] buffer, int index, int count)
        {
            EnsureOpen();
            if (_expandable || _writable)
            {
                throw new InvalidOperationException("Only a read-only view over a caller's array can be pointed elsewhere.");
            }
            Cover(buffer, index, count);
        }

        public override bool CanRead => _open;

        public override bool CanSeek => _open;

        public override bool CanWrite => _open && _writable;

        public override long Length
        {
            get
            {
                EnsureOpen();
                return _length - _origin;
            }
        }

        public override long Position
        {
            get
            {
                EnsureOpen();
                return _position - _origin;
            }
            set
            {
                EnsureOpen();
                ArgumentOutOfRangeException.ThrowIfNegative(value);
                if (value > int.MaxValue - _origin)
                {
                    throw new ArgumentOutOfRangeException(nameof(value), value, "The position is beyond what the stream can hold.");
                }
                _position = _origin + (int)value;
            }
        }

        /// <summary>The bytes from the position to the length (none when the position is past it).</summary>
        internal long bytesLeft => Math.Max(0, _length - _position);

        /// <summary>The array behind the stream (the caller's, or the current one this stream grew); the stream's bytes start at its origin.</summary>
        public byte[] GetBuffer() => _buffer;

        /// <summary>The stream's bytes, from its start to its length.</summary>
        public ReadOnlySpan<byte> AsSpan() => _buffer.AsSpan(_origin, _length - _origin);

        public byte[] ToArray() => AsSpan().ToArray();

        /// <summary>
        /// Claims the next count bytes for writing and moves past them: the span to fill, in the stream's own
        /// array. Bytes between the old length and the position (after a seek past the end) are zeroed.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal Span<byte> ClaimForWrite(int count)
        {
            int position = _position;
            int end = position + count;
            if ((uint)end > (uint)_capacity || position > _length || !_writable || !_open)
            {
                return ClaimForWriteSlow(count);
            }
            if (end > _length)
            {
                _length = end;
            }
            _position = end;
            return new Span<byte>(_buffer, position, count);
        }

        /// <summary>Takes the next count bytes for reading and moves past them; too few left ends the input as
        /// <see cref="WireInput"/> reports it, with the position at the end.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal ReadOnlySpan<byte> TakeForRead(int count)
        {
            int position = _position;
            if (count > _length - position || !_open)
            {
                return TakeForReadSlow(count);
            }
            _position = position + count;
            return new ReadOnlySpan<byte>(_buffer, position, count);
        }

        private Span<byte> ClaimForWriteSlow(int count)
        {
            EnsureWritable();
            int position = _position;
            long end = (long)position + count;
            if (end > Array.MaxLength)
            {
                throw new IOException("The stream would grow beyond what one array can hold.");
            }
            if (end > _length)
            {
                EnsureCapacity((int)end);
                if (position > _length)
                {
                    Array.Clear(_buffer, _length, position - _length);
                }
                _length = (int)end;
            }
            _position = (int)end;
            return new Span<byte>(_buffer, position, count);
        }

        private ReadOnlySpan<byte> TakeForReadSlow(int count)
        {
            EnsureOpen();
            int left = Math.Max(0, _length - _position);
            _position = Math.Max(_position, _length);
            throw new EndOfStreamException($"The input ended after {left} of the {count} bytes being read.");
        }

        private void EnsureCapacity(int end)
        {
            if (end <= _capacity)
            {
                return;
            }
            if (!_expandable)
            {
                throw new NotSupportedException("The stream is over a fixed array and cannot grow past it.");
            }
            int capacity = (int)Math.Min(Math.Max(end, Math.Max(256L, 2L * _capacity)), Array.MaxLength);
            var larger = new byte[capacity];
            Buffer.BlockCopy(_buffer, 0, larger, 0, _length);
            _buffer = larger;
            _capacity = capacity;
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            ValidateBufferArguments(buffer, offset, count);
            return Read(buffer.AsSpan(offset, count));
        }

        public override int Read(Span<byte> buffer)
        {
            EnsureOpen();
            int n = Math.Min(buffer.Length, Math.Max(0, _length - _position));
            if (n <= 0)
            {
                return 0;
            }
            _buffer.AsSpan(_position, n).CopyTo(buffer);
            _position += n;
            return n;
        }

        public override int ReadByte()
        {
            EnsureOpen();
            if (_position >= _length)
            {
                return -1;
            }
            return _buffer[_position++];
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            ValidateBufferArguments(buffer, offset, count);
            Write(new ReadOnlySpan<byte>(buffer, offset, count));
        }

        public override void Write(ReadOnlySpan<byte> buffer) => buffer.CopyTo(ClaimForWrite(buffer.Length));

        public override void WriteByte(byte value) => ClaimForWrite(1)[0] = value;

        public override long Seek(long offset, SeekOrigin origin)
        {
            EnsureOpen();
            long target = origin switch
            {
                SeekOrigin.Begin => offset,
                SeekOrigin.Current => (long)_position - _origin + offset,
                SeekOrigin.End => (long)_length - _origin + offset,
                _ => throw new ArgumentException("Unknown seek origin.", nameof(origin)),
            };
            if (target < 0)
            {
                throw new IOException("An attempt was made to move the position before the beginning of the stream.");
            }
            Position = target;
            return target;
        }

        public override void SetLength(long value)
        {
            EnsureWritable();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > Array.MaxLength - _origin)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The length is beyond what the stream can hold.");
            }
            int end = _origin + (int)value;
            if (end > _length)
            {
                EnsureCapacity(end);
                Array.Clear(_buffer, _length, end - _length);
            }
            _length = end;
            if (_position > end)
            {
                _position = end;
            }
        }

        public override void Flush()
        {
        }

        protected override void Dispose(bool disposing)
        {
            _open = false;
            base.Dispose(disposing);
        }

        private void EnsureOpen()
        {
            if (!_open)
            {
                throw new ObjectDisposedException(nameof(WireBufferStream));
            }
        }

        private void EnsureWritable()
        {
            EnsureOpen();
            if (!_writable)
            {
                throw new NotSupportedException("The stream is not writable.");
            }
        }
    }
}
