namespace Tessary.Benchmarks.Frames
{
    /// <summary>Pushes what a benchmark touched out of the caches, as the rest of a room's frame does: a write over
    /// a buffer, by default four times the size of a core's second-level cache, one byte a cache line.</summary>
    internal sealed class CacheEvictor
    {
        private readonly byte[] _buffer;

        public CacheEvictor(int bytes = 8 << 20) => _buffer = new byte[bytes];

        public void Pass()
        {
            byte[] buffer = _buffer;
            for (int i = 0; i < buffer.Length; i += 64)
                buffer[i]++;
        }
    }
}
