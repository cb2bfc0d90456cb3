using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.LocalServices
{
    /// <summary>
    /// A buffer for answers of unknown length in segments of 64 KiB (or the size asked for) rented from a pool: a
    /// large list is neither copied as it grows nor put on the large object heap, and all of it (and its length) is
    /// known before the first byte is sent, so a failure while writing still gets a clean error answer. Give the
    /// segments back with <see cref="Dispose"/>.
    /// </summary>
    internal sealed class PooledBufferWriter : IBufferWriter<byte>, IDisposable
    {
        private const int SEGMENT = 64 * 1024;

        // The writers' own pool, which keeps at most this many segments for the process. The shared pool keeps one
        // per thread that ever answered (and more per processor), and the request threads change as the thread pool
        // grows and shrinks, so what it held grew visit after visit; answers at once beyond these allocate.
        private const int KEPT = 8;
        private static readonly ArrayPool<byte> s_segments = ArrayPool<byte>.Create(SEGMENT, KEPT);

        private readonly List<(byte[] array, int used)> _full = new List<(byte[], int)>();
        private byte[] _current = s_segments.Rent(SEGMENT);
        private int _used;

        public long length { get; private set; }

        public void Advance(int count)
        {
            if (count < 0 || _used + count > _current.Length)
                throw new ArgumentOutOfRangeException(nameof(count));
            _used += count;
            length += count;
        }

        public Memory<byte> GetMemory(int sizeHint = 0)
        {
            // Reserve first: it may move on to a new segment.
            int offset = Reserve(sizeHint);
            return _current.AsMemory(offset);
        }

        public Span<byte> GetSpan(int sizeHint = 0)
        {
            int offset = Reserve(sizeHint);
            return _current.AsSpan(offset);
        }

        public async Task CopyToAsync(Stream destination, CancellationToken cancel)
        {
            foreach ((byte[] array, int used) in _full)
                await destination.WriteAsync(array.AsMemory(0, used), cancel);
            await destination.WriteAsync(_current.AsMemory(0, _used), cancel);
        }

        /// <summary>Everything written, in one array of its length.</summary>
        public byte[] ToArray()
        {
            var all = new byte[length];
            int at = 0;
            foreach ((byte[] array, int used) in _full)
            {
                array.AsSpan(0, used).CopyTo(all.AsSpan(at));
                at += used;
            }
            _current.AsSpan(0, _used).CopyTo(all.AsSpan(at));
            return all;
        }

        public void Dispose()
        {
            foreach ((byte[] array, _) in _full)
                s_segments.Return(array);
            _full.Clear();
            if (_current.Length > 0)
                s_segments.Return(_current);
            _current = Array.Empty<byte>();
            _used = 0;
        }

        // Starts a new segment when the current one cannot give the size asked for; gives the offset to write at.
        private int Reserve(int sizeHint)
        {
            int wanted = Math.Max(sizeHint, 1);
            if (_current.Length - _used >= wanted)
                return _used;
            _full.Add((_current, _used));
            _current = s_segments.Rent(Math.Max(SEGMENT, wanted));
            _used = 0;
            return 0;
        }
    }
}
