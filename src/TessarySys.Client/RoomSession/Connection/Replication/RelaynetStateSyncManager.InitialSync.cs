/*
 * Brings a joining client's shared state level with the room by means of one coroutine command.
 * ReceiveEvent starts it when the server offers a snapshot, and cancels any earlier run first. The
 * command remembers the room and instance it started in, downloads until it has a snapshot, then
 * applies that and the manager's stalled batches as one list of actions. Only after that does it
 * confirm to the server and set the synced flag, whose observer empties the stalled list. A failed
 * run ends in Abort, and Finally passes it to the failure hook.
 */
using System;
using System.Collections.Generic;
using System.Text;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;
using TessarySys.Relay;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    public sealed partial class RelaynetStateSyncManager
    {
        /// <summary>
        /// Pause between download attempts. The loop sets no attempt limit: it ends with a
        /// snapshot, an error that is a reason to leave the room, or the command being finalized.
        /// </summary>
        public const float SNAPSHOT_RETRY_DELAY_SECONDS = 0.5f;

        /// <summary>Where a failed initial sync is reported; when none is set it is reported as a join failure, with
        /// the reason the endpoint error gives and InitialSyncFailed by default.</summary>
        public static Action<string, Exception?>? reportInitialSyncFailure
        {
            // Null until a hook is set; setting null again brings back ReportAsJoinFailure, which
            // Finally falls back to.
            get => s_failureHook.Value.report;
            set => s_failureHook.Value.report = value;
        }

        private static void ReportAsJoinFailure(string roomID, Exception? exception) =>
            JoinRoomFailureUtility.ReportJoinFailure(roomID,
                new RoomDataUtility.RoomEndpointError(exception).AsJoinRoomFailureReason(JoinRoomFailureReason.InitialSyncFailed), exception);

        /// <summary>
        /// The slot holds a mutable object, so the setter changes that object's field and leaves
        /// the slot itself alone.
        /// </summary>
        private static readonly ContextSlot<FailureHook> s_failureHook = new ContextSlot<FailureHook>(() => new FailureHook());

        private sealed class FailureHook
        {
            public Action<string, Exception?>? report;
        }

        /// <summary>
        /// The initial state sync: on the server plugin's offer (event 53), downloads the instance's snapshot
        /// (retrying every 0.5 s), applies it with the reliable batches that arrived meanwhile, confirms to the
        /// plugin (event 54) and marks the session's data synced.
        /// </summary>
        public sealed class LoadInitialSyncCommand : CustomCoroutineCommand
        {
            /// <summary>
            /// Sent back to the server unchanged in the confirmation, and added to the log entries.
            /// </summary>
            private readonly string _syncID;
            private readonly string _startRoomID;
            private readonly string _startRoomInstanceID;
            private readonly int _senderActorNumber;
            private readonly RelaynetStateSyncManager _syncManager;

            /// <summary>
            /// Room and instance are captured here, before any wait, so later checks can tell
            /// whether the client has moved. Null identifiers become empty strings, as they do in
            /// CheckShouldContinue, so null and empty compare as equal there.
            /// </summary>
            public LoadInitialSyncCommand(RelaynetStateSyncManager syncManager, string syncID, int senderActorNumber)
            {
                _syncManager = syncManager ?? throw new ArgumentNullException(nameof(syncManager));
                _syncID = syncID ?? string.Empty;
                _senderActorNumber = senderActorNumber;
                RoomSessionState session = App.state.roomSession;
                _startRoomID = session.roomID.value ?? string.Empty;
                _startRoomInstanceID = session.roomInstanceID.value ?? string.Empty;
                minLogLevel = LogLevel.Warning;
            }

            /// <summary>
            /// Makes a new dictionary on each call, because callers add their own entries to it.
            /// </summary>
            private Dictionary<string, object?> Data() => new Dictionary<string, object?> { ["InitialSyncID"] = _syncID };

            /// <summary>
            /// Ends a run whose result is no longer wanted. If the offer came in instance A and the
            /// session is now in B, the identifiers differ and A's snapshot must not be applied.
            /// These cases use Cancel, since Finally reports only aborts.
            /// </summary>
            protected override void CheckShouldContinue()
            {
                RoomSessionState session = App.state.roomSession;
                if (session.sessionDataSynced.value)
                {
                    Log.Warning(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: we're already in sync; ignoring", Data());
                    Cancel();
                }
                else if (_senderActorNumber != SharedStateWritePolicy.SERVER_ACTOR_NUMBER)
                {
                    Log.Error(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: initial sync sender actor is not server; ignoring", Data());
                    Cancel();
                }
                else if ((session.roomID.value ?? string.Empty) != _startRoomID || (session.roomInstanceID.value ?? string.Empty) != _startRoomInstanceID)
                {
                    Log.Warning(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: we are no longer in the same room/instance; ignoring", Data());
                    Cancel();
                }
            }

            /// <summary>
            /// After the download loop there is no yield, so applying, confirming and marking as
            /// synced happen in one resume. Keep it so: with a wait in between, a reliable batch
            /// could join the stalled list after it was read, and OnSessionDataSyncedChanged would
            /// then clear it unapplied.
            /// </summary>
            protected override IEnumerator<Command?> ExecuteAsync()
            {
                float started = Time.realtimeSinceStartup;
                RoomSessionState session = App.state.roomSession;
                if (Log.IsEnabled(LogLevel.Info, LogChannel.NetworkingLayerAndRelaynet))
                {
                    Dictionary<string, object?> data = Data();
                    data["IsMasterClient"] = session.masterActorNumber.value == _senderActorNumber;
                    Log.Info(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: received initial sync from server", data);
                }
                byte[]? snapshot = null;
                while (snapshot == null)
                {
                    // Each attempt makes a new request, for the captured identifiers and not the
                    // session's current ones.
                    IPromise<byte[]> request = TessaryAPI.LoadRoomStateSnapshot(_startRoomID, _startRoomInstanceID);
                    yield return Commands.Promise("LoadRoomStateSnapshot", request, false, true);
                    // A newer offer, leaving the room or the manager's destruction can cancel this
                    // command while it waits, so check before using the result.
                    if (hasFinalized)
                        yield break;
                    if (request.state == PromiseState.Resolved)
                    {
                        snapshot = request.value;
                        Dictionary<string, object?> data = Data();
                        data["DataLength"] = snapshot.Length;
                        Log.Debug(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: successfully downloaded snapshot", data);
                        break;
                    }
                    Exception failure = request.exception ?? new InvalidOperationException("The snapshot request failed.");
                    // Gives up only if the client is still in the room and instance the error is
                    // about. Any other failure is logged and tried again.
                    if (session.inSession.value && session.roomID.value == _startRoomID && session.roomInstanceID.value == _startRoomInstanceID
                        && new RoomDataUtility.RoomEndpointError(failure).isReasonToLeaveRoom)
                    {
                        Abort(failure);
                        yield break;
                    }
                    Log.Error(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: failed to download snapshot; retrying", failure, Data());
                    yield return Commands.WaitForSeconds(SNAPSHOT_RETRY_DELAY_SECONDS, true);
                }

                int size;
                JSONNode document;
                // Unlike a failed download, a snapshot that cannot be read is not requested again.
                try
                {
                    document = ReadSnapshot(snapshot, out size);
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: applying initial sync failed", e, Data());
                    Abort(e);
                    yield break;
                }
                // Used only for the log below; a missing or non-numeric value counts as 0.
                double timestamp = document[RelaySnapshot.TIMESTAMP].IsNumber ? document[RelaySnapshot.TIMESTAMP].AsDouble : 0d;
                // A document without a state object is applied as an empty state and does not fail
                // the sync.
                JSONNode stateJson = document[RelaySnapshot.STATE].IsObject ? document[RelaySnapshot.STATE] : new JSONObject();

                // The snapshot must come first and the stalled batches after it in order of
                // arrival, or it could undo newer writes. Two stalled batches give three actions.
                var actions = new List<BaseAction?> { new InitialStateSyncAction(_syncManager.stateSyncHandler.state, stateJson) };
                foreach (StalledOperationEventData stalled in _syncManager._stalledOperations)
                    actions.Add(new ApplyNetworkChangesAction(stalled.senderActorNumber, stalled.serializedOperations, _syncManager.operationSerializer, _syncManager._writePolicy));

                Log.Debug(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: applying initial sync", Data());
                RelaynetStateSyncHandler handler = _syncManager.stateSyncHandler;
                handler.applyingIncomingChanges = true;
                // Carried out of the try block so that the flag is already lowered when Abort
                // runs.
                Exception? applyFailure = null;
                try
                {
                    App.ExecuteActionSingleNotificationFrame(true, actions);
                }
                catch (Exception e)
                {
                    applyFailure = e;
                }
                finally
                {
                    handler.applyingIncomingChanges = false;
                }
                if (applyFailure != null)
                {
                    Log.Error(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: applying initial sync failed", applyFailure, Data());
                    Abort(applyFailure);
                    yield break;
                }

                Dictionary<string, object?> done = Data();
                done["DurationSeconds"] = Time.realtimeSinceStartup - started;
                // The length of the decompressed text, not the downloaded length logged earlier as
                // DataLength.
                done["SizeInBytes"] = size;
                done["SenderActorNumber"] = _senderActorNumber;
                done["Timestamp"] = timestamp / 1000d;
                Log.Info(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: receive completed", done);
                Log.Info(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: sending confirmation to server", Data());
                // Reached only once everything has been applied, so an aborted sync is never
                // confirmed.
                RoomConnection.RaiseEvent(SYNC_INITIAL_CONFIRMED_EVENT_CODE, _syncID, RaiseEventOptions.ToActors(SharedStateWritePolicy.SERVER_ACTOR_NUMBER), true);
                // The observer of this flag cancels this command's handle. No yield follows, so
                // the steps below do not depend on another resume.
                App.ExecuteAction(new SetSessionDataSyncedAction(true));
                // The owner's sandbox space package is what the room shows, whatever the snapshot held. Applied once
                // synced rather than in the snapshot's batch: changes made before count as received and would never
                // reach the others.
                SandboxState sandbox = App.state.roomSession.sandbox;
                if (sandbox.initialized.value && (sandbox.type.value == PackageType.Space || sandbox.type.value == PackageType.SpaceTemplate))
                    App.ExecuteAction(new SetKilnSDKEnvironmentBundleAction(sandbox.bundleURL.value, sandbox.csharpAssemblyBundleURL.value));
                if (sandbox.isMine.value)
                    App.ExecuteCommand(new LoadSandboxCommand());
            }

            protected override void Finally()
            {
                if (!isAborted)
                    return;
                // The exception may be null: the log then gets a substitute, while the hook
                // receives the null. The room reported is the one captured at the start.
                Log.Error(LogChannel.NetworkingLayerAndRelaynet, "InitialSync: the initial sync failed", abortException ?? new InvalidOperationException("aborted"), Data());
                (reportInitialSyncFailure ?? ReportAsJoinFailure)(_startRoomID, abortException);
            }
        }
    }
}
