using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.IO.Compression;
using System.Text;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Owns the data store service over the user's world store: loads the store when a session with a known world
    /// starts (from the web API, or the device for guests and sandbox spaces) and sends each accepted batch of
    /// writes to the server as one gzip-compressed JSON Patch list, or to the device copy. Writes are sent only
    /// after a successful load, so a store that failed to load is never written over the server's copy.
    /// </summary>
    public sealed class UserWorldStateManager : Behaviour, IDataStoreService
    {
        public const string LOCAL_STORAGE_KEY_PREFIX = "TESSARY_WS_";
        public const string SANDBOX_SUFFIX = "_SANDBOX";
        public const string DUPLICATE_ERROR = "There can only be one instance of UserWorldStateManager";

        private sealed class Slot
        {
            public UserWorldStateManager? instance;
        }

        private static readonly ContextSlot<Slot> s_slot = new ContextSlot<Slot>(() => new Slot());
        private static readonly UTF8Encoding s_utf8Encoding = new UTF8Encoding(false);

        private CommandHandle _loadHandle = CommandHandle.Default;
        private DataStoreService _dataStoreService = null!;
        // The device copy moved up to the server at this load, deleted once the server confirmed the whole document.
        private (string worldID, bool isSandbox, string userID)? _localCopyAwaitingConfirmation;

        /// <summary>The live manager, if any.</summary>
        public static UserWorldStateManager? instance => s_slot.Value.instance;

        internal DataStoreService service => _dataStoreService;

        protected override void Awake()
        {
            Slot slot = s_slot.Value;
            if (slot.instance != null && !ReferenceEquals(slot.instance, this))
            {
                Log.Error(DUPLICATE_ERROR);
                Destroy(this);
                return;
            }
            slot.instance = this;
            RoomSessionState session = App.state.roomSession;
            _dataStoreService = new DataStoreService(session.userWorldState.customData, HandleSendPatches);
            App.RegisterObserver(HandleShouldLoadUserWorldStateChanged, session.userWorldState.shouldLoad, session.worldID);
            App.RegisterObserver(HandleShouldServiceBeEnabledChanged, session.userWorldState.shouldLoad, session.connection.isConnected, session.userWorldState.loadStatus);
        }

        protected override void OnDestroy()
        {
            Slot slot = s_slot.Value;
            if (!ReferenceEquals(slot.instance, this))
                return;
            slot.instance = null;
            App.DeregisterObserver(HandleShouldLoadUserWorldStateChanged);
            App.DeregisterObserver(HandleShouldServiceBeEnabledChanged);
            _loadHandle.Cancel();
            _dataStoreService.Dispose();
        }

        public IPromise<bool> HasAny() => _dataStoreService.HasAny();

        public IPromise<bool> HasVariable(string path) => _dataStoreService.HasVariable(path);

        public IPromise<DataStoreVariableState> GetVariable(string path) => _dataStoreService.GetVariable(path);

        public IPromise SetVariableValue(string path, object? value) => _dataStoreService.SetVariableValue(path, value);

        public IPromise DeleteVariable(string path) => _dataStoreService.DeleteVariable(path);

        public IPromise<string> DumpVariables() => _dataStoreService.DumpVariables();

        private void HandleShouldLoadUserWorldStateChanged(ObservableState.StateChangedEventArgs args)
        {
            _loadHandle.Cancel();
            _localCopyAwaitingConfirmation = null;
            _dataStoreService.Reset();
            RoomSessionState session = App.state.roomSession;
            if (session.userWorldState.shouldLoad.value)
                _loadHandle = App.ExecuteCommand(new LoadUserWorldStateCommand(this, session.worldID.value ?? string.Empty, session.room.isSandbox.value));
        }

        private void HandleShouldServiceBeEnabledChanged(ObservableState.StateChangedEventArgs args)
        {
            UserWorldState world = App.state.roomSession.userWorldState;
            _dataStoreService.SetEnabled(world.shouldLoad.value && App.state.roomSession.connection.isConnected.value
                && world.loadStatus.value == UserWorldStateLoadStatus.LoadSucceeded);
        }

        internal void AwaitServerConfirmationOfLocalCopy(string worldID, bool isSandbox, string userID)
        {
            _localCopyAwaitingConfirmation = (worldID, isSandbox, userID);
            _dataStoreService.WriteAllStateOnNextSend();
        }

        /// <summary>The service's send function: the device copy for guests and sandbox spaces, else the server.</summary>
        public IPromise HandleSendPatches(JSONPatchOperation[] patches)
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            if (state.isAuthless.value || session.room.isSandbox.value)
            {
                string worldID = session.worldID.value ?? string.Empty;
                bool isSandbox = session.room.isSandbox.value;
                string userID = state.userProfile.userID.value ?? string.Empty;
                App.ExecuteCommand(Commands.Sequence("SaveUserWorldStateToLocalStorage", Commands.WaitForFrames(2, true),
                    Commands.Do(() => SaveStateToLocalStorage(worldID, isSandbox, userID, App.state.roomSession.userWorldState.customData), true)), true);
                return Promise.Resolved();
            }
            var array = new JSONArray();
            foreach (JSONPatchOperation patch in patches)
                array.Add(patch.ToJSON());
            string text = array.ToString();
            byte[] bytes = Gzip(text);
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "PatchUserWorldState; strLen: {0}, compressedBytes: {1}", text.Length, bytes.Length));
            IPromise sent = ServerRPCs.PatchUserWorldState(bytes, 1);
            if (_localCopyAwaitingConfirmation is { } copy)
            {
                _localCopyAwaitingConfirmation = null;
                sent.Then(() => ClearStateFromLocalStorage(copy.worldID, copy.isSandbox, copy.userID),
                    _ => { _localCopyAwaitingConfirmation ??= copy; });
            }
            return sent;
        }

        internal static byte[] Gzip(string text)
        {
            using var buffer = new MemoryStream();
            using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
            {
                byte[] utf8 = s_utf8Encoding.GetBytes(text);
                gzip.Write(utf8, 0, utf8.Length);
            }
            return buffer.ToArray();
        }

        /// <summary>
        /// The device preference holding a copy of a user's store of a world: the prefix, the world (followed by
        /// "_SANDBOX" in a sandbox space), then the user, so that nobody else signing in on the device takes it up.
        /// A sandbox space without a world has no copy.
        /// </summary>
        public static string? LocalStorageKey(string? worldID, bool isSandbox, string? userID)
        {
            if (isSandbox && string.IsNullOrEmpty(worldID))
                return null;
            return LOCAL_STORAGE_KEY_PREFIX + worldID + (isSandbox ? SANDBOX_SUFFIX : string.Empty) + "_" + userID;
        }

        public static string? LoadStateFromLocalStorage(string? worldID, bool isSandbox, string? userID)
        {
            string? key = LocalStorageKey(worldID, isSandbox, userID);
            return key != null && PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : null;
        }

        public static void SaveStateToLocalStorage(string? worldID, bool isSandbox, string? userID, DataStoreVariableState dataStore)
        {
            string? key = LocalStorageKey(worldID, isSandbox, userID);
            if (key == null)
                return;
            PlayerPrefs.SetString(key, DataStoreJSONSerialization.ToJSON(dataStore).ToString());
            PlayerPrefs.Save();
        }

        public static void ClearStateFromLocalStorage(string? worldID, bool isSandbox, string? userID)
        {
            string? key = LocalStorageKey(worldID, isSandbox, userID);
            if (key == null)
                return;
            PlayerPrefs.DeleteKey(key);
            PlayerPrefs.Save();
        }
    }
}
