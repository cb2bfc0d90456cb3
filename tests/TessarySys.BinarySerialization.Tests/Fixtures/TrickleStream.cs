using System;
using System.IO;

namespace TessarySys.BinarySerialization.Tests.Fixtures
{
    /// <summary>
    /// A read-only stream that cannot seek (so its length is unknown) and delivers at most one byte per block
    /// read, like a network stream at its worst.
    /// </summary>
    internal sealed class TrickleStream : Stream
    {
        private readonly byte[] _bytes;
        private int _position;

        public TrickleStream(byte[] bytes) => _bytes = bytes;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public bool AtEnd => _position == _bytes.Length;

        public override int Read(byte[] buffer, int offset, int count)
        {
            if (count == 0 || _position == _bytes.Length)
            {
                return 0;
            }
            buffer[offset] = _bytes[_position++];
            return 1;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
