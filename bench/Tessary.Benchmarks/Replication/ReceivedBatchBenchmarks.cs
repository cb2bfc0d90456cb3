using System;
using System.Buffers;
using BenchmarkDotNet.Attributes;
using TessarySys.BinarySerialization;
using TessarySys.Client;
using TessarySys.SharedState;

namespace Tessary.Benchmarks.Replication
{
    /// <summary>
    /// What a received, compressed 64 KiB state batch costs its receiver: the allocating decode the receivers used
    /// (baseline: a new array per batch), the client's decode into a pooled array given back after the batch is
    /// applied, and the relay plugin's copy applying the whole batch (its decode reuses one buffer). The batch is a
    /// participant's own metadata writes, repeated, so applying it again changes nothing and the allocation column
    /// shows the steady state.
    /// </summary>
    [MemoryDiagnoser]
    public class ReceivedBatchBenchmarks
    {
        private const int BATCH_BYTES = 64 * 1024;
        private const int SENDER = 2;

        private byte[] _compressed = Array.Empty<byte>();
        private SharedStateReplica _replica = null!;

        [GlobalSetup]
        public void Setup()
        {
            _replica = new SharedStateReplica();
            var writer = new ReplicaBatchWriter();
            _replica.ApplyEvent(SENDER, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s => s.actorMetaData.Add(SENDER).userID.value = "u-two"), false);
            byte[] writes = writer.Write(s =>
            {
                ActorMetaData own = s.actorMetaData[SENDER];
                own.relaynetVoiceActorNumber.value = 7;
                own.isEditor.value = true;
            });
            // Records carry their own lengths, so batches laid end to end read as one.
            var batch = new byte[BATCH_BYTES / writes.Length * writes.Length];
            for (int at = 0; at < batch.Length; at += writes.Length)
                Buffer.BlockCopy(writes, 0, batch, at, writes.Length);
            _compressed = CompressionUtility.CompressSyncBytesLZ4(batch);
            _replica.ApplyEvent(SENDER, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_COMPRESSED_EVENT_CODE, _compressed, false);
            if (_replica.refusedWriteCount != 0)
                throw new InvalidOperationException("The plugin's copy refused the batch.");
        }

        [Benchmark(Baseline = true)]
        public int DecodeToNewArray() => CompressionUtility.UncompressSyncEventBytesLZ4(_compressed, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH).Length;

        [Benchmark]
        public int DecodeToPooledArray()
        {
            int length = CompressionUtility.ReadDeclaredLength(_compressed, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH);
            byte[] rented = ArrayPool<byte>.Shared.Rent(length);
            int decoded = CompressionUtility.UncompressSyncEventBytesLZ4(_compressed, rented, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH);
            ArrayPool<byte>.Shared.Return(rented);
            return decoded;
        }

        [Benchmark]
        public int RelayCopyAppliesBatch()
        {
            _replica.ApplyEvent(SENDER, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_COMPRESSED_EVENT_CODE, _compressed, false);
            return _replica.refusedWriteCount;
        }
    }
}
