using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;
using TessarySys.SharedState;

namespace Tessary.Benchmarks.Replication
{
    /// <summary>
    /// The replication's cost per record: encoding one changed field, and reading and applying it on another
    /// participant (the keys resolved on every record; the value changes on every record). The setup prints the
    /// bytes one changed field takes on the wire beside the minimum (its value and a 2-byte path id) and the former
    /// layout, and the bytes per second one client receives in a room of 50 participants that each change their own
    /// movement sample at 20 Hz (sampled at the capped rate, unreliably, then settled), beside the minimum of the
    /// samples sent.
    /// </summary>
    [MemoryDiagnoser]
    public class ReplicationBenchmarks
    {
        public sealed class BenchAvatar : StateObject
        {
            public StatePrimitive<AvatarMovementData> movement { get; private set; } = null!;
            public StatePrimitive<float> scale { get; private set; } = null!;
        }

        public sealed class BenchShared : StateObject
        {
            public StatePrimitive<int> counter { get; private set; } = null!;
            public StateDictionary<int, BenchAvatar> avatars { get; private set; } = null!;
        }

        public sealed class BenchRoot : StateRoot
        {
            public BenchRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
            {
            }

            public BenchShared shared { get; private set; } = null!;

            public static BenchRoot Make()
            {
                var manifest = new AutoRegisteredTypeIDManifest(typeof(BenchRoot));
                return new BenchRoot(new StateObservationContext(manifest) { allowChanges = true }, manifest);
            }
        }

        private const int PARTICIPANTS = 50;
        private const float FRAME = 1f / 60f;

        private static readonly StatePathIDCache s_table = StatePathIDCache.FromJSON(StatePathIDCacheGenerator.Generate(typeof(BenchShared), null));

        private BenchRoot _writer = null!;
        private StateOperationSerializer _writerSerializer = null!;
        private List<IStateOperation> _oneOp = null!;
        private BenchRoot _reader = null!;
        private StateOperationSerializer _readerSerializer = null!;
        private WireBufferStream _readStream = null!;
        private WireBufferStream _otherStream = null!;
        private bool _toggle;
        private byte[] _record = Array.Empty<byte>();

        [GlobalSetup]
        public void Setup()
        {
            _writer = BenchRoot.Make();
            _writer.shared.avatars.Add(7);
            _writerSerializer = new StateOperationSerializer(_writer.shared, s_table, new NoOpLogger(), true);
            BenchAvatar avatar = _writer.shared.avatars[7];
            _oneOp = new List<IStateOperation> { new StateOperation<AvatarMovementData>(avatar.movement, OperationType.Set, Sample(1), avatar.movement.valueTypeID) };
            _record = _writerSerializer.Serialize(_oneOp, null);

            _reader = BenchRoot.Make();
            _reader.shared.avatars.Add(7);
            _readerSerializer = new StateOperationSerializer(_reader.shared, s_table, new NoOpLogger(), true);
            _readStream = new WireBufferStream(_record, writable: false);
            // A second sample, so that every applied record changes the value as a live stream does.
            _oneOp[0] = new StateOperation<AvatarMovementData>(avatar.movement, OperationType.Set, Sample(2), avatar.movement.valueTypeID);
            _otherStream = new WireBufferStream(_writerSerializer.Serialize(_oneOp, null), writable: false);
            byte[] counter = _writerSerializer.Serialize(new List<IStateOperation> { new StateOperation<int>(_writer.shared.counter, OperationType.Set, 5, _writer.shared.counter.valueTypeID) }, null);
            byte[] scale = _writerSerializer.Serialize(new List<IStateOperation> { new StateOperation<float>(avatar.scale, OperationType.Set, 2f, avatar.scale.valueTypeID) }, null);
            Console.WriteLine("// bytes per changed field: record | minimum (value + 2-byte path id) | former layout (length, operation, 16-bit path id, 4-byte reference id, fixed 4-byte key)");
            Console.WriteLine($"//   int at a key-less path:         {counter.Length,3} | {4 + 2,3} | {FormerLayout(4, false),3}");
            Console.WriteLine($"//   float in a keyed entry:         {scale.Length,3} | {4 + 2,3} | {FormerLayout(4, true),3}");
            Console.WriteLine($"//   movement sample in a keyed entry: {_record.Length,3} | {31 + 2,3} | {FormerLayout(31, true),3}");
            float variable = RoomSessionState.SyncRateMultiplier(true, PARTICIPANTS);
            double fixedPayload = ReceivedBytesPerSecond(1f, out double fixedFramed, out double fixedMinimum);
            double variablePayload = ReceivedBytesPerSecond(variable, out double variableFramed, out double variableMinimum);
            Console.WriteLine("// 50 participants, movement at 20 Hz (sent at the capped sample rate), B/s per client: batches | with the relay's event framing | minimum (33 B per sample sent)");
            Console.WriteLine($"//   fixed rate: {fixedPayload:F0} | {fixedFramed:F0} | {fixedMinimum:F0}; variable rate (multiplier {variable:F2}): {variablePayload:F0} | {variableFramed:F0} | {variableMinimum:F0}");
        }

        /// <summary>What a Set record took before the compact layout, by that layout's rule: a length byte, the
        /// operation byte, the 16-bit path id, and for a path keyed by one 32-bit key a 4-byte reference id and the
        /// 4-byte key, then the value.</summary>
        public static int FormerLayout(int valueBytes, bool keyed) => 1 + 1 + 2 + (keyed ? 4 + 4 : 0) + valueBytes;

        private static AvatarMovementData Sample(int i) => new AvatarMovementData
        {
            parentPathHash = 3,
            position = new Vector3(i * 0.01f, 1.6f, -i * 0.02f),
            rotation = Quaternion.Euler(0, i % 360, 0),
            velocity = new Vector3(0.5f, 0, 0.25f),
        };

        /// <summary>What one participant receives per second from the 49 others, in event payload bytes (as raised:
        /// compressed above 200 bytes), over 10 s of changes at 20 Hz at 60 frames a second; <paramref name="framed"/>
        /// adds what each event takes in the relay's Events message (event code, the sender with the byte-array
        /// flag, byte count), without the message's 2-byte header, which the events a receiver gets in one pass of
        /// the relay share, and the transport's own headers.</summary>
        public static double ReceivedBytesPerSecond(float multiplier, out double framed, out double minimum)
        {
            long bytes = 0, framing = 0, samples = 0;
            const int SECONDS = 10;
            var senders = new List<(BenchRoot root, RelaynetStateSyncHandler collector, BenchAvatar avatar)>();
            for (int actor = 1; actor < PARTICIPANTS; actor++)
            {
                BenchRoot root = BenchRoot.Make();
                BenchAvatar avatar = root.shared.avatars.Add(actor);
                var serializer = new StateOperationSerializer(root.shared, s_table, new NoOpLogger(), true);
                var collector = new RelaynetStateSyncHandler(root.shared, serializer, new StateOperationPool(root.typeIDManifest));
                avatar.movement.syncRate = 20;
                root.context.NotifyObserversAndReset(false, true);
                collector.GetIncrementalSyncData(0f, multiplier, out _, out _);
                senders.Add((root, collector, avatar));
            }
            for (int frame = 1; frame <= SECONDS * 60; frame++)
            {
                foreach ((BenchRoot root, RelaynetStateSyncHandler collector, BenchAvatar avatar) in senders)
                {
                    if (frame % 3 == 0)
                        avatar.movement.value = Sample(frame);
                    root.context.NotifyObserversAndReset(false, true);
                    collector.GetIncrementalSyncData(FRAME, multiplier, out byte[]? reliable, out byte[]? unreliable);
                    foreach ((byte[]? batch, bool isReliable) in new[] { (reliable, true), (unreliable, false) })
                    {
                        if (batch == null)
                            continue;
                        int length = RelaynetStateSyncManager.EncodeBatch(batch, isReliable, null).content.Length;
                        bytes += length;
                        samples++;
                        framing += 1 + StateRecordEncoding.VarUIntSize((uint)PARTICIPANTS * 2 + 1) + StateRecordEncoding.VarUIntSize((uint)length);
                    }
                }
            }
            framed = (bytes + framing) / (double)SECONDS;
            // Each batch here carries the one movement sample of its sender (sampled unreliably, or settled reliably).
            minimum = samples * 33 / (double)SECONDS;
            return bytes / (double)SECONDS;
        }

        [Benchmark]
        public int EncodeRecord() => _writerSerializer.Serialize(_oneOp, null).Length;

        [Benchmark]
        public IStateObject? ApplyRecord()
        {
            _toggle = !_toggle;
            WireBufferStream stream = _toggle ? _readStream : _otherStream;
            stream.Position = 0;
            _readerSerializer.DeserializeNext(2, stream, out IStateOperation op);
            op.state!.ApplyOperation(op);
            _reader.context.ClearObservedChanges();
            return op.state;
        }
    }
}
