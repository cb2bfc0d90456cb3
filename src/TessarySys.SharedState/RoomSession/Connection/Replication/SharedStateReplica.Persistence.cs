using System;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using TessarySys.Relay;

namespace TessarySys.Client
{
    public sealed partial class SharedStateReplica : IRoomDocumentSource
    {
        // One scratch tree per replica: a document is read into it first, and a save is cleaned on it, so the copy
        // itself never holds half a document or loses transient objects.
        private ReusableStatePool<SharedRoomSessionState>? _scratch;

        // The last environment the room held that had loaded: the space's own (saved or starting) environment, or
        // a creator package whose scene a participant built here. A save never stores a package nobody could load.
        private VREnvironment _goodEnvironment;
        private JSONNode? _goodPackage;
        private (VREnvironment environment, string? url, bool initialized) _goodKey;

        private ReusableStatePool<SharedRoomSessionState> Scratch()
        {
            if (_scratch == null)
            {
                var serialization = new StateSerialization();
                StateSerializationHelper.RegisterCustomSerializers(serialization);
                _scratch = new ReusableStatePool<SharedRoomSessionState>(serialization);
            }
            return _scratch;
        }

        public bool autosaveEnabled
        {
            get
            {
                lock (_lock)
                    return _root.sharedState.settings.enableAutosave.value;
            }
        }

        public bool TryLoadDocument(string? document, out string? error)
        {
            lock (_lock)
            {
                if (string.IsNullOrWhiteSpace(document))
                {
                    // A space never saved starts with the defaults of no saved data.
                    RoomPersistenceUtility.LoadSharedStateFromJSON(_root.sharedState, null, null, 0);
                    RememberEnvironment();
                    _root.context.ClearObservedChanges();
                    error = null;
                    return true;
                }
                SharedRoomSessionState scratch = Scratch().AllocateState(false);
                try
                {
                    JSONNode parsed = JSONNode.Parse(document);
                    if (parsed is not JSONObject)
                        throw new InvalidCastException("JSON Object expected");
                    if (!RoomPersistenceDataUpgrader.shared.Upgrade(ref parsed, RoomPersistenceDataUpgrader.CURRENT_VERSION, out int version))
                        throw new InvalidOperationException(RoomPersistenceDataUpgrader.UPGRADE_FAILED_MESSAGE);
                    if (parsed["data"] is not JSONObject data)
                        throw new InvalidCastException("JSON Object expected");
                    scratch.FromJSON(data);
                    RoomPersistenceUtility.LoadSharedStateFromJSON(_root.sharedState, null, data, version);
                    RememberEnvironment();
                    error = null;
                    return true;
                }
                catch (Exception e) when (e is JSONParseException or InvalidCastException or InvalidOperationException or StateSerializationException or FormatException)
                {
                    error = e.Message;
                    return false;
                }
                finally
                {
                    Scratch().DeallocateState(scratch);
                    _root.context.ClearObservedChanges();
                }
            }
        }

        public byte[] RecordSaveStatus(int status, DateTime? savedUtc)
        {
            if (!Enum.IsDefined(typeof(ServerSaveStatus), status))
                throw new ArgumentOutOfRangeException(nameof(status), status, "No such save status.");
            lock (_lock)
            {
                SharedRoomSessionState shared = _root.sharedState;
                shared.serverSaveStatus.value = (ServerSaveStatus)status;
                if (savedUtc is { } saved)
                    shared.lastSuccessfulSaveUTC.value = DateTime.SpecifyKind(saved, DateTimeKind.Utc);
                _root.context.ClearObservedChanges();
                _refusedParts.Clear();
                _refusedParts.Add(shared.serverSaveStatus);
                _refusedParts.Add(shared.lastSuccessfulSaveUTC);
                byte[] parts = Correction();
                _refusedParts.Clear();
                return parts;
            }
        }

        public string SaveDocument()
        {
            lock (_lock)
            {
                SharedRoomSessionState copy = Scratch().AllocateState(true);
                try
                {
                    _root.sharedState.CopyTo(copy);
                    KeepLoadedEnvironment(copy);
                    RoomPersistenceUtility.RemoveNonSerializedSceneObjects(copy);
                    RoomPersistenceUtility.SetSceneObjectsToErrorStateIfLoadFailed(copy);
                    return RoomPersistenceUtility.SerializeRoomState(copy, out _);
                }
                finally
                {
                    Scratch().DeallocateState(copy);
                }
            }
        }
    
        // A package environment counts as loaded once its scene was built here; every built-in one does.
        private static bool EnvironmentLoaded(SharedRoomSessionState state) =>
            state.settings.environment.value != VREnvironment.KilnPackage || state.environment.kilnPackage.sceneInitialized.value;

        /// <summary>Takes the room's current environment as the one a save falls back to.</summary>
        private void RememberEnvironment()
        {
            SharedRoomSessionState state = _root.sharedState;
            _goodEnvironment = state.settings.environment.value;
            _goodPackage = state.environment.ToJSON((Func<IStateObject, bool>?)null, false);
            _goodKey = (_goodEnvironment, state.environment.kilnPackage.url.value, state.environment.kilnPackage.sceneInitialized.value);
        }

        /// <summary>After a batch: a package that has just loaded here becomes the environment a save falls back to.</summary>
        private void RememberLoadedEnvironment()
        {
            SharedRoomSessionState state = _root.sharedState;
            if (!EnvironmentLoaded(state))
                return;
            if (_goodKey == (state.settings.environment.value, state.environment.kilnPackage.url.value, state.environment.kilnPackage.sceneInitialized.value))
                return;
            RememberEnvironment();
        }

        // A package set in this instance whose scene nobody built (it failed to load, or never finished) is not
        // saved: the copy gets the last environment that loaded, so one failed change cannot leave the space broken.
        private void KeepLoadedEnvironment(SharedRoomSessionState copy)
        {
            if (EnvironmentLoaded(copy) || _goodPackage == null)
                return;
            string? failed = copy.environment.kilnPackage.url.value;
            copy.settings.environment.value = _goodEnvironment;
            copy.environment.FromJSON(_goodPackage);
            if (failed != copy.environment.kilnPackage.url.value || copy.settings.environment.value != VREnvironment.KilnPackage)
                _logLine?.Invoke("relay plugin: the room's package environment " + failed + " never loaded; the save keeps the last environment that did");
        }
    }
}
