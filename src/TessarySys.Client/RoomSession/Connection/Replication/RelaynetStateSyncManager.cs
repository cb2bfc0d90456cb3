using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using TessarySys.Relay;
using TessarySys.SharedState;

namespace TessarySys.Client
{
    /// <summary>
    /// Replicates the room's shared state over the relay. Late in every frame it raises the collector's reliable
    /// and unreliable batches to all other participants (LZ4-compressed above 200 bytes); it receives theirs, holds
    /// them while the session is still joining, drops those of actors outside the session, keeps reliable ones
    /// until the initial sync has completed, and applies the rest once per frame as one batch of actions. On the
    /// server plugin's initial-sync offer it runs the initial sync. One live instance per client.
    /// </summary>
    public sealed partial class RelaynetStateSyncManager : Behaviour, IRelayCallbacks
    {
        // The codes are the relay vocabulary's; these names are the client's own for them.
        public const byte SYNC_INITIAL_EVENT_CODE = RelayEventCodes.INITIAL_SYNC;
        public const byte SYNC_INITIAL_CONFIRMED_EVENT_CODE = RelayEventCodes.INITIAL_SYNC_CONFIRM;
        public const byte SYNC_STATE_CORRECTION_EVENT_CODE = RelayEventCodes.STATE_CORRECTION;
        public const byte SYNC_INCREMENTAL_RELIABLE_EVENT_CODE = RelayEventCodes.STATE_BATCH;
        public const byte SYNC_INCREMENTAL_RELIABLE_COMPRESSED_EVENT_CODE = RelayEventCodes.STATE_BATCH_COMPRESSED;
        public const byte SYNC_INCREMENTAL_UNRELIABLE_EVENT_CODE = RelayEventCodes.STATE_BATCH_UNRELIABLE;
        public const byte SYNC_INCREMENTAL_UNRELIABLE_COMPRESSED_EVENT_CODE = RelayEventCodes.STATE_BATCH_UNRELIABLE_COMPRESSED;
        public const int EVENT_COMPRESSION_THRESHOLD_BYTES = 200;
        public const int TEMP_COMPRESSION_BUFFER_BYTES = 8000;
        public const string SHARED_STATE_PATH_ID_CACHE_RESOURCE = "SharedStatePathIDCache";

        private const string DUPLICATE_TEXT = "There can be only one instance of RelaynetStateSyncManager in the scene at a time! This instance will be destroyed.";

        /// <summary>Batches go to all others, cached by nobody.</summary>
        public static readonly RaiseEventOptions SYNC_STATE_EVENT_OPTIONS = RaiseEventOptions.others;

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public RelaynetStateSyncManager? instance;
        }

        /// <summary>A reliable batch received before the session's data was synced.</summary>
        public readonly record struct StalledOperationEventData(int senderActorNumber, byte[] serializedOperations);

        private RelaynetStateSyncHandler? _stateSyncHandler;
        private StateOperationPool? _operationPool;
        private StateOperationSerializer? _operationSerializer;
        private SharedStateWritePolicy? _writePolicy;
        private readonly List<StalledOperationEventData> _stalledOperations = new List<StalledOperationEventData>();
        private readonly List<BaseAction?> _syncEventActions = new List<BaseAction?>(60);
        // Applied or dropped batch actions, handed out again for the next batches so a received batch makes none.
        private readonly Stack<ApplyNetworkChangesAction> _freeApplyActions = new Stack<ApplyNetworkChangesAction>();
        private const int MAX_FREE_APPLY_ACTIONS = 256;
        // The batches received since the last apply, back to back in one array: a frame's batches are read from
        // neighbouring memory instead of one pooled array each. Bounded: a batch past the bound takes a pooled array
        // of its own, so one burst does not keep a large array for the session.
        private const int MAX_FRAME_BATCH_BYTES = 256 << 10;
        private byte[] _frameBatches = new byte[16 << 10];
        private int _frameBatchesLength;
        private CommandHandle? _loadInitialSyncCommandHandle;
        private readonly List<CommandHandle> _delayedEventsUntilJoinedCommandHandles = new List<CommandHandle>();
        private readonly byte[] _tempCompressionBuffer = new byte[TEMP_COMPRESSION_BUFFER_BYTES];
        // A compressed batch on its way to the relay, which copies it before the send returns.
        private byte[] _compressedBatch = new byte[TEMP_COMPRESSION_BUFFER_BYTES];
        // Delivery tokens the relay has given back (see BatchDeliveryToken).
        private readonly Stack<BatchDeliveryToken> _freeDeliveryTokens = new Stack<BatchDeliveryToken>();
        private const int MAX_FREE_DELIVERY_TOKENS = 64;
        private bool _registered;
        private string? _lastRoomInstanceID;
        // The instance whose sync stopped with values the relay had not confirmed; null when none.
        private string? _unconfirmedInstanceID;

        /// <summary>True while the live instance's collector is applying received changes.</summary>
        public static bool isApplyingIncomingNetworkChanges => s_instance.Value.instance?._stateSyncHandler?.applyingIncomingChanges ?? false;

        public static RelaynetStateSyncManager? instance => s_instance.Value.instance;

        public StateOperationSerializer operationSerializer => _operationSerializer ?? throw new InvalidOperationException("The state sync manager is not set up.");

        public RelaynetStateSyncHandler stateSyncHandler => _stateSyncHandler ?? throw new InvalidOperationException("The state sync manager is not set up.");

        public SharedStateWritePolicy writePolicy => _writePolicy ?? throw new InvalidOperationException("The state sync manager is not set up.");

        public IReadOnlyList<StalledOperationEventData> stalledOperations => _stalledOperations;

        private static bool _shouldSync => App.state.roomSession.inRoomAndFullySynced.value && App.state.roomSession.inRoom.value;

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException(DUPLICATE_TEXT);
            }
            holder.instance = this;
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(OnSessionDataSyncedChanged, session.sessionDataSynced);
            App.RegisterObserver(OnInRoomChanged, session.inRoom);
            App.RegisterObserver(OnRoomInstanceChanged, session.roomInstanceID);
            _registered = true;
            string text = Resources.LoadText(SHARED_STATE_PATH_ID_CACHE_RESOURCE)
                ?? throw new InvalidOperationException("The text resource " + SHARED_STATE_PATH_ID_CACHE_RESOURCE + " is missing.");
            StatePathIDCache table = StatePathIDCache.FromJSON(text);
            SharedRoomSessionState shared = session.sharedState;
            _operationSerializer = new StateOperationSerializer(shared, table, new ChannelLogger(LogChannel.NetworkingLayerAndRelaynet), true) { logLevel = ObservableState.LogLevel.Trace };
            _operationPool = new StateOperationPool(App.state.typeIDManifest);
            _stateSyncHandler = new RelaynetStateSyncHandler(shared, _operationSerializer, _operationPool);
            _writePolicy = new SharedStateWritePolicy(shared, static actor =>
            {
                RoomSessionState s = App.state.roomSession;
                return s.masterActorNumber.value == actor || s.ActorIsAdministrator(actor);
            }, static actor => App.state.roomSession.actors.ContainsKey(actor), static actor => App.state.roomSession.masterActorNumber.value == actor, static actor =>
            {
                // The space's own rule, which the relay's copy applies too: hosts, or everyone unless restricted.
                RoomSessionState s = App.state.roomSession;
                return s.ActorIsAdministrator(actor) || (!s.room.restrictedPermissions.Contains(AdministratorPermission.ChangeEnvironment) && !s.room.isSandbox.value);
            });
            _writePolicy.scene = new SceneWritePolicy(shared.scene, static actor => App.state.roomSession.actors.ContainsKey(actor),
                static actor => App.state.roomSession.masterActorNumber.value == actor, static actor => App.state.roomSession.ActorIsAdministrator(actor),
                static actor =>
                {
                    // Pages are turned by those who may edit the room: hosts, or everyone while the room is not view-only.
                    RoomSessionState s = App.state.roomSession;
                    return s.ActorIsAdministrator(actor) || !s.room.restrictedPermissions.Contains(AdministratorPermission.RestrictOthersViewOnly);
                })
            {
                // The space's restrictions bind every sender but its hosts, by the user id the relay authenticated.
                editRights = static actor =>
                {
                    RoomSessionState s = App.state.roomSession;
                    // A record that names no owner is the stand-in a handed-over join keeps until the space's own
                    // arrives: it tells nothing of who the hosts are, so the ownership rules alone judge meanwhile
                    // (the server's copy, which the newcomers load, holds the restrictions all along).
                    if (string.IsNullOrEmpty(s.room.ownerID.value))
                        return SceneEditRights.All;
                    StatePrimitiveSet<AdministratorPermission> restricted = s.room.restrictedPermissions;
                    return SceneEditRightsUtility.Of(s.ActorIsAdministrator(actor), restricted.Contains(AdministratorPermission.RestrictOthersViewOnly),
                        restricted.Contains(AdministratorPermission.AddContent), restricted.Contains(AdministratorPermission.EditAdminContent));
                },
                isHostUser = static user => App.state.roomSession.UserIsAdministrator(user),
                batchReader = new SharedStateRecordJudge(table),
            };
            RoomConnection.AddCallbackTarget(this);
        }

        protected override void OnDestroy()
        {
            if (_registered)
            {
                App.DeregisterObserver(OnSessionDataSyncedChanged);
                App.DeregisterObserver(OnInRoomChanged);
                App.DeregisterObserver(OnRoomInstanceChanged);
                _registered = false;
            }
            RoomConnection.RemoveCallbackTarget(this);
            _stateSyncHandler?.Dispose();
            _loadInitialSyncCommandHandle?.Cancel();
            CancelHeldEvents();
            Holder holder = s_instance.Value;
            if (ReferenceEquals(holder.instance, this))
                holder.instance = null;
        }

        void IRelayCallbacks.OnEvent(RelayEventData data) => ReceiveEvent(data.code, data.customData, data.sender);

        void IRelayCallbacks.OnBytesEvent(byte code, ReadOnlySpan<byte> content, int sender) => ReceiveBytesEvent(code, content, sender);

        /// <summary>An event whose content is a byte array, given as a view valid only during the call. A batch that
        /// is applied at the next frame is copied behind the others received since the last apply (a large one, or a
        /// decompressed one, into a pooled array, which its action gives back once applied); anything else is
        /// received as <see cref="ReceiveEvent(byte, object?, int)"/> receives an array of its own.</summary>
        public void ReceiveBytesEvent(byte eventCode, ReadOnlySpan<byte> content, int senderActorNumber)
        {
            RoomSessionState session = App.state.roomSession;
            if (!IsIncrementalSyncEvent(eventCode) || session.sessionStatus.value == RoomSessionStatus.Joining || !session.sessionDataSynced.value
                || (senderActorNumber >= 1 && !session.actors.ContainsKey(senderActorNumber)))
            {
                // Held, stalled, dropped or not a batch: the array-taking path decides, and what it keeps is a copy.
                ReceiveEvent(eventCode, content.ToArray(), senderActorNumber);
                return;
            }
            if (IsCompressedSyncEvent(eventCode))
            {
                if (!TryDecompress(eventCode, content, senderActorNumber, out byte[]? rented, out int length))
                    return;
                _syncEventActions.Add(TakeApplyAction(senderActorNumber, rented, 0, length, true));
                return;
            }
            if (content.Length > MAX_FRAME_BATCH_BYTES - _frameBatchesLength)
            {
                byte[] own = System.Buffers.ArrayPool<byte>.Shared.Rent(content.Length);
                content.CopyTo(own);
                _syncEventActions.Add(TakeApplyAction(senderActorNumber, own, 0, content.Length, true));
                return;
            }
            int offset = AppendFrameBatch(content);
            _syncEventActions.Add(TakeApplyAction(senderActorNumber, _frameBatches, offset, content.Length, false));
        }

        // Copies a batch behind the others received for this frame and gives where it starts. A larger array is
        // made only when a frame receives more than any frame before; the actions already taken keep the array their
        // batches are in.
        private int AppendFrameBatch(ReadOnlySpan<byte> content)
        {
            int offset = _frameBatchesLength;
            if (content.Length > _frameBatches.Length - offset)
            {
                _frameBatches = new byte[Math.Min(MAX_FRAME_BATCH_BYTES, Math.Max(_frameBatches.Length * 2, content.Length))];
                offset = 0;
            }
            content.CopyTo(_frameBatches.AsSpan(offset));
            _frameBatchesLength = offset + content.Length;
            return offset;
        }

        // The relay answers a join before it sends anything else on that connection, and the snapshot it then offers
        // is taken at that moment: a batch kept or held from before the answer came on an earlier connection, is in
        // that snapshot or older than it, and applied after it would undo what others wrote since.
        void IRelayCallbacks.OnJoinedRoom()
        {
            _stalledOperations.Clear();
            CancelHeldEvents();
            DropReceivedChanges();
        }

        // Lets go of the received changes, once applied or unapplied (received changes wait for the next frame;
        // those of a sync that stopped meanwhile are in the snapshot the next one starts from, or older than it).
        // Gives back what the listed batches still hold and keeps their actions for the next batches (one that
        // failed stays out, since the failure log holds it); the frame's batches start again at the array's start.
        private void DropReceivedChanges()
        {
            foreach (BaseAction? action in _syncEventActions)
            {
                if (action is not ApplyNetworkChangesAction apply)
                    continue;
                apply.Release();
                if (!apply.failed && _freeApplyActions.Count < MAX_FREE_APPLY_ACTIONS)
                    _freeApplyActions.Push(apply);
            }
            _syncEventActions.Clear();
            _frameBatchesLength = 0;
        }

        private ApplyNetworkChangesAction TakeApplyAction(int senderActorNumber, byte[] bytes, int offset, int length, bool pooled)
        {
            if (!_freeApplyActions.TryPop(out ApplyNetworkChangesAction? action))
                return new ApplyNetworkChangesAction(senderActorNumber, bytes, offset, length, pooled, operationSerializer, _writePolicy);
            action.Reuse(senderActorNumber, bytes, offset, length, pooled, operationSerializer, _writePolicy);
            return action;
        }

        void IRelayCallbacks.OnEventDelivered(object deliveryToken)
        {
            if (deliveryToken is not BatchDeliveryToken token || !ReferenceEquals(token.owner, this))
                return;
            long batchID = token.batchID;
            // The relay reports each delivery once: the token is free again for a later batch.
            if (_freeDeliveryTokens.Count < MAX_FREE_DELIVERY_TOKENS)
                _freeDeliveryTokens.Push(token);
            _stateSyncHandler?.ConfirmDelivered(batchID);
        }

        // Names a reliable batch of this manager to the relay, so its confirmation finds the batch again. The relay
        // holds it from the send until it reports the delivery (one lost with its connection is simply not reused).
        private sealed class BatchDeliveryToken
        {
            public readonly RelaynetStateSyncManager owner;
            public long batchID;

            public BatchDeliveryToken(RelaynetStateSyncManager owner) => this.owner = owner;
        }

        private BatchDeliveryToken TakeDeliveryToken(long batchID)
        {
            if (!_freeDeliveryTokens.TryPop(out BatchDeliveryToken? token))
                token = new BatchDeliveryToken(this);
            token.batchID = batchID;
            return token;
        }

        protected override void LateUpdate()
        {
            if (!_shouldSync || _stateSyncHandler == null)
                return;
            _stateSyncHandler.GetIncrementalSyncBatches(Time.deltaTime, App.state.roomSession.syncRateMultiplier.value, out ReadOnlyMemory<byte>? reliable,
                out ReadOnlyMemory<byte>? unreliable);
            if (reliable is { } reliableBatch)
            {
                BatchDeliveryToken token = TakeDeliveryToken(_stateSyncHandler.lastReliableBatchID);
                // Not handed to the relay (no room): no delivery will be reported for it.
                if (!RaiseIncrementalSyncBatch(reliableBatch.Span, true, token) && _freeDeliveryTokens.Count < MAX_FREE_DELIVERY_TOKENS)
                    _freeDeliveryTokens.Push(token);
            }
            if (unreliable is { } unreliableBatch)
                RaiseIncrementalSyncBatch(unreliableBatch.Span, false);
            RoomConnection.SendOutgoingCommands();
        }

        protected override void Update() => ApplyReceivedChanges();

        /// <summary>Applies the changes received so far now rather than at the next frame. The relay's news that
        /// a participant left or that the master client changed calls it first: a sender's changes are judged by
        /// the rights it had when it sent them, and the changes of one who leaves land before it goes.</summary>
        public static void ApplyReceivedChangesNow() => s_instance.Value.instance?.ApplyReceivedChanges();

        private void ApplyReceivedChanges()
        {
            if (!_shouldSync || _syncEventActions.Count == 0 || _stateSyncHandler == null)
                return;
            _stateSyncHandler.applyingIncomingChanges = true;
            try
            {
                App.ExecuteActionSingleNotificationFrame(!Log.IsEnabled(TessarySys.Logging.LogLevel.Trace, LogChannel.NetworkingLayerAndRelaynet), _syncEventActions);
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.NetworkingLayerAndRelaynet, "Incremental sync failed", e);
            }
            finally
            {
                DropReceivedChanges();
                _stateSyncHandler.applyingIncomingChanges = false;
                App.ExecuteDelayedActionsIfNecessary();
            }
        }

        public static bool IsIncrementalSyncEvent(byte code) => RelayEventCodes.IsStateBatch(code);

        public static bool IsReliableSyncEvent(byte code) => RelayEventCodes.IsReliableStateBatch(code);

        public static bool IsCompressedSyncEvent(byte code) => RelayEventCodes.IsCompressedStateBatch(code);

        /// <summary>The event a batch travels as: compressed above the threshold, reliable or not.</summary>
        public static (byte code, byte[] content) EncodeBatch(byte[] syncBytes, bool reliable, byte[]? tempCompressionBuffer)
        {
            bool compressed = syncBytes.Length > EVENT_COMPRESSION_THRESHOLD_BYTES;
            return (BatchEventCode(compressed, reliable), compressed ? CompressionUtility.CompressSyncBytesLZ4(syncBytes, tempCompressionBuffer) : syncBytes);
        }

        private static byte BatchEventCode(bool compressed, bool reliable) => RelayEventCodes.StateBatch(compressed, reliable);

        public void RaiseIncrementalSyncEvent(byte[]? syncBytes, bool reliable, object? deliveryToken = null)
        {
            if (syncBytes == null)
                return;
            (byte code, byte[] content) = EncodeBatch(syncBytes, reliable, _tempCompressionBuffer);
            RoomConnection.RaiseEvent(code, content, SYNC_STATE_EVENT_OPTIONS, reliable, deliveryToken);
        }

        /// <summary>Raises a batch as <see cref="RaiseIncrementalSyncEvent(byte[], bool, object)"/> does, the same
        /// event, compressed into a buffer of this manager's; false when the relay did not take it.</summary>
        public bool RaiseIncrementalSyncBatch(ReadOnlySpan<byte> syncBytes, bool reliable, object? deliveryToken = null)
        {
            if (syncBytes.Length <= EVENT_COMPRESSION_THRESHOLD_BYTES)
                return RoomConnection.RaiseBytesEvent(BatchEventCode(false, reliable), syncBytes, SYNC_STATE_EVENT_OPTIONS, reliable, deliveryToken);
            int needed = CompressionUtility.MaximumCompressedPayloadLength(syncBytes.Length);
            if (_compressedBatch.Length < needed)
                _compressedBatch = new byte[Math.Max(needed, _compressedBatch.Length * 2)];
            int length = CompressionUtility.CompressSyncBytesLZ4Into(syncBytes, _compressedBatch);
            return RoomConnection.RaiseBytesEvent(BatchEventCode(true, reliable), _compressedBatch.AsSpan(0, length), SYNC_STATE_EVENT_OPTIONS, reliable, deliveryToken);
        }

        public void ReceiveEvent(byte eventCode, object? content, int senderActorNumber)
        {
            RoomSessionState session = App.state.roomSession;
            if (session.sessionStatus.value == RoomSessionStatus.Joining && (IsIncrementalSyncEvent(eventCode) || eventCode == SYNC_INITIAL_EVENT_CODE))
            {
                HoldUntilJoined(eventCode, content, senderActorNumber);
                return;
            }
            if (senderActorNumber >= 1 && !session.actors.ContainsKey(senderActorNumber))
                return;
            if (IsIncrementalSyncEvent(eventCode))
            {
                if (content is not byte[] bytes)
                {
                    Log.Error(LogChannel.NetworkingLayerAndRelaynet, "A state sync event does not carry bytes",
                        new Dictionary<string, object?> { ["EventCode"] = eventCode, ["SenderActorNumber"] = senderActorNumber });
                    return;
                }
                int length = bytes.Length;
                byte[]? rented = null;
                if (IsCompressedSyncEvent(eventCode))
                {
                    if (!TryDecompress(eventCode, bytes, senderActorNumber, out rented, out length))
                        return;
                    bytes = rented;
                }
                if (session.sessionDataSynced.value)
                {
                    _syncEventActions.Add(TakeApplyAction(senderActorNumber, bytes, 0, length, rented != null));
                    return;
                }
                if (IsReliableSyncEvent(eventCode))
                    _stalledOperations.Add(new StalledOperationEventData(senderActorNumber, rented != null ? bytes.AsSpan(0, length).ToArray() : bytes));
                if (rented != null)
                    System.Buffers.ArrayPool<byte>.Shared.Return(rented);
                return;
            }
            if (eventCode == SYNC_STATE_CORRECTION_EVENT_CODE)
            {
                ReceiveCorrection(content, senderActorNumber);
                return;
            }
            if (eventCode == SYNC_INITIAL_EVENT_CODE)
            {
                // Only the server offers a snapshot: a participant's offer must not cancel the server's one being loaded.
                if (senderActorNumber != SharedStateWritePolicy.SERVER_ACTOR_NUMBER)
                {
                    Log.Error(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: initial sync sender actor is not server; ignoring",
                        new Dictionary<string, object?> { ["InitialSyncID"] = content as string, ["SenderActorNumber"] = senderActorNumber });
                    return;
                }
                _loadInitialSyncCommandHandle?.Cancel();
                _loadInitialSyncCommandHandle = App.ExecuteCommand(new LoadInitialSyncCommand(this, content as string ?? string.Empty, senderActorNumber));
            }
        }

        // Decoded into a pooled array, which the batch's action gives back once it has applied the batch.
        private static bool TryDecompress(byte eventCode, ReadOnlySpan<byte> content, int senderActorNumber, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out byte[]? rented,
            out int length)
        {
            rented = null;
            try
            {
                int limit = CompressionUtility.maxUncompressedLength;
                length = CompressionUtility.ReadDeclaredLength(content, limit);
                rented = System.Buffers.ArrayPool<byte>.Shared.Rent(length);
                CompressionUtility.UncompressSyncEventBytesLZ4(content, rented, limit);
                return true;
            }
            catch (Exception e) when (e is System.IO.InvalidDataException or ArgumentException)
            {
                if (rented != null)
                    System.Buffers.ArrayPool<byte>.Shared.Return(rented);
                rented = null;
                length = 0;
                Log.Error(LogChannel.NetworkingLayerAndRelaynet, "A compressed state sync event could not be decompressed", e,
                    new Dictionary<string, object?> { ["EventCode"] = eventCode, ["SenderActorNumber"] = senderActorNumber });
                return false;
            }
        }

        // A method of its own: a lambda in ReceiveEvent that captures its parameters would make its closure on
        // every call, whichever branch runs.
        private void HoldUntilJoined(byte eventCode, object? content, int senderActorNumber)
        {
            Log.Error(LogChannel.NetworkingLayerAndRelaynet, "Received event while still joining room; deferring",
                new Dictionary<string, object?> { ["EventCode"] = eventCode, ["SenderActorNumber"] = senderActorNumber });
            _delayedEventsUntilJoinedCommandHandles.Add(App.ExecuteCommand(Commands.Coroutine(() => DelayEventUntilJoined(eventCode, content, senderActorNumber)), true));
        }

        /// <summary>Reads the snapshot's form (a length and the LZ4 block of a JSON object); gives the object and the
        /// length of its text.</summary>
        internal static JSONNode ReadSnapshot(byte[] bytes, out int size)
        {
            byte[] text = RelaySnapshot.ReadText(bytes);
            size = text.Length;
            JSONNode document = JSONNode.Parse(System.Text.Encoding.UTF8.GetString(text));
            if (!document.IsObject)
                throw new FormatException("The snapshot is not a JSON object.");
            return document;
        }

        // Only the server plugin corrects; before the first sync the snapshot on its way holds the same.
        private void ReceiveCorrection(object? content, int senderActorNumber)
        {
            if (senderActorNumber != SharedStateWritePolicy.SERVER_ACTOR_NUMBER)
            {
                Log.Warning(LogChannel.NetworkingLayerAndRelaynet, "A shared-state correction not sent by the server plugin was dropped",
                    new Dictionary<string, object?> { ["SenderActorNumber"] = senderActorNumber });
                return;
            }
            if (!App.state.roomSession.sessionDataSynced.value || _stateSyncHandler == null)
                return;
            JSONNode parts;
            try
            {
                if (content is not byte[] bytes)
                    throw new FormatException("The correction does not carry bytes.");
                parts = ReadSnapshot(bytes, out _)[RelaySnapshot.STATE];
                if (!parts.IsObject)
                    throw new FormatException("The correction holds no state object.");
            }
            catch (Exception e) when (e is FormatException or System.IO.InvalidDataException or ArgumentException or JSONParseException)
            {
                Log.Error(LogChannel.NetworkingLayerAndRelaynet, "A shared-state correction could not be read", e);
                return;
            }
            _syncEventActions.Add(new CorrectSharedStateAction(_stateSyncHandler.state, parts));
        }

        private IEnumerator<Command?> DelayEventUntilJoined(byte eventCode, object? content, int senderActorNumber)
        {
            while (App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joining)
                yield return null;
            if (App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined)
                ReceiveEvent(eventCode, content, senderActorNumber);
        }

        private void CancelHeldEvents()
        {
            foreach (CommandHandle handle in _delayedEventsUntilJoinedCommandHandles)
                handle.Cancel();
            _delayedEventsUntilJoinedCommandHandles.Clear();
        }

        private void OnSessionDataSyncedChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
                return;
            _stalledOperations.Clear();
            DropReceivedChanges();
            _operationSerializer?.ClearCache();
            bool synced = App.state.roomSession.sessionDataSynced.value;
            string? instance = App.state.roomSession.roomInstanceID.value;
            // Synced again in the instance whose sync was lost: what was written meanwhile counts as unconfirmed too.
            bool resumes = synced && !string.IsNullOrEmpty(instance) && instance == _unconfirmedInstanceID;
            _stateSyncHandler?.Reset(!synced || resumes);
            if (!synced)
            {
                _unconfirmedInstanceID = instance;
                return;
            }
            _loadInitialSyncCommandHandle?.Cancel();
            _unconfirmedInstanceID = null;
            if (_stateSyncHandler == null)
                return;
            if (!resumes)
            {
                _stateSyncHandler.DiscardUnconfirmedWrites();
                return;
            }
            // Back after a lost connection: what the relay never confirmed is written again over the snapshot just
            // loaded.
            if (_stateSyncHandler.hasUnconfirmedWrites && _writePolicy != null && _operationPool != null)
                App.ExecuteActionOrDelay(new RestoreUnconfirmedWritesAction(_stateSyncHandler.TakeUnconfirmedWrites(), _writePolicy, _operationPool, _stateSyncHandler));
        }

        private void OnInRoomChanged(StateChangedEventArgs args)
        {
            if (!args.initialize && !App.state.roomSession.inRoom.value)
                _loadInitialSyncCommandHandle?.Cancel();
        }

        // Held events belong to the instance they arrived in. The first instance identifier arrives with the very
        // action that ends Joining, so only a move from one known instance to another cancels them; otherwise an
        // initial-sync offer that came before Joined would always be lost and the client would never sync.
        private void OnRoomInstanceChanged(StateChangedEventArgs args)
        {
            string? now = App.state.roomSession.roomInstanceID.value;
            string? before = _lastRoomInstanceID;
            _lastRoomInstanceID = now;
            if (!args.initialize && !string.IsNullOrEmpty(before))
            {
                CancelHeldEvents();
                _stateSyncHandler?.DiscardUnconfirmedWrites();
                _unconfirmedInstanceID = null;
            }
        }
    }
}
