using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;
using TessarySys.SharedState;
using static Tessary.Benchmarks.Replication.ReplicationBenchmarks;

namespace Tessary.Benchmarks.Replication
{
    /// <summary>
    /// What the sync handler's observer costs a client's frame, with the notification that calls it, over a shared
    /// state of 50 avatars each with a rated movement sample and an unrated value. <see cref="LocalFrame"/> is this
    /// client's own frame: its avatar's movement and one unrated value written, notified, the frame's batches
    /// collected and the reliable one confirmed. <see cref="IncomingFrame"/> is a frame of the 49 others' movement
    /// applied from the relay and notified as incoming changes. Earlier frames once wrote every value in one batch
    /// (a join), as a real session does before its steady frames.
    /// </summary>
    [MemoryDiagnoser]
    public class SyncHandlerObserverBenchmarks
    {
        private const int AVATARS = 50;
        private const float FRAME = 1f / 60f;

        private static readonly StatePathIDCache s_table = StatePathIDCache.FromJSON(StatePathIDCacheGenerator.Generate(typeof(BenchShared), null));

        private readonly List<BenchAvatar> _avatars = new List<BenchAvatar>();
        private BenchRoot _root = null!;
        private RelaynetStateSyncHandler _handler = null!;
        private int _frame;

        [GlobalSetup]
        public void Setup()
        {
            _root = BenchRoot.Make();
            var serializer = new StateOperationSerializer(_root.shared, s_table, new NoOpLogger(), true);
            _handler = new RelaynetStateSyncHandler(_root.shared, serializer, new StateOperationPool(_root.typeIDManifest));
            for (int i = 0; i < AVATARS; i++)
                _avatars.Add(_root.shared.avatars.Add(i + 1));
            _root.context.NotifyObserversAndReset(false, true);
            _handler.GetIncrementalSyncData(0f, 1f, out _, out _);
            foreach (BenchAvatar avatar in _avatars)
                avatar.movement.syncRate = 10;
            _root.context.NotifyObserversAndReset(false, true);
            _handler.GetIncrementalSyncData(0f, 1f, out _, out _);
            // A join's batch: every value written at once.
            foreach (BenchAvatar avatar in _avatars)
            {
                avatar.movement.value = Sample(1);
                avatar.scale.value = 1f;
            }
            _root.context.NotifyObserversAndReset(false, true);
            _handler.GetIncrementalSyncData(1f, 1f, out _, out _);
        }

        [GlobalCleanup]
        public void Cleanup() => _handler.Dispose();

        [Benchmark]
        public int LocalFrame()
        {
            _frame++;
            BenchAvatar own = _avatars[0];
            own.movement.value = Sample(_frame);
            own.scale.value = _frame;
            _root.context.NotifyObserversAndReset(false, true);
            _handler.GetIncrementalSyncBatches(FRAME, 1f, out _, out _);
            // The relay confirms the frame's reliable batch, as it does in a room.
            _handler.ConfirmDelivered(_handler.lastReliableBatchID);
            return _frame;
        }

        [Benchmark]
        public int IncomingFrame()
        {
            _frame++;
            _handler.applyingIncomingChanges = true;
            for (int i = 1; i < AVATARS; i++)
                _avatars[i].movement.value = Sample(_frame + i);
            _root.context.NotifyObserversAndReset(false, true);
            _handler.applyingIncomingChanges = false;
            return _frame;
        }

        private static AvatarMovementData Sample(int i) => new AvatarMovementData
        {
            parentPathHash = 3,
            position = new Vector3(i * 0.01f, 1.6f, -i * 0.02f),
            rotation = Quaternion.identity,
            velocity = new Vector3(0.5f, 0, 0.25f),
        };
    }
}
