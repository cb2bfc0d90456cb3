using BenchmarkDotNet.Attributes;
using TessarySys.Client;

namespace Tessary.Benchmarks.Replication
{
    /// <summary>
    /// What one received, uncompressed state batch costs the client from the manager's receive to the end of the
    /// frame's apply (<see cref="ReceivingClient"/>). Each invocation receives and applies two batches of the other
    /// participant's own metadata that set different values, so every batch really changes the state and notifies;
    /// the figures are per batch. The server plugin's batches (sender 0) skip the writer rules, so the second row is
    /// the same path without the per-record rule check and the difference between the rows is what that check
    /// costs. The last row is one frame's movement in a full room: each of the walkers sends a batch with its
    /// avatar's movement sample and transform, and the frame applies them all (figures per frame); so does the
    /// frame of the walkers' metadata changes.
    /// </summary>
    [MemoryDiagnoser]
    public class ClientReceivePathBenchmarks
    {
        private ReceivingClient _client = null!;

        [GlobalSetup]
        public void Setup() => _client = new ReceivingClient();

        [GlobalCleanup]
        public void Cleanup() => _client.Dispose();

        [Benchmark(OperationsPerInvoke = 2)]
        public int ReceiveAndApplyBatch()
        {
            _client.ReceiveBoth();
            return _client.voiceActorNumber;
        }

        [Benchmark(OperationsPerInvoke = 2)]
        public int ReceiveAndApplyServerPluginBatch()
        {
            _client.ReceiveBoth(SharedStateWritePolicy.SERVER_ACTOR_NUMBER);
            return _client.voiceActorNumber;
        }

        /// <summary>One frame of the walkers' movement: a sample from each, applied together.</summary>
        [Benchmark]
        public int ReceiveAndApplyMovementSamples()
        {
            _client.ReceiveMoves();
            return _client.move;
        }

        /// <summary>One frame of the walkers' metadata: a change from each, applied together.</summary>
        [Benchmark]
        public int ReceiveAndApplyMetadataChanges()
        {
            _client.ReceiveLanguages();
            return _client.languageBatch;
        }
    }
}
