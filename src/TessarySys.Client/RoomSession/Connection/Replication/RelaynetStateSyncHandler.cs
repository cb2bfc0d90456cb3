using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Decides what this participant sends of the shared state. Collection changes and value changes of
    /// primitives without a sync rate go once, reliably, in order. A primitive with a sync rate is sampled at most
    /// at its rate (capped at 10 a second) into the unreliable batch, and once it stops changing its final value
    /// goes once more in the reliable batch. A record made in a batch carries its rated values in that batch, so no
    /// participant sees the record without the values it was made with. Changes applied from other participants are
    /// not sent on.
    /// The values of each reliable batch are kept until the relay confirms the batch, and the work still pending
    /// when the sync stops joins them: a connection lost in between can write them again once it is back.
    /// </summary>
    public sealed class RelaynetStateSyncHandler : IDisposable
    {
        public const int MAX_SYNC_RATE = 10;

        /// <summary>Reliable batches kept while the relay has not confirmed them; older ones are forgotten.</summary>
        public const int MAX_UNCONFIRMED_BATCHES = 256;

        private readonly StateOperationSerializer _operationSerializer;
        private readonly StateOperationPool _operationPool;
        private readonly int _byteTypeID;
        private readonly List<IStateOperation> _pendingOperations = new List<IStateOperation>();
        private readonly HashSet<IStatePrimitive> _statePendingUnreliableSync = new HashSet<IStatePrimitive>(ReferenceEqualityComparer.Instance);
        private readonly HashSet<IStatePrimitive> _statePendingReliableSync = new HashSet<IStatePrimitive>(ReferenceEqualityComparer.Instance);
        // Keyed by the node's identity as a value type: the dictionary's code is then its own, with the key's equality
        // called directly, where a comparer object is reached through a lookup at each call of the shared code (a
        // received rated write, a creator's network variable or an avatar's pose, stores its time here).
        private readonly Dictionary<NodeIdentity, float> _lastRecordedSyncTime = new Dictionary<NodeIdentity, float>();
        private readonly List<IStatePrimitive> _transientStateToSync = new List<IStatePrimitive>();
        private readonly List<IStateOperation> _unreliableSyncOperationsBuffer = new List<IStateOperation>(32);
        private readonly HashSet<IStatePrimitive> _changedThisBatch = new HashSet<IStatePrimitive>(ReferenceEqualityComparer.Instance);
        private IReadOnlyList<IStateOperation>? _batch;
        private bool _changedThisBatchKnown;
        private readonly HashSet<IStateObject> _addedThisBatch = new HashSet<IStateObject>(ReferenceEqualityComparer.Instance);
        private readonly Func<IStateOperation, bool> _filter = static op => op.state is { disposed: false, isDerivedState: false };
        private readonly IStateObservationContext _context;
        private readonly List<UnconfirmedBatch> _unconfirmed = new List<UnconfirmedBatch>();
        // Confirmed batches, emptied, for the next journal entries: a client writing every frame makes none.
        private readonly Stack<UnconfirmedBatch> _freeBatches = new Stack<UnconfirmedBatch>();
        private const int MAX_FREE_BATCHES = 16;
        private readonly Dictionary<IStatePrimitive, int> _journalScratch = new Dictionary<IStatePrimitive, int>(ReferenceEqualityComparer.Instance);
        // What the last GetIncrementalSyncBatches gave views of.
        private byte[] _reliableBatch = new byte[256];
        private byte[] _unreliableBatch = new byte[256];
        private long _lastBatchID;
        private float _time;
        private float _multiplier = 1f;

        public RelaynetStateSyncHandler(IStateObject state, StateOperationSerializer operationSerializer, StateOperationPool operationPool)
        {
            this.state = state ?? throw new ArgumentNullException(nameof(state));
            _operationSerializer = operationSerializer ?? throw new ArgumentNullException(nameof(operationSerializer));
            _operationPool = operationPool ?? throw new ArgumentNullException(nameof(operationPool));
            IStateRoot root = state.root ?? throw new InvalidOperationException("The shared state is not in a state tree.");
            _byteTypeID = root.typeIDManifest.GetIDForType(typeof(byte));
            _context = root.context;
            _context.RegisterObserver(OnStateChanged, ObservationScope.All, state);
        }

        public IStateObject state { get; }

        public bool applyingIncomingChanges { get; set; }

        /// <summary>The id of the reliable batch the last <see cref="GetIncrementalSyncData"/> gave; 0 when it gave
        /// none.</summary>
        public long lastReliableBatchID { get; private set; }

        /// <summary>Whether values written here are still unconfirmed by the relay.</summary>
        public bool hasUnconfirmedWrites => _unconfirmed.Count > 0;

        /// <summary>One value this participant wrote, as it was when it went out (or when the sync stopped).</summary>
        public readonly record struct UnconfirmedWrite(IStatePrimitive node, object? value);

        private sealed class UnconfirmedBatch
        {
            public long id;
            public readonly List<UnconfirmedWrite> writes = new List<UnconfirmedWrite>();
        }

        public void Dispose() => _context.DeregisterObserver(OnStateChanged);

        private readonly struct NodeIdentity : IEquatable<NodeIdentity>
        {
            private readonly IStatePrimitive _node;

            public NodeIdentity(IStatePrimitive node) => _node = node;

            public bool Equals(NodeIdentity other) => ReferenceEquals(_node, other._node);

            public override bool Equals(object? obj) => obj is NodeIdentity other && Equals(other);

            public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_node);
        }

        private void OnStateChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
            {
                var rated = new List<string>();
                CollectRated(state, rated);
                if (rated.Count > 0)
                    throw new InvalidOperationException("Primitive sync rate cannot be above zero during initialize") { Data = { ["Transient States"] = string.Join("\n", rated) } };
                return;
            }
            IReadOnlyList<IStateOperation> ops = args.operations;
            _batch = ops;
            _changedThisBatchKnown = false;
            _addedThisBatch.Clear();
            // What this batch added matters only to what is sent on, and changes applied from others are not (a
            // frame of others' movement is most of what a full room notifies).
            for (int i = 0; i < ops.Count && !applyingIncomingChanges; i++)
            {
                if (ops[i].opType == OperationType.Add && ops[i].state is IStateDictionary { disposed: false } dictionary
                    && dictionary.TryGetValue(ops[i].boxedParam1, out IStateObject? child) && child != null)
                    _addedThisBatch.Add(child);
            }
            for (int i = 0; i < ops.Count; i++)
            {
                IStateOperation op = ops[i];
                IStateObject? node = op.state;
                if (node == null)
                    continue;
                if (node.disposed)
                {
                    if (op.opType == OperationType.Dispose && node is IStatePrimitive gone)
                        Forget(gone);
                    continue;
                }
                if (applyingIncomingChanges)
                    Incoming(op, node);
                else
                    Local(op, node);
            }
            // Holds no node past the batch that named it.
            if (_changedThisBatchKnown)
                _changedThisBatch.Clear();
            _batch = null;
        }

        private static void CollectRated(IStateObject node, List<string> found)
        {
            if (node is IStatePrimitive p)
            {
                if (p.syncRate > 0)
                    found.Add(p.stateNameFull);
                return;
            }
            foreach (IStateObject child in node.childStateObjects)
                CollectRated(child, found);
        }

        private void Local(IStateOperation op, IStateObject node)
        {
            if (node is not IStatePrimitive primitive)
            {
                _pendingOperations.Add(_operationPool.AllocateCopy(op));
                return;
            }
            switch (op.opType)
            {
                case OperationType.SetSyncRate:
                    if (primitive.syncRate > 0 && IsInRecordAddedThisBatch(primitive))
                    {
                        // Its value set in the same batch stays with the record's creation.
                    }
                    else if (primitive.syncRate > 0)
                    {
                        RemovePendingOf(primitive);
                        _statePendingUnreliableSync.Add(primitive);
                        _statePendingReliableSync.Remove(primitive);
                        _lastRecordedSyncTime.TryAdd(new NodeIdentity(primitive), _time - 1f / Math.Min((int)primitive.syncRate, MAX_SYNC_RATE));
                    }
                    else
                    {
                        if (!ChangedThisBatch().Contains(primitive) || _statePendingUnreliableSync.Contains(primitive) || _statePendingReliableSync.Contains(primitive))
                            _pendingOperations.Add(primitive.AllocateSetOperationWithCurrentValue(_operationPool));
                        Forget(primitive);
                    }
                    _pendingOperations.Add(_operationPool.AllocateInstance<byte>(node, OperationType.SetSyncRate, primitive.syncRate, _byteTypeID));
                    return;
                case OperationType.Set:
                case OperationType.MathAdd:
                case OperationType.MathMultiply:
                    if (primitive.syncRate > 0 && !IsInRecordAddedThisBatch(primitive))
                    {
                        _statePendingUnreliableSync.Add(primitive);
                        _statePendingReliableSync.Remove(primitive);
                        _lastRecordedSyncTime.TryAdd(new NodeIdentity(primitive), _time - 1f / Math.Min((int)primitive.syncRate, MAX_SYNC_RATE));
                    }
                    else
                    {
                        _pendingOperations.Add(_operationPool.AllocateCopy(op));
                    }
                    return;
                default:
                    throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "State primitive edited with unhandled operation type {0}", op.opType));
            }
        }

        // The primitives whose value this batch wrote, gathered only for the rate change that asks: nearly every
        // batch of a frame writes values and changes no rate, and filling and emptying the set for each cost more
        // than the rest of the local path.
        private HashSet<IStatePrimitive> ChangedThisBatch()
        {
            if (_changedThisBatchKnown)
                return _changedThisBatch;
            _changedThisBatch.Clear();
            IReadOnlyList<IStateOperation> ops = _batch!;
            for (int i = 0; i < ops.Count; i++)
                if (ops[i].state is IStatePrimitive p && ops[i].opType is OperationType.Set or OperationType.MathAdd or OperationType.MathMultiply)
                    _changedThisBatch.Add(p);
            _changedThisBatchKnown = true;
            return _changedThisBatch;
        }

        // Sampling a new record's first values apart from it would let peers show, and start moving from, values the
        // record never had until the unreliable batch (or the settling send) comes.
        private bool IsInRecordAddedThisBatch(IStateObject node)
        {
            if (_addedThisBatch.Count == 0)
                return false;
            for (IStateObject? n = node; n != null; n = n.parentStateObject)
                if (_addedThisBatch.Contains(n))
                    return true;
            return false;
        }

        private void Incoming(IStateOperation op, IStateObject node)
        {
            if (node is not IStatePrimitive primitive)
                return;
            switch (op.opType)
            {
                case OperationType.SetSyncRate:
                    if (primitive.syncRate > 0)
                        RemovePendingOf(primitive);
                    else
                        Forget(primitive);
                    return;
                case OperationType.Set:
                case OperationType.MathAdd:
                case OperationType.MathMultiply:
                    if (primitive.syncRate > 0)
                    {
                        if (_statePendingUnreliableSync.Count > 0)
                            _statePendingUnreliableSync.Remove(primitive);
                        if (_statePendingReliableSync.Count > 0)
                            _statePendingReliableSync.Remove(primitive);
                        _lastRecordedSyncTime[new NodeIdentity(primitive)] = _time;
                    }
                    return;
                default:
                    throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "State primitive edited with unhandled operation type {0}", op.opType));
            }
        }

        private void Forget(IStatePrimitive primitive)
        {
            _statePendingUnreliableSync.Remove(primitive);
            _statePendingReliableSync.Remove(primitive);
            _lastRecordedSyncTime.Remove(new NodeIdentity(primitive));
        }

        private void RemovePendingOf(IStatePrimitive primitive)
        {
            for (int i = _pendingOperations.Count - 1; i >= 0; i--)
            {
                if (!ReferenceEquals(_pendingOperations[i].state, primitive))
                    continue;
                _operationPool.DeallocateInstance(_pendingOperations[i]);
                _pendingOperations.RemoveAt(i);
            }
        }

        /// <summary>The interval between two sends of a rated primitive: 1 s below an effective rate of 1, else
        /// 1 / min(rate × multiplier, 10).</summary>
        public static float SyncInterval(byte syncRate, float syncRateMultiplier)
        {
            float s = syncRate * syncRateMultiplier;
            return s < 1f ? 1f : 1f / Math.Min(s, MAX_SYNC_RATE);
        }

        private void CollectDue(float t, HashSet<IStatePrimitive> pending, bool updateRecords)
        {
            _transientStateToSync.Clear();
            foreach (IStatePrimitive primitive in pending)
            {
                float last = _lastRecordedSyncTime.TryGetValue(new NodeIdentity(primitive), out float recorded) ? recorded : float.NegativeInfinity;
                float interval = SyncInterval(primitive.syncRate, _multiplier);
                if (t - last < interval)
                    continue;
                _transientStateToSync.Add(primitive);
                if (updateRecords)
                {
                    float over = (t - last) - interval;
                    _lastRecordedSyncTime[new NodeIdentity(primitive)] = over < interval ? t - over : t;
                }
            }
        }

        /// <summary>Advances the clock and gives the frame's reliable and unreliable batches, each null when it has
        /// nothing to send.</summary>
        public void GetIncrementalSyncData(float deltaTime, float syncRateMultiplier, out byte[]? reliableIncrementalSyncData, out byte[]? unreliableIncrementalSyncData)
        {
            GetIncrementalSyncBatches(deltaTime, syncRateMultiplier, out ReadOnlyMemory<byte>? reliable, out ReadOnlyMemory<byte>? unreliable);
            reliableIncrementalSyncData = reliable is { } r ? (r.IsEmpty ? Array.Empty<byte>() : r.ToArray()) : null;
            unreliableIncrementalSyncData = unreliable is { } u ? (u.IsEmpty ? Array.Empty<byte>() : u.ToArray()) : null;
        }

        /// <summary>As <see cref="GetIncrementalSyncData"/>, but each batch is a view of a buffer the handler keeps
        /// and writes again at its next call: send (or copy) the batches before then.</summary>
        public void GetIncrementalSyncBatches(float deltaTime, float syncRateMultiplier, out ReadOnlyMemory<byte>? reliableIncrementalSyncData,
            out ReadOnlyMemory<byte>? unreliableIncrementalSyncData)
        {
            if (deltaTime < 0f)
                throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Delta time cannot be less than zero.");
            _time += deltaTime;
            _multiplier = syncRateMultiplier;
            CollectDue(_time, _statePendingReliableSync, false);
            foreach (IStatePrimitive primitive in _transientStateToSync)
            {
                _pendingOperations.Add(primitive.AllocateSetOperationWithCurrentValue(_operationPool));
                _statePendingReliableSync.Remove(primitive);
            }
            reliableIncrementalSyncData = null;
            lastReliableBatchID = 0;
            if (_pendingOperations.Count > 0)
            {
                lastReliableBatchID = ++_lastBatchID;
                Journal(lastReliableBatchID, _pendingOperations, null);
                reliableIncrementalSyncData = SerializeAndRelease(_pendingOperations, ref _reliableBatch);
            }
            unreliableIncrementalSyncData = null;
            CollectDue(_time, _statePendingUnreliableSync, true);
            if (_transientStateToSync.Count > 0)
            {
                foreach (IStatePrimitive primitive in _transientStateToSync)
                {
                    _unreliableSyncOperationsBuffer.Add(primitive.AllocateSetOperationWithCurrentValue(_operationPool));
                    _statePendingUnreliableSync.Remove(primitive);
                    _statePendingReliableSync.Add(primitive);
                }
                unreliableIncrementalSyncData = SerializeAndRelease(_unreliableSyncOperationsBuffer, ref _unreliableBatch);
            }
        }

        private ReadOnlyMemory<byte> SerializeAndRelease(List<IStateOperation> operations, ref byte[] buffer)
        {
            try
            {
                // Both batches of a call are written by one serializer, whose buffer the second overwrites.
                ReadOnlySpan<byte> batch = _operationSerializer.SerializeInPlace(operations, _filter);
                if (buffer.Length < batch.Length)
                    buffer = new byte[Math.Max(batch.Length, buffer.Length * 2)];
                batch.CopyTo(buffer);
                return new ReadOnlyMemory<byte>(buffer, 0, batch.Length);
            }
            finally
            {
                foreach (IStateOperation op in operations)
                    _operationPool.DeallocateInstance(op);
                operations.Clear();
            }
        }

        // Value writes only: a collection change cannot be written again safely over a newer snapshot.
        // The value is the one written (the last Set of a node wins), not the node's value now: pending work is
        // journaled when the sync resumes, after the snapshot has been loaded over it.
        private void Journal(long id, List<IStateOperation> operations, IEnumerable<IStatePrimitive>? alsoPending)
        {
            _journalScratch.Clear();
            UnconfirmedBatch batch = _freeBatches.Count > 0 ? _freeBatches.Pop() : new UnconfirmedBatch();
            batch.id = id;
            foreach (IStateOperation op in operations)
            {
                if (op.state is not IStatePrimitive p || !_filter(op))
                    continue;
                object? value;
                if (op.opType == OperationType.Set)
                    value = op.boxedParam1;
                else if (op.opType is OperationType.MathAdd or OperationType.MathMultiply)
                    value = p.GetValue();
                else
                    continue;
                if (_journalScratch.TryGetValue(p, out int at))
                    batch.writes[at] = new UnconfirmedWrite(p, value);
                else
                {
                    _journalScratch[p] = batch.writes.Count;
                    batch.writes.Add(new UnconfirmedWrite(p, value));
                }
            }
            if (alsoPending != null)
                foreach (IStatePrimitive p in alsoPending)
                    if (p is { disposed: false, isDerivedState: false } && _journalScratch.TryAdd(p, batch.writes.Count))
                        batch.writes.Add(new UnconfirmedWrite(p, p.GetValue()));
            _journalScratch.Clear();
            if (batch.writes.Count == 0)
            {
                Recycle(batch);
                return;
            }
            if (_unconfirmed.Count >= MAX_UNCONFIRMED_BATCHES)
            {
                Recycle(_unconfirmed[0]);
                _unconfirmed.RemoveAt(0);
            }
            _unconfirmed.Add(batch);
        }

        // Emptied first: a kept batch holds no node or value of the writes it journaled.
        private void Recycle(UnconfirmedBatch batch)
        {
            batch.writes.Clear();
            if (_freeBatches.Count < MAX_FREE_BATCHES)
                _freeBatches.Push(batch);
        }

        /// <summary>The relay confirmed a reliable batch: its values need not be written again.</summary>
        public void ConfirmDelivered(long batchID)
        {
            for (int i = 0; i < _unconfirmed.Count; i++)
            {
                if (_unconfirmed[i].id != batchID)
                    continue;
                Recycle(_unconfirmed[i]);
                _unconfirmed.RemoveAt(i);
                return;
            }
        }

        /// <summary>Gives the unconfirmed values, the latest value of each node once, oldest write first, and
        /// forgets them.</summary>
        public List<UnconfirmedWrite> TakeUnconfirmedWrites()
        {
            var latest = new Dictionary<IStatePrimitive, int>(ReferenceEqualityComparer.Instance);
            var writes = new List<UnconfirmedWrite>();
            foreach (UnconfirmedBatch batch in _unconfirmed)
            {
                foreach (UnconfirmedWrite write in batch.writes)
                {
                    if (latest.TryGetValue(write.node, out int at))
                        writes[at] = default;
                    latest[write.node] = writes.Count;
                    writes.Add(write);
                }
            }
            DiscardUnconfirmedWrites();
            writes.RemoveAll(static w => w.node == null);
            return writes;
        }

        /// <summary>Sends a node's current value again with the next reliable batch, though it did not change here.</summary>
        public void ResendCurrentValue(IStatePrimitive primitive)
        {
            ArgumentNullException.ThrowIfNull(primitive);
            if (primitive.disposed || primitive.isDerivedState)
                return;
            RemovePendingOf(primitive);
            _statePendingUnreliableSync.Remove(primitive);
            _statePendingReliableSync.Remove(primitive);
            _pendingOperations.Add(primitive.AllocateSetOperationWithCurrentValue(_operationPool));
        }

        /// <summary>Forgets the unconfirmed values (the session left the instance they were written in).</summary>
        public void DiscardUnconfirmedWrites()
        {
            foreach (UnconfirmedBatch batch in _unconfirmed)
                Recycle(batch);
            _unconfirmed.Clear();
        }

        /// <summary>Forgets all pending work; when the sync stops, what was pending joins the unconfirmed values.</summary>
        public void Reset(bool keepPendingAsUnconfirmed = false)
        {
            if (keepPendingAsUnconfirmed && (_pendingOperations.Count > 0 || _statePendingUnreliableSync.Count > 0 || _statePendingReliableSync.Count > 0))
                Journal(++_lastBatchID, _pendingOperations, System.Linq.Enumerable.Concat(_statePendingUnreliableSync, _statePendingReliableSync));
            _statePendingUnreliableSync.Clear();
            _statePendingReliableSync.Clear();
            _lastRecordedSyncTime.Clear();
            foreach (IStateOperation op in _pendingOperations)
                _operationPool.DeallocateInstance(op);
            _pendingOperations.Clear();
        }
    }
}
