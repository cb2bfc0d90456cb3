using System;
using System.Buffers;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// A decompressed payload in an array rented from the shared pool. Disposing gives the array back (once,
    /// however often it is called); the bytes must not be used after that.
    /// </summary>
    public sealed class PooledPayload : IDisposable
    {
        private byte[]? _array;

        internal PooledPayload(byte[] array, int length)
        {
            _array = array;
            Length = length;
        }

        /// <summary>The number of decompressed bytes.</summary>
        public int Length { get; }

        /// <summary>The decompressed bytes.</summary>
        public ReadOnlySpan<byte> Span =>
            new ReadOnlySpan<byte>(_array ?? throw new ObjectDisposedException(nameof(PooledPayload)), 0, Length);

        /// <summary>The rented array itself, which may be longer than <see cref="Length"/>; for APIs that take an array.</summary>
        public byte[] Array => _array ?? throw new ObjectDisposedException(nameof(PooledPayload));

        public void Dispose()
        {
            byte[]? array = _array;
            _array = null;
            if (array != null)
            {
                ArrayPool<byte>.Shared.Return(array);
            }
        }
    }
}
