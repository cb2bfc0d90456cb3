using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using TessarySys.BinarySerialization;
using TessarySys.Logging;
using IStateOperation = TessarySys.ObservableState.IStateOperation;

namespace TessarySys.Client
{
    /// <summary>
    /// Applies one received batch of state-operation records to the shared state. Writes the sender may not make
    /// are dropped and counted, the first refusal of each sender logged; a record whose framing cannot be trusted
    /// ends the batch with a logged error, the records before it staying applied.
    /// </summary>
    public sealed class ApplyNetworkChangesAction : BaseAction
    {
        // Actions run one after another on the main thread, so one stream and builder serve them all (per client).
        private static readonly KilnEngine.ContextSlot<Shared> s_shared = new KilnEngine.ContextSlot<Shared>(() => new Shared());

        // Not read-only: the sync manager hands a finished action out again for its next batch (see Reuse).
        private int _senderActorNumber;
        private byte[]? _serializedOpsBuffer;
        private int _offset;
        private int _length;
        private bool _pooled;
        private StateOperationSerializer _operationSerializer;
        private SharedStateWritePolicy? _policy;
        // What the two callbacks below need while a batch is applied; made once per action, not per batch.
        private AppState? _applyingState;
        private Shared? _applyingShared;
        private readonly Func<int, string?> _senderName;
        private readonly Action<IStateOperation, Exception> _onApplyFailed;

        private sealed class Shared
        {
            public readonly StringBuilder logStr = new StringBuilder();
            // Pointed at each batch's own array in turn: its records are read where they were received.
            public readonly WireBufferStream batchView = WireBufferStream.CreateView();
            public readonly HashSet<int> refusedSenders = new HashSet<int>();
            public readonly HashSet<(int sender, string path)> failedPaths = new HashSet<(int sender, string path)>();
            public int refusedCount;
        }

        public ApplyNetworkChangesAction(int senderActorNumber, byte[] serializedOperations, StateOperationSerializer operationSerializer, SharedStateWritePolicy? policy = null)
            : this(senderActorNumber, serializedOperations, serializedOperations?.Length ?? 0, false, operationSerializer, policy)
        {
        }

        /// <summary>The batch in the first <paramref name="length"/> bytes of <paramref name="serializedOperations"/>; a
        /// <paramref name="pooled"/> array was rented from the shared pool and goes back to it once the batch is applied.</summary>
        internal ApplyNetworkChangesAction(int senderActorNumber, byte[] serializedOperations, int length, bool pooled, StateOperationSerializer operationSerializer,
            SharedStateWritePolicy? policy)
            : this(senderActorNumber, serializedOperations, 0, length, pooled, operationSerializer, policy)
        {
        }

        /// <summary>The batch in <paramref name="length"/> bytes of <paramref name="serializedOperations"/> from
        /// <paramref name="offset"/> (an array that holds other batches beside it).</summary>
        internal ApplyNetworkChangesAction(int senderActorNumber, byte[] serializedOperations, int offset, int length, bool pooled, StateOperationSerializer operationSerializer,
            SharedStateWritePolicy? policy)
        {
            _senderName = actor => SenderName(_applyingState!, actor);
            _onApplyFailed = (op, e) => ReportApplyFailure(_applyingShared!, op, e);
            _operationSerializer = null!;
            Reuse(senderActorNumber, serializedOperations, offset, length, pooled, operationSerializer, policy);
        }

        /// <summary>Takes the next batch into an action that was released. Only the action's owner calls it, and only
        /// once nothing else holds the action: an action that failed is kept by the failure log and never reused.</summary>
        internal void Reuse(int senderActorNumber, byte[] serializedOperations, int offset, int length, bool pooled, StateOperationSerializer operationSerializer,
            SharedStateWritePolicy? policy)
        {
            ArgumentNullException.ThrowIfNull(serializedOperations);
            ArgumentOutOfRangeException.ThrowIfNegative(offset);
            ArgumentOutOfRangeException.ThrowIfNegative(length);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(length, serializedOperations.Length - offset);
            // A pooled array is given back whole: its batch starts at its first byte.
            if (pooled && offset != 0)
                throw new ArgumentOutOfRangeException(nameof(offset), offset, "A pooled batch starts at its array's first byte.");
            _senderActorNumber = senderActorNumber;
            _serializedOpsBuffer = serializedOperations;
            _offset = offset;
            _length = length;
            _pooled = pooled;
            _operationSerializer = operationSerializer ?? throw new ArgumentNullException(nameof(operationSerializer));
            _policy = policy;
            failed = false;
        }

        /// <summary>True once the batch threw while it was applied: the failure log keeps this action.</summary>
        internal bool failed { get; private set; }

        /// <summary>Gives a pooled batch back without applying it (after applying, nothing is left to give back).</summary>
        internal void Release()
        {
            if (_pooled && _serializedOpsBuffer is { } batch)
                System.Buffers.ArrayPool<byte>.Shared.Return(batch);
            _serializedOpsBuffer = null;
        }

        /// <summary>Received writes refused so far on this client.</summary>
        public static int refusedWriteCount => s_shared.Value.refusedCount;

        public override void Execute(AppState state)
        {
            if (_serializedOpsBuffer is not { } batch)
            {
                failed = true;
                throw new InvalidOperationException("The batch was applied already.");
            }
            bool applied = false;
            try
            {
                Apply(state, batch);
                applied = true;
            }
            finally
            {
                failed = !applied;
                _applyingState = null;
                _applyingShared = null;
                if (_pooled)
                {
                    _serializedOpsBuffer = null;
                    System.Buffers.ArrayPool<byte>.Shared.Return(batch);
                }
            }
        }

        private void Apply(AppState state, byte[] batch)
        {
            Shared shared = s_shared.Value;
            shared.batchView.View(batch, _offset, _length);
            _applyingState = state;
            _applyingShared = shared;
            bool trace = Log.IsEnabled(LogLevel.Trace, LogChannel.NetworkingLayerAndRelaynet);
            StateSyncActionsUtility.Result result;
            try
            {
                result = StateSyncActionsUtility.ApplyNetworkChanges(_operationSerializer, shared.batchView, _senderActorNumber, trace, shared.logStr, s_trace, _senderName,
                    _policy, onApplyFailed: _onApplyFailed);
            }
            finally
            {
                // The array goes back to its pool after this: the view lets go of it.
                shared.batchView.View(Array.Empty<byte>(), 0, 0);
            }
            if (result.refused > 0)
            {
                shared.refusedCount += result.refused;
                if (shared.refusedSenders.Add(_senderActorNumber))
                    Log.Warning(LogChannel.NetworkingLayerAndRelaynet, "ApplyNetworkChangesAction: refused shared-state writes the sender may not make",
                        new Dictionary<string, object?> { ["SenderActorNumber"] = _senderActorNumber, ["RefusedCount"] = result.refused });
            }
            if (result.endedBy != null)
                Log.Error(LogChannel.NetworkingLayerAndRelaynet, "ApplyNetworkChangesAction: a malformed record ended the batch", result.endedBy,
                    new Dictionary<string, object?> { ["SenderActorNumber"] = _senderActorNumber, ["AppliedCount"] = result.applied, ["ByteCount"] = _length });
        }

        /// <summary>A record that was read but could not be applied leaves this client apart from its sender: said
        /// once per sender and path, whatever the log's trace setting, so a drift never goes unnoticed.</summary>
        private void ReportApplyFailure(Shared shared, IStateOperation op, Exception e)
        {
            string path = op.state?.stateNameFull ?? "(none)";
            // Bounded: a hostile sender naming endless keys fills the set only up to this many entries.
            if (shared.failedPaths.Count >= MAX_REPORTED_FAILURES || !shared.failedPaths.Add((_senderActorNumber, path)))
                return;
            Log.Warning(LogChannel.NetworkingLayerAndRelaynet, "ApplyNetworkChangesAction: a received state record could not be applied",
                new Dictionary<string, object?> { ["Path"] = path, ["SenderActorNumber"] = _senderActorNumber, ["Exception"] = e.GetType().Name + ": " + e.Message });
        }

        private const int MAX_REPORTED_FAILURES = 1024;

        private static readonly StateSyncActionsUtility.LogDelegate s_trace = (message, data) => Log.Trace(LogChannel.NetworkingLayerAndRelaynet, message, data);

        private static string? SenderName(AppState state, int actor)
        {
            if (!state.roomSession.actors.ContainsKey(actor) || !state.roomSession.sharedState.actorMetaData.TryGetValue(actor, out ActorMetaData? meta) || meta == null)
                return null;
            return string.Format(CultureInfo.InvariantCulture, "{0} ({1} on {2})", actor, meta.socialProfile.displayName.value, meta.isEditor.value ? "KilnEditor" : meta.platform.value.ToString());
        }

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "{0}[senderActor={1}, byteCount={2}]", nameof(ApplyNetworkChangesAction), _senderActorNumber, _length);
    }
}
