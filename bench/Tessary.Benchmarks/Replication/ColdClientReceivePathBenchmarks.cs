using BenchmarkDotNet.Attributes;

namespace Tessary.Benchmarks.Replication
{
    /// <summary>
    /// One frame of the walkers' movement (<see cref="ReceivingClient.ReceiveMoves"/>) as a room's frame meets it:
    /// after the frame's other work (posing, physics, drawing) has pushed the receive path's state out of the
    /// processor's caches. Before each frame the set-up writes through a buffer larger than the caches; the frame
    /// alone is measured, so the figure is what the path's memory reads cost when they miss, which is what the
    /// warm row of <see cref="ClientReceivePathBenchmarks"/> hides. The second row is the frame of the walkers'
    /// metadata changes (<see cref="ReceivingClient.ReceiveLanguages"/>), judged by the shared table's writer rules.
    /// </summary>
    [MemoryDiagnoser]
    [InvocationCount(1)]
    public class ColdClientReceivePathBenchmarks
    {
        // Above the last-level cache a core of this machine shares.
        private const int EVICT_BYTES = 64 << 20;

        private ReceivingClient _client = null!;
        private readonly byte[] _evict = new byte[EVICT_BYTES];
        private byte _round;

        [GlobalSetup]
        public void Setup() => _client = new ReceivingClient();

        [GlobalCleanup]
        public void Cleanup() => _client.Dispose();

        [IterationSetup]
        public void Evict()
        {
            _round++;
            byte[] evict = _evict;
            for (int i = 0; i < evict.Length; i += 64)
                evict[i] = _round;
        }

        [Benchmark]
        public int ReceiveAndApplyMovementSamplesCold()
        {
            _client.ReceiveMoves();
            return _client.move;
        }

        [Benchmark]
        public int ReceiveAndApplyMetadataChangesCold()
        {
            _client.ReceiveLanguages();
            return _client.languageBatch;
        }
    }
}
