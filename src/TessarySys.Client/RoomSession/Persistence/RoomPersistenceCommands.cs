using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using TessarySys.CommandLib;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>The room data load of a joined space, and reading and writing room data documents.</summary>
    public static class RoomPersistenceCommands
    {
        public const string UPGRADE_FAILED_MESSAGE = RoomPersistenceDataUpgrader.UPGRADE_FAILED_MESSAGE;

        public static Command LoadRoom(string roomID) => new LoadRoomCommand(roomID);

        /// <summary>As <see cref="LoadRoom(string)"/>; <paramref name="requestedAgainAndFailed"/> is called when the
        /// load fails after a new load was requested while it ran, so the request can still be served.</summary>
        public static Command LoadRoom(string roomID, System.Action? requestedAgainAndFailed) => new LoadRoomCommand(roomID, requestedAgainAndFailed);

        /// <summary>Loads the space's saved content and, in the creator's own sandbox, the package under test; the
        /// persistence status follows (Loading, then LoadComplete, or LoadFailed when anything fails).</summary>
        public sealed class LoadRoomCommand : CustomCoroutineCommand
        {
#pragma warning disable IDE1006 // named as the persistence names it
            public readonly string roomID;
#pragma warning restore IDE1006

            private readonly System.Action? _requestedAgainAndFailed;

            public LoadRoomCommand(string roomID) : this(roomID, null)
            {
            }

            public LoadRoomCommand(string roomID, System.Action? requestedAgainAndFailed)
            {
                this.roomID = roomID ?? string.Empty;
                _requestedAgainAndFailed = requestedAgainAndFailed;
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                App.ExecuteAction(new SetRoomPersistenceStatusAction(RoomPersistenceStatus.Loading));
                yield return new LoadRoomContentsCommand(roomID);
                if (App.state.roomSession.sandbox.isMine.value)
                {
                    // Run on its own: a sandbox without a package yet, or with one the client cannot apply, logs its
                    // reason and leaves the room as loaded rather than failing the owner's join.
                    CommandHandle sandbox = App.ExecuteCommand(new LoadSandboxCommand());
                    yield return Commands.WaitUntil(_ => sandbox.hasFinalized);
                    // The join compares the hashes once the owner takes part, which may be before the bundle
                    // arrived: the shared hash then still names the old one.
                    RoomSessionState session = App.state.roomSession;
                    if (session.inRoom.value && session.sharedState.sandboxHash.value != session.sandbox.sandboxHash.value)
                        App.ExecuteActionOrDelay(new SetSandboxHashAction(session.sandbox.sandboxHash.value));
                }
                App.ExecuteAction(new SetRoomPersistenceStatusAction(RoomPersistenceStatus.LoadComplete));
            }

            protected override void Finally()
            {
                base.Finally();
                // A cancelled load (the state arrived through the session, or the session ended) sets nothing.
                if (!isAborted)
                    return;
                // A join or a master change asked for a load while this one ran: failing now would leave that
                // request pending forever (the status may not go from LoadRequested to LoadFailed), so it is handed
                // back to be served by a new load.
                if (_requestedAgainAndFailed != null && App.state.roomSession.persistenceStatus.value == RoomPersistenceStatus.LoadRequested)
                    _requestedAgainAndFailed();
                else
                    App.ExecuteActionOrDelay(new SetRoomPersistenceStatusAction(RoomPersistenceStatus.LoadFailed));
            }
        }

        /// <summary>
        /// Fetches the space's document, parses and upgrades it, and applies it in one batch. The document is read
        /// into a detached copy first, so a malformed one fails the load with its reason and the running room stays
        /// as it was.
        /// </summary>
        public sealed class LoadRoomContentsCommand : CustomCoroutineCommand
        {
#pragma warning disable IDE1006 // named as the persistence names them
            public readonly string roomID;
            public string? serializedRoomData { get; private set; }
#pragma warning restore IDE1006

            public LoadRoomContentsCommand(string roomID)
            {
                this.roomID = roomID ?? string.Empty;
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                IPromise<TessaryAPI.LoadRoomDataResponse> request = TessaryAPI.LoadRoomData(roomID);
                yield return Commands.Promise("TessaryAPI.LoadRoomData", request, false);
                if (request.state != PromiseState.Resolved)
                    throw request.exception ?? new InvalidOperationException("The room data request failed.");
                serializedRoomData = request.value!.redozadData;

                RoomSessionState session = App.state.roomSession;
                if (string.IsNullOrWhiteSpace(serializedRoomData) && session.room.lobbyType.value == LobbyType.PrivateLobby)
                {
                    var preset = new TextLoaderCommand(App.state.userProfile.config.treatments.privateLobbyPresetContent.value);
                    yield return preset;
                    serializedRoomData = preset.loadedContent?.text;
                }

                JSONNode? json = null;
                int version = 0;
                if (!string.IsNullOrWhiteSpace(serializedRoomData))
                {
                    var deserialize = new DeserializeRoomCommand(serializedRoomData, App.state.appFlags.supportsMultiThreading);
                    yield return deserialize;
                    json = deserialize.deserializeSceneStateData;
                    version = deserialize.dataVersion;
                    TryRead(json!);
                }

                SandboxState sandbox = session.sandbox;
                RoomData room = session.room;
                App.ExecuteActionSilently(new LoadSharedStateFromJSONAction(json, version),
                    sandbox.initialized.value && (sandbox.type.value == PackageType.Space || sandbox.type.value == PackageType.SpaceTemplate)
                        ? new SetKilnSDKEnvironmentBundleAction(sandbox.bundleURL.value, sandbox.csharpAssemblyBundleURL.value) : null,
                    room.isCreatorToolkitSpace.value
                        ? new SetKilnSDKEnvironmentBundleAction(TessaryContentUtility.GetTessaryKilnPackageURL(room.packageSKU.value, "0"),
                            TessaryContentUtility.GetTessaryKilnPackageURL(room.packageSKU.value, SetSandboxBundleDataAction.CSHARP_ASSEMBLY_BUNDLE_NAME))
                        : null);
            }

            // Reads the data into a detached tree; throws with the reason when the live state would be left half read.
            private static void TryRead(JSONNode data)
            {
                SharedRoomSessionState scratch = RoomSaveStateCreationCommands.pool.AllocateState(false);
                try
                {
                    scratch.FromJSON(data);
                }
                finally
                {
                    RoomSaveStateCreationCommands.pool.DeallocateState(scratch);
                }
            }
        }

        /// <summary>Parses a room data document (on a worker task where the platform has threads) and upgrades it
        /// on the main thread. Outputs the upgraded "data" and its version; nothing for an empty text.</summary>
        public sealed class DeserializeRoomCommand : CustomCoroutineCommand
        {
            private readonly string? _serializedStateData;
            private readonly bool _deserializeOnSeparateThread;
            private readonly int _targetUpgradeVersion;

            public DeserializeRoomCommand(string? serializedStateData, bool deserializeOnSeparateThread, int targetUpgradeVersion = RoomPersistenceDataUpgrader.CURRENT_VERSION)
            {
                _serializedStateData = serializedStateData;
                _deserializeOnSeparateThread = deserializeOnSeparateThread;
                _targetUpgradeVersion = targetUpgradeVersion;
            }

#pragma warning disable IDE1006 // named as the persistence names them
            public JSONNode? deserializeSceneStateData { get; private set; }

            public int dataVersion { get; private set; }
#pragma warning restore IDE1006

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                string? text = _serializedStateData;
                if (string.IsNullOrWhiteSpace(text))
                    yield break;
                JSONNode? document = null;
                if (_deserializeOnSeparateThread)
                    yield return Commands.Task("DeserializeStateJSON", _ => Task.Run(() => { document = JSONNode.Parse(text); }));
                else
                    document = JSONNode.Parse(text);
                if (document is not JSONObject)
                    throw new InvalidCastException("JSON Object expected");
                if (!RoomPersistenceManager.dataUpgrader.Upgrade(ref document, _targetUpgradeVersion, out int version))
                    throw new InvalidOperationException(UPGRADE_FAILED_MESSAGE);
                if (document["data"] is not JSONObject data)
                    throw new InvalidCastException("JSON Object expected");
                deserializeSceneStateData = data;
                dataVersion = version;
            }
        }

        /// <summary>
        /// Writes a room state as document text without touching the live state off the main thread: the state is
        /// copied into the caller's scratch tree here, and the copy is cleaned and written (on a worker task where
        /// allowed). The scratch tree is handed back in <see cref="tempCopyDestination"/> in every outcome.
        /// </summary>
        public sealed class SerializeRoomCommand : CustomCoroutineCommand
        {
            private readonly SharedRoomSessionState _stateToSave;
            private readonly bool _serializeOnSeparateThread;
            private SharedRoomSessionState? _copy;
            private bool _empty;

            public SerializeRoomCommand(SharedRoomSessionState stateToSave, SharedRoomSessionState tempCopyDestination, bool serializeOnSeparateThread)
            {
                _stateToSave = stateToSave ?? throw new ArgumentNullException(nameof(stateToSave));
                _tempCopy = tempCopyDestination ?? throw new ArgumentNullException(nameof(tempCopyDestination));
                _serializeOnSeparateThread = serializeOnSeparateThread;
            }

            private SharedRoomSessionState? _tempCopy;

#pragma warning disable IDE1006 // named as the persistence names them
            public SharedRoomSessionState? tempCopyDestination => _tempCopy;

            public string? serializedStateData { get; private set; }

            public bool serializedSceneIsEmpty { get; private set; }
#pragma warning restore IDE1006

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                _copy = _tempCopy;
                _tempCopy = null;
                _stateToSave.CopyTo(_copy!);
                SharedRoomSessionState copy = _copy!;
                string? text = null;
                bool empty = false;
                void Write()
                {
                    RoomPersistenceUtility.RemoveNonSerializedSceneObjects(copy);
                    RoomPersistenceUtility.SetSceneObjectsToErrorStateIfLoadFailed(copy);
                    text = RoomPersistenceUtility.SerializeRoomState(copy, out empty);
                }
                if (_serializeOnSeparateThread)
                    yield return Commands.Task("SerializeStateJSON", _ => Task.Run(Write));
                else
                    Write();
                serializedStateData = text;
                _empty = empty;
            }

            protected override void Finally()
            {
                base.Finally();
                _tempCopy = _copy ?? _tempCopy;
                serializedSceneIsEmpty = state == CommandState.Done && _empty;
            }
        }
    }
}
