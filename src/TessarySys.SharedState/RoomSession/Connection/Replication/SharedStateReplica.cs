using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Text;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;
using TessarySys.Relay;
using TessarySys.SharedState;

namespace TessarySys.Client
{
    /// <summary>
    /// A copy of one room's shared state kept by the relay's server plugin. It reads the batches the participants
    /// exchange with the same path table, record reader and write rules as they do, so the snapshot it serves a
    /// newcomer is the state the others hold, and never holds a write they refused.
    /// </summary>
    public sealed partial class SharedStateReplica : IRoomStateReplica
    {
        private static readonly Lazy<string> s_table = new Lazy<string>(StatePathIDCache.SharedTableText);

        private readonly ReplicaRoot _root;
        private readonly StateOperationSerializer _serializer;
        private readonly SharedStateWritePolicy _policy;
        private readonly WireBufferStream _stream = new WireBufferStream(1024);
        private readonly StringBuilder _log = new StringBuilder();
        private readonly Action<string>? _logLine;
        private readonly HashSet<int> _refusedSenders = new HashSet<int>();
        // Actor numbers are never given twice in a room.
        private readonly HashSet<int> _departed = new HashSet<int>();
        private readonly object _lock = new object();
        private byte[] _batchBuffer = Array.Empty<byte>();
        private bool _senderMayEditSettings;
        private bool _senderMayChangeEnvironment;
        // The space's restrictions as they bind the current batch's sender, and who the space's hosts are.
        private SceneEditRights _senderRights = SceneEditRights.All;
        private Func<string?, bool>? _isHostUser;
        private readonly HashSet<IStateObject> _refusedParts = new HashSet<IStateObject>(ReferenceEqualityComparer.Instance);
        private readonly Action<IStateOperation> _onRefused;
        private readonly Action<IStateOperation, Exception> _onApplyFailed;
        // The sender and path of each record reported as not applied; bounded, so a hostile sender naming endless
        // keys fills it only up to MAX_REPORTED_FAILURES.
        private readonly HashSet<(int sender, string path)> _failedPaths = new HashSet<(int sender, string path)>();
        private int _sender;

        private const int MAX_REPORTED_FAILURES = 1024;

        /// <summary>A root holding only the shared state.</summary>
        public sealed class ReplicaRoot : StateRoot
        {
            public ReplicaRoot(IStateObservationContext context, IStateTypeIDManifest manifest, IStateSerialization serialization) : base(context, manifest, serialization)
            {
            }

            public SharedRoomSessionState sharedState { get; private set; } = null!;
        }

        public SharedStateReplica(Action<string>? logLine = null) : this(StatePathIDCache.FromJSON(s_table.Value), logLine)
        {
        }

        public SharedStateReplica(StatePathIDCache table, Action<string>? logLine)
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(ReplicaRoot));
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            _root = new ReplicaRoot(new StateObservationContext(manifest) { allowChanges = true }, manifest, serialization);
            _serializer = new StateOperationSerializer(_root.sharedState, table, new NoOpLogger(), true);
            _policy = new SharedStateWritePolicy(_root.sharedState, _ => _senderMayEditSettings, actor => !_departed.Contains(actor), null, _ => _senderMayChangeEnvironment);
            // The plugin is told only whether the sender is the master or a host, so it lets either act as the master;
            // every participant still applies the exact rule.
            _policy.scene = new SceneWritePolicy(_root.sharedState.scene, actor => !_departed.Contains(actor), _ => _senderMayEditSettings, _ => _senderMayEditSettings)
            {
                editRights = _ => _senderRights,
                isHostUser = user => _isHostUser != null && _isHostUser(user),
                batchReader = new SharedStateRecordJudge(table),
            };
            _logLine = logLine;
            _onRefused = op =>
            {
                if (op.state != null && _policy.CorrectedNodeOf(op.state) is { } corrected)
                    _refusedParts.Add(corrected);
            };
            _onApplyFailed = ReportApplyFailure;
        }

        /// <summary>Makes a replica per room, for the relay's options; it logs where the relay logs.</summary>
        public static IRoomStateReplica Create(Action<string> logLine) => new SharedStateReplica(logLine);

        public SharedRoomSessionState state => _root.sharedState;

        public int refusedWriteCount { get; private set; }

        /// <summary>Records that were read and allowed but could not be applied to this copy (it then differs from
        /// their sender's), over the room's life.</summary>
        public int failedRecordCount { get; private set; }

        public byte[]? ApplyEvent(int senderActorNumber, byte eventCode, byte[] content, bool senderMayEditSettings) =>
            ApplyEvent(senderActorNumber, eventCode, content, senderMayEditSettings, senderMayEditSettings);

        public byte[]? ApplyEvent(int senderActorNumber, byte eventCode, byte[] content, bool senderMayEditSettings, bool senderMayChangeEnvironment) =>
            ApplyEvent(senderActorNumber, eventCode, content, senderMayEditSettings, senderMayChangeEnvironment, SceneEditRights.All, null);

        public byte[]? ApplyEvent(int senderActorNumber, byte eventCode, byte[] content, RoomWriterStanding standing) =>
            ApplyEvent(senderActorNumber, eventCode, content, standing.mayEditSettings, standing.mayChangeEnvironment,
                SceneEditRightsUtility.Of(standing.isHost, standing.restrictedPermissions ?? Array.Empty<string>()), standing.isHostUser);

        private byte[]? ApplyEvent(int senderActorNumber, byte eventCode, byte[] content, bool senderMayEditSettings, bool senderMayChangeEnvironment,
            SceneEditRights senderRights, Func<string?, bool>? isHostUser)
        {
            if (!RelayEventCodes.IsStateBatch(eventCode) || content == null)
                return null;
            lock (_lock)
            {
                _senderRights = senderRights;
                _isHostUser = isHostUser;
                _refusedParts.Clear();
                try
                {
                    ReadOnlySpan<byte> batch = RelayEventCodes.IsCompressedStateBatch(eventCode) ? Decompress(content) : content;
                    _senderMayEditSettings = senderMayEditSettings;
                    _senderMayChangeEnvironment = senderMayChangeEnvironment;
                    _sender = senderActorNumber;
                    StateSyncActionsUtility.Result result = StateSyncActionsUtility.ApplyNetworkChanges(_serializer, _stream, senderActorNumber, batch, false, _log, null, null, _policy, _onRefused,
                        _onApplyFailed);
                    refusedWriteCount += result.refused;
                    if (result.refused > 0 && _refusedSenders.Add(senderActorNumber))
                        _logLine?.Invoke("relay plugin: refused " + result.refused.ToString(CultureInfo.InvariantCulture) + " shared-state writes of actor " + senderActorNumber.ToString(CultureInfo.InvariantCulture) + " it may not make");
                    RememberLoadedEnvironment();
                    if (result.endedBy != null)
                        _logLine?.Invoke("relay plugin: a malformed state record of actor " + senderActorNumber.ToString(CultureInfo.InvariantCulture) + " ended its batch: " + result.endedBy.Message);
                }
                catch (InvalidDataException e)
                {
                    _logLine?.Invoke("relay plugin: a state batch of actor " + senderActorNumber.ToString(CultureInfo.InvariantCulture) + " could not be read: " + e.Message);
                }
                finally
                {
                    // Nobody observes the copy; what it recorded is dropped.
                    _root.context.ClearObservedChanges();
                }
                return _refusedParts.Count == 0 ? null : Correction();
            }
        }

        /// <summary>A record that was read but could not be applied leaves this copy, and so what a newcomer and a
        /// save get, apart from its sender's: counted, and said once per sender and path, as a participant does.</summary>
        private void ReportApplyFailure(IStateOperation op, Exception e)
        {
            failedRecordCount++;
            string path = op.state?.stateNameFull ?? "(none)";
            if (_failedPaths.Count >= MAX_REPORTED_FAILURES || !_failedPaths.Add((_sender, path)))
                return;
            _logLine?.Invoke("relay plugin: a state record of actor " + _sender.ToString(CultureInfo.InvariantCulture) + " could not be applied at " + path + ": "
                + e.GetType().Name + ": " + e.Message);
        }

        // Batches are applied one at a time under the lock, so one buffer, grown to the largest batch seen (at most
        // the decoder's bound), serves them all and a received batch allocates nothing.
        private ReadOnlySpan<byte> Decompress(byte[] content)
        {
            int length = CompressionUtility.ReadDeclaredLength(content, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH);
            if (_batchBuffer.Length < length)
                _batchBuffer = new byte[(int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)length), CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH)];
            return _batchBuffer.AsSpan(0, CompressionUtility.UncompressSyncEventBytesLZ4(content, _batchBuffer, CompressionUtility.DEFAULT_MAX_UNCOMPRESSED_LENGTH));
        }

        // The refused parts, or entries of parts, as this copy holds them, in the snapshot's form.
        private byte[] Correction()
        {
            var parts = new List<KeyValuePair<string, string>>(_refusedParts.Count);
            foreach (IStateObject node in _refusedParts)
            {
                IStateObject part = _policy.PartOf(node)!;
                // An entry goes by its path below the shared root; a whole part sent as well already holds it.
                if (!ReferenceEquals(part, node) && _refusedParts.Contains(part))
                    continue;
                string name = ReferenceEquals(part, node) ? part.stateName : part.stateName + "/" + node.stateName;
                parts.Add(new KeyValuePair<string, string>(name, node.ToJSON((Func<IStateObject, bool>?)null, false).ToString()));
            }
            return RelaySnapshot.WriteParts(parts);
        }

        public void Seed(string stateJson)
        {
            lock (_lock)
            {
                try
                {
                    _root.sharedState.FromJSON(TessarySys.Platform.Json.JSONNode.Parse(stateJson));
                    RememberEnvironment();
                }
                catch (Exception e)
                {
                    _logLine?.Invoke("relay plugin: the space's starting state could not be read: " + e.Message);
                }
                finally
                {
                    _root.context.ClearObservedChanges();
                }
            }
        }

        public byte[]? RecordServerBroadcastingVideo(bool broadcasting)
        {
            lock (_lock)
            {
                _root.context.ClearObservedChanges();
                try
                {
                    StatePrimitiveSet<int> set = _root.sharedState.actorsBroadcastingVideo;
                    if (set.Contains(SharedStateWriterRules.SERVER_ACTOR_NUMBER) == broadcasting)
                        return null;
                    if (broadcasting)
                        set.Add(SharedStateWriterRules.SERVER_ACTOR_NUMBER);
                    else
                        set.Remove(SharedStateWriterRules.SERVER_ACTOR_NUMBER);
                    // The participants' own record writer, so the batch reads as any participant's would.
                    return _serializer.Serialize(_root.context.observedOperations, null);
                }
                finally
                {
                    _root.context.ClearObservedChanges();
                }
            }
        }

        /// <summary>Removes the actor's entries, as every participant does when it hears of the departure, so a later
        /// snapshot holds no one who has gone.</summary>
        public void ActorLeft(int actorNumber)
        {
            lock (_lock)
            {
                _departed.Add(actorNumber);
                SharedRoomSessionState shared = _root.sharedState;
                shared.actorMetaData.Remove(actorNumber);
                shared.actorsBroadcastingVideo.Remove(actorNumber);
                shared.actorLocationLookup.Remove(actorNumber);
                _root.context.ClearObservedChanges();
            }
        }

        public byte[] Snapshot(long timestampMs)
        {
            string state;
            lock (_lock)
                state = _root.sharedState.ToJSON((Func<IStateObject, bool>?)null, false).ToString();
            return RelaySnapshot.Write(timestampMs, state);
        }

        public void Dispose()
        {
        }
    }
}
