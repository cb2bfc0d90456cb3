using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// The read and write front of one data store. The confirmed store always equals what the storage behind it
    /// accepted: reads answer from it at once. Writes queue as pending changes; a send applies them to a private
    /// working copy, hands the differences as JSON Patch operations to the owner's send function and, only once
    /// that succeeded, copies the working copy into the confirmed store and resolves the writers' promises. At most
    /// 10 sends start in 10 seconds; a failed send is retried with back-off, and a change that failed 3 sends is
    /// given up with the storage's error.
    /// </summary>
    public sealed partial class DataStoreService : IDataStoreService, IDisposable
    {
        public const int MAX_NUM_TRIES = 3;
        public const int MAX_SENDS_PER_PERIOD = 10;
        public const float SEND_PERIOD_SECONDS = 10.0f;

        public const string RATE_LIMIT_WARNING = "DataStore edit rate limit exceeded. Waiting {0} seconds before sending more patches.";
        public const string SEND_FAILED_ERROR = "DataStoreService: Failed to send patches to server";
        public const string RESET_MESSAGE = "Data store reset";

        public delegate IPromise SendPatchesDelegate(JSONPatchOperation[] patches);

        public delegate float GetTimeDelegate();

        private readonly DataStoreVariableState _dataStoreState;
        private readonly SendPatchesDelegate _applyPatchesFunc;
        private readonly GetTimeDelegate _getTimeFunc;
        private readonly TempRootState _tempStateRoot;
        private readonly DataStoreJSONPatchObserver _jsonPatchObserver;
        private readonly List<PendingChange> _pendingChanges = new List<PendingChange>();
        private readonly CommandQueue? _commandQueue;
        private bool _enabled;
        private bool _nextSendShouldWriteAllState;
        private CommandHandle _currSendCommandHandle = CommandHandle.Default;
        private float _sendRateLimitTime;
        private int _numSendsThisPeriod;
        // The working copy equals the confirmed store: true after a successful send's copy, false from the start of
        // a send until then, and whenever the confirmed store changes by another hand. Without a way to watch the
        // confirmed store it stays false, and every send copies the whole store first.
        private bool _workingCopyInSync;
        private bool _ownCopyNotificationPending;
        private readonly bool _confirmedStoreWatched;
        private readonly ObserverDelegate _confirmedStoreObserver;

        public DataStoreService(DataStoreVariableState dataStoreRootState, SendPatchesDelegate sendPatchesFunc, CommandQueue? optionalCommandQueue = null, GetTimeDelegate? getTimeFunc = null)
        {
            _dataStoreState = dataStoreRootState ?? throw new ArgumentNullException(nameof(dataStoreRootState));
            _applyPatchesFunc = sendPatchesFunc ?? throw new ArgumentNullException(nameof(sendPatchesFunc));
            _commandQueue = optionalCommandQueue;
            _getTimeFunc = getTimeFunc ?? (static () => Time.unscaledTime);
            _tempStateRoot = TempRootState.Create();
            _tempStateRoot.temp.SetRootName(dataStoreRootState.name);
            _jsonPatchObserver = new DataStoreJSONPatchObserver(_tempStateRoot.temp, DataStoreJSONSerialization.DATA_KEY, DataStoreJSONSerialization.TYPE_INFO_KEY, true);
            _sendRateLimitTime = _getTimeFunc();
            _confirmedStoreObserver = OnConfirmedStoreChanged;
            IStateObservationContext? confirmedContext = dataStoreRootState.root?.context;
            if (confirmedContext != null && confirmedContext is not NoOpObservationContext)
            {
                confirmedContext.RegisterObserver(_confirmedStoreObserver, ObservationScope.All, dataStoreRootState);
                _confirmedStoreWatched = true;
            }
        }

        private void OnConfirmedStoreChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
                return;
            if (_ownCopyNotificationPending)
                _ownCopyNotificationPending = false;
            else
                _workingCopyInSync = false;
        }

        private static readonly char[] s_pathSeparators = { '/' };

        /// <summary>Copies what the first <paramref name="count"/> pending changes touched from the working copy into
        /// the confirmed store: each change's top-level variable, or the whole store.</summary>
        private void CopyChangedVariables(bool wholeStore, int count)
        {
            DataStoreVariableState working = _tempStateRoot.temp;
            if (!wholeStore && !_confirmedStoreWatched)
                wholeStore = true;
            HashSet<string>? names = null;
            for (int i = 0; i < count && !wholeStore; i++)
            {
                string? name = TopLevelName(_pendingChanges[i].path);
                if (name == null)
                    wholeStore = true;
                else
                    (names ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);
            }
            if (wholeStore)
            {
                working.CopyTo(_dataStoreState);
                return;
            }
            if (names == null)
                return;
            foreach (string name in names)
            {
                if (working.childVars.TryGetValue(name, out IStateObject? source) && source != null)
                    source.CopyTo(_dataStoreState.childVars.GetOrAddValue(name));
                else
                    _dataStoreState.childVars.Remove(name);
            }
        }

        /// <summary>The top-level variable a key names (its first part, or its second where the first is the root's
        /// own name), or none when the key names the root itself.</summary>
        private string? TopLevelName(string? path)
        {
            if (string.IsNullOrEmpty(path))
                return null;
            string[] parts = path.Split(s_pathSeparators, StringSplitOptions.RemoveEmptyEntries);
            int first = parts.Length > 0 && parts[0] == _tempStateRoot.temp.name ? 1 : 0;
            return first < parts.Length ? parts[first] : null;
        }

        public bool enabled => _enabled;

        /// <summary>How many writes wait for their send to succeed.</summary>
        public int pendingChangeCount => _pendingChanges.Count;

        public void SetEnabled(bool enabled)
        {
            _enabled = enabled;
            if (!enabled)
                _currSendCommandHandle.Cancel();
            EvalSendPendingChanges();
        }

        /// <summary>The next send replaces the whole stored document.</summary>
        public void WriteAllStateOnNextSend()
        {
            _nextSendShouldWriteAllState = true;
            EvalSendPendingChanges();
        }

        /// <summary>Drops every pending change, rejecting its promise as cancelled; the confirmed store stays.</summary>
        public void Reset()
        {
            _currSendCommandHandle.Cancel();
            _currSendCommandHandle = CommandHandle.Default;
            PendingChange[] dropped = _pendingChanges.ToArray();
            _pendingChanges.Clear();
            _nextSendShouldWriteAllState = false;
            foreach (PendingChange change in dropped)
                Settle(change.promise, new DataStoreException(DataStoreResponseCode.OperationCancelled, RESET_MESSAGE));
        }

        /// <summary>Resets, and stops watching the confirmed store: that store outlives its owner (it is the app's
        /// state), so a watcher left on it would keep this service, its working copy and its owner reachable.</summary>
        public void Dispose()
        {
            Reset();
            _enabled = false;
            if (_confirmedStoreWatched)
                _dataStoreState.root?.context.DeregisterObserver(_confirmedStoreObserver);
            _jsonPatchObserver.Dispose();
        }

        public IPromise<bool> HasAny() => Promise<bool>.Resolved(_dataStoreState.childVars.Count > 0);

        public IPromise<bool> HasVariable(string path) => Promise<bool>.Resolved(_dataStoreState.TryGetChildVariable(path, out _));

        public IPromise<DataStoreVariableState> GetVariable(string path)
        {
            if (string.IsNullOrEmpty(path))
                return Promise<DataStoreVariableState>.Resolved(_dataStoreState);
            if (_dataStoreState.TryGetChildVariable(path, out DataStoreVariableState? variable))
                return Promise<DataStoreVariableState>.Resolved(variable!);
            return Promise<DataStoreVariableState>.Rejected(new DataStoreException(DataStoreResponseCode.VariableDoesNotExist, "Variable '" + path + "' does not exist"));
        }

        public IPromise SetVariableValue(string path, object? value)
        {
            if (path != null && path.Length == 0)
                _nextSendShouldWriteAllState = true;
            return Queue(PendingChange.Operation.Set, path, value);
        }

        public IPromise DeleteVariable(string path) => Queue(PendingChange.Operation.Delete, path, null);

        public IPromise<string> DumpVariables() => Promise<string>.Resolved(_dataStoreState.ToJSON((IDictionary<string, DataStoreVariableType>?)null).ToString());

        private IPromise Queue(PendingChange.Operation operation, string? path, object? value)
        {
            var change = new PendingChange(operation, path, value, new Promise("DataStore." + operation));
            _pendingChanges.Add(change);
            EvalSendPendingChanges();
            return change.promise;
        }

        private void EvalSendPendingChanges()
        {
            if (!_enabled || (_pendingChanges.Count == 0 && !_nextSendShouldWriteAllState) || !_currSendCommandHandle.hasFinalized)
                return;
            var command = new SendPendingChangesCommand(this);
            _currSendCommandHandle = _commandQueue != null ? _commandQueue.Enqueue(command) : App.ExecuteCommand(command);
        }

        /// <summary>Applies the pending changes to the working copy in list order; a refused change is dropped and
        /// its promise rejected with its error, and the changes after it still apply.</summary>
        private int ApplyPendingChanges(int count)
        {
            DataStoreVariableState root = _tempStateRoot.temp;
            for (int i = 0; i < count;)
            {
                PendingChange change = _pendingChanges[i];
                try
                {
                    if (change.operation == PendingChange.Operation.Set)
                        DataStoreActions.SetValue(root, change.path, change.value);
                    else
                        DataStoreActions.DeleteValue(root, change.path);
                    i++;
                }
                catch (Exception e)
                {
                    _pendingChanges.RemoveAt(i);
                    count--;
                    Settle(change.promise, e);
                }
            }
            return count;
        }

        /// <summary>Settles a writer's promise; what its callbacks throw is not the service's concern.</summary>
        private static void Settle(Promise promise, Exception? error)
        {
            try
            {
                if (error == null)
                    promise.Resolve();
                else
                    promise.Reject(error);
            }
            catch (Exception)
            {
                // Swallowed: a writer's callback must not stop the others from hearing of their changes.
            }
        }

        private sealed class PendingChange
        {
            public enum Operation
            {
                Set = 0,
                Delete = 1,
            }

            public PendingChange(Operation operation, string? path, object? value, Promise promise)
            {
                this.operation = operation;
                this.path = path;
                this.value = value;
                this.promise = promise;
            }

            public Operation operation { get; }

            public string? path { get; }

            public object? value { get; }

            public Promise promise { get; }

            public int numTries { get; set; }
        }

        /// <summary>The working copy's own root, whose context always allows changes and notifies only the patch observer.</summary>
        private sealed class TempRootState : StateRoot
        {
            private TempRootState(IStateObservationContext context, IStateTypeIDManifest manifest, IStateSerialization serialization) : base(context, manifest, serialization)
            {
            }

            public DataStoreVariableState temp { get; private set; } = null!;

            public static TempRootState Create()
            {
                var manifest = new AutoRegisteredTypeIDManifest(typeof(TempRootState));
                var context = new StateObservationContext(manifest, new ChannelLogger(LogChannel.AppStateObservationContext)) { allowChanges = true };
                return new TempRootState(context, manifest, new StateSerialization());
            }
        }
    }
}
