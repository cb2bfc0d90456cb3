using System;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// The scratch buffer that every encode and decode call of one owner borrows, so that steady-state encoding
    /// allocates nothing. Calls on one session must not interleave, and no caller may keep the buffer across
    /// another call. The buffer only grows, and never past <see cref="maxBufferSize"/>: a peer cannot make us
    /// hold an arbitrarily large array by announcing a long value.
    /// </summary>
    public sealed class SerializerSession
    {
        public const int MIN_BUFFER_SIZE = 32;

        /// <summary>Large enough for any single value a record carries, including the biggest sync payload.</summary>
        public const int DEFAULT_MAX_BUFFER_SIZE = 4 * 1024 * 1024;

        private byte[] _buffer;

        public SerializerSession() : this(DEFAULT_MAX_BUFFER_SIZE)
        {
        }

        public SerializerSession(int maxBufferSize)
        {
            if (maxBufferSize < MIN_BUFFER_SIZE)
            {
                throw new ArgumentOutOfRangeException(nameof(maxBufferSize), maxBufferSize,
                    $"A serializer session's buffer bound must be at least {MIN_BUFFER_SIZE} bytes.");
            }
            this.maxBufferSize = maxBufferSize;
            _buffer = new byte[MIN_BUFFER_SIZE];
        }

        /// <summary>Short texts this session decoded lately, handed out again when the same bytes come back.</summary>
        internal ShortTextCache texts => _texts ??= new ShortTextCache();

        private ShortTextCache? _texts;

        /// <summary>The longest scratch buffer this session will ever hold.</summary>
        public int maxBufferSize { get; }

        /// <summary>
        /// The scratch array, at least <paramref name="length"/> bytes long; its contents are whatever the last
        /// user left. A shorter array is replaced (contents not carried over) by one of max(length, twice the
        /// current length), limited to <see cref="maxBufferSize"/>; a length above that bound is refused.
        /// </summary>
        public byte[] GetBuffer(int length)
        {
            if (length > _buffer.Length)
            {
                Grow(length);
            }
            return _buffer;
        }

        /// <summary>Refuses, as <see cref="GetBuffer"/> would, a length the buffer may never reach; for encoders
        /// that write past the buffer but must not accept more than it could hold.</summary>
        internal void CheckLength(int length)
        {
            if (length > maxBufferSize)
            {
                throw new ArgumentOutOfRangeException(nameof(length), length,
                    $"The serializer session's scratch buffer is limited to {maxBufferSize} bytes; {length} were asked for.");
            }
        }

        private void Grow(int length)
        {
            CheckLength(length);
            long doubled = 2L * _buffer.Length;
            _buffer = new byte[(int)Math.Min(Math.Max(length, doubled), maxBufferSize)];
        }
    }
}
