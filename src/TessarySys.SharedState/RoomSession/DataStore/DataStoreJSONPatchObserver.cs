/*
 * Observes a data store root and translates its recorded operations into queued JSON Patch
 * operations, in the order a receiver must apply them. Enabling registers one handler, which runs
 * Handle over a batch and then writes dictionaries that Handle left unwritten. Values are read
 * from the live tree instead of from the operations, so scratch sets remember what a batch has
 * already written. Type entries travel apart from the data: _typeInfo mirrors what the receiver
 * holds and decides between Add, Replace and Remove. A caller drains the queue with
 * GetPatchesAndClear, or takes the whole state and starts over with Reset.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// Watches a data store and turns each batch of its recorded state operations into the JSON Patch operations
    /// that bring the document to the store's new state, writing each changed subtree once. Pointer segments are
    /// escaped, so a variable whose name holds "/" or "~" is addressed as itself.
    /// </summary>
    public sealed class DataStoreJSONPatchObserver : IDisposable
    {
        private readonly DataStoreVariableState _dataStoreRoot;
        // The typeInfo members the receiver of the patches holds.
        private readonly Dictionary<string, DataStoreVariableType> _typeInfo = new Dictionary<string, DataStoreVariableType>();
        /// <summary>
        /// Order matters, because JSON Patch operations apply one after another and a later path
        /// may depend on an earlier operation.
        /// </summary>
        private readonly Queue<JSONPatchOperation> _patchOperations = new Queue<JSONPatchOperation>();
        private readonly string _statePathPrefix;
        /// <summary>
        /// TypeInfoPath puts the slashes around this prefix, so it is given without them, as in
        /// typeInfo.
        /// </summary>
        private readonly string _stateTypeInfoPathPrefix;
        private bool _enabled;

        // Scratch of one batch.
        private readonly HashSet<IStateObject> _includedStateTempBuffer = new HashSet<IStateObject>(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Variables whose type was set to Dictionary in this batch. The receiver may still hold a
        /// plain value there, or nothing, so they must be written whole before any child path below
        /// them can work.
        /// </summary>
        private readonly List<DataStoreVariableState> _newlyAddedDictionary = new List<DataStoreVariableState>();
        /// <summary>
        /// The subset of those whose earlier type had a typeInfo entry other than Unknown; they are
        /// written with Replace, the rest with Add.
        /// </summary>
        private readonly HashSet<IStateObject> _primitiveWasReplacedByDictionary = new HashSet<IStateObject>(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Data paths of children that were added and were already gone again when the Add was
        /// handled. The receiver never heard of them, so their Remove must not be sent either.
        /// </summary>
        private readonly HashSet<string> _ignoredAddPaths = new HashSet<string>(StringComparer.Ordinal);
        /// <summary>
        /// Kept in a field so that registering and deregistering pass the same delegate.
        /// </summary>
        private readonly ObserverDelegate _observer;

        /// <summary>
        /// With enabled false the observation context is not touched, so the store need not be part
        /// of a state tree yet; with true it must be, or Context throws.
        /// </summary>
        public DataStoreJSONPatchObserver(DataStoreVariableState dataStoreRoot, string statePathPrefix, string stateTypeInfoPathPrefix, bool enabled)
        {
            _dataStoreRoot = dataStoreRoot ?? throw new ArgumentNullException(nameof(dataStoreRoot));
            _statePathPrefix = statePathPrefix;
            _stateTypeInfoPathPrefix = stateTypeInfoPathPrefix;
            _observer = HandleDataStoreStateChanged;
            SetEnabled(enabled);
        }

        public bool enabled => _enabled;

        /// <summary>The operations produced so far, in production order; the queue is emptied.</summary>
        public JSONPatchOperation[] GetPatchesAndClear()
        {
            JSONPatchOperation[] patches = _patchOperations.ToArray();
            _patchOperations.Clear();
            return patches;
        }

        /// <summary>Two operations that replace the whole document ("/data" and "/typeInfo", whatever the prefixes).</summary>
        public JSONPatchOperation[] GetFullStateAsPatchs()
        {
            // The queue and _typeInfo stay as they are, so operations still queued describe
            // changes this snapshot already contains.
            JSONObject document = DataStoreJSONSerialization.ToJSON(_dataStoreRoot);
            return new[]
            {
                new JSONPatchOperation(JSONPatchOperationType.Replace, "/" + DataStoreJSONSerialization.DATA_KEY, document[DataStoreJSONSerialization.DATA_KEY]),
                new JSONPatchOperation(JSONPatchOperationType.Replace, "/" + DataStoreJSONSerialization.TYPE_INFO_KEY, document[DataStoreJSONSerialization.TYPE_INFO_KEY]),
            };
        }

        public void SetEnabled(bool enabled)
        {
            // Repeated calls with the same value do nothing, which keeps the handler from being
            // registered twice.
            if (enabled == _enabled)
                return;
            _enabled = enabled;
            IStateObservationContext context = Context();
            if (enabled)
                context.RegisterObserver(_observer, ObservationScope.All, _dataStoreRoot.childVars);
            else
                context.DeregisterObserver(_observer);
        }

        /// <summary>
        /// Drops unsent operations and takes the store's present types as known to the receiver.
        /// The receiver must therefore be given the full state, since the dropped changes are not
        /// produced again.
        /// </summary>
        public void Reset()
        {
            _patchOperations.Clear();
            RebuildTypeInfo();
        }

        public void Dispose()
        {
            SetEnabled(false);
            Reset();
        }

        private IStateObservationContext Context() =>
            (_dataStoreRoot.root ?? throw new InvalidOperationException("The data store is not part of a state tree")).context;

        private void RebuildTypeInfo()
        {
            _typeInfo.Clear();
            InitGatherTypeInfoRecursive(_dataStoreRoot);
        }

        /// <summary>
        /// Collects the leaves that need a type entry. A dictionary has none of its own and only
        /// leads to its children; Unknown is not an inferred type, so an untyped leaf is listed
        /// too.
        /// </summary>
        private void InitGatherTypeInfoRecursive(DataStoreVariableState variable)
        {
            if (variable.type.value == DataStoreVariableType.Dictionary)
            {
                foreach (KeyValuePair<string, IStateObject> pair in variable.childVars)
                    InitGatherTypeInfoRecursive((DataStoreVariableState)pair.Value);
                return;
            }
            if (!DataStoreUtility.IsInferred(variable.type.value))
                _typeInfo[variable.typeInfoKey] = variable.type.value;
        }

        /// <summary>
        /// The whole variable path is one pointer segment here, because typeInfoKey joins names
        /// with dots: with prefix typeInfo, stats/pos gives /typeInfo/stats.pos.
        /// </summary>
        private string TypeInfoPath(string key) => "/" + _stateTypeInfoPathPrefix + "/" + JSONPatchOperation.EscapePointerSegment(key);

        /// <summary>
        /// Passing lastName addresses a child by name under the variable, which works even when
        /// that child no longer exists.
        /// </summary>
        private string DataPath(DataStoreVariableState variable, string? lastName = null) => JSONPatchOperation.Pointer(_statePathPrefix, variable, lastName);

        private void ClearScratch()
        {
            _includedStateTempBuffer.Clear();
            _newlyAddedDictionary.Clear();
            _primitiveWasReplacedByDictionary.Clear();
            _ignoredAddPaths.Clear();
        }

        private void HandleDataStoreStateChanged(StateChangedEventArgs args)
        {
            // An initialize event only sets the baseline of known types and queues nothing.
            // Without that baseline, a later change from Vector3 to Int would find no entry to
            // remove.
            if (args.initialize)
            {
                RebuildTypeInfo();
                return;
            }
            // Cleared before as well as after the batch, because an exception from Handle skips
            // the clearing at the end.
            ClearScratch();
            foreach (IStateOperation operation in args.operations)
                Handle(operation);
            // Handle writes a new dictionary when it meets an Add of one of its children. One set
            // to an empty map has no such operation, so it is still unwritten and goes out here as
            // an empty object.
            foreach (DataStoreVariableState variable in _newlyAddedDictionary)
            {
                if (_includedStateTempBuffer.Contains(variable) || IsSkipped(variable))
                    continue;
                Queue(_primitiveWasReplacedByDictionary.Contains(variable) ? JSONPatchOperationType.Replace : JSONPatchOperationType.Add, DataPath(variable), variable.ToJSON(null));
                _includedStateTempBuffer.Add(variable);
            }
            ClearScratch();
        }

        private void Handle(IStateOperation operation)
        {
            IStateObject? s = operation.state;
            if (s == null)
                return;
            IStateObject? p = s.parentStateObject;

            // Type changes come before the skip and duplicate checks below: data is written with
            // ToJSON(null), which collects no types, so a variable inside an already written
            // subtree still needs its own entry sent.
            if (p is DataStoreVariableState owner && ReferenceEquals(owner.type, s))
            {
                if (_includedStateTempBuffer.Contains(s))
                    return;
                string key = owner.typeInfoKey;
                // This is the type as it stands now, not the one the operation recorded; two
                // changes in one batch both see the last type.
                DataStoreVariableType now = owner.type.value;
                bool needsEntry = !s.disposed && !DataStoreUtility.IsInferred(now);
                bool had = _typeInfo.TryGetValue(key, out DataStoreVariableType old);
                if (now == DataStoreVariableType.Dictionary)
                {
                    if (!_newlyAddedDictionary.Contains(owner))
                        _newlyAddedDictionary.Add(owner);
                    // A former Int, Bool or String has no entry, so it is not marked and is
                    // written with Add, which in JSON Patch also overwrites an existing member.
                    if (had && old != DataStoreVariableType.Unknown)
                        _primitiveWasReplacedByDictionary.Add(owner);
                }
                // For one variable going Int, Vector3, Float, Int in separate batches, this queues
                // Add "Vector3", Replace "Float" and then Remove.
                if (needsEntry)
                {
                    _typeInfo[key] = now;
                    Queue(had ? JSONPatchOperationType.Replace : JSONPatchOperationType.Add, TypeInfoPath(key), now.ToString());
                }
                else if (had)
                {
                    _typeInfo.Remove(key);
                    Queue(JSONPatchOperationType.Remove, TypeInfoPath(key), null);
                }
                return;
            }

            // A disposed variable only gives up its type entry here; its data goes with the Remove
            // recorded on the parent's childVars. The path is stored in the variable, so the key
            // can still be formed.
            if (operation.opType == OperationType.Dispose)
            {
                if (s is DataStoreVariableState gone && _typeInfo.Remove(gone.typeInfoKey))
                    Queue(JSONPatchOperationType.Remove, TypeInfoPath(gone.typeInfoKey), null);
                return;
            }

            if (IsSkipped(s))
                return;
            // Looks for the node or an enclosing variable that this batch has already written.
            // That write used the live tree and so includes this change.
            for (IStateObject? n = s; n != null && !ReferenceEquals(n, _dataStoreRoot.parentStateObject); n = n.parentStateObject)
            {
                if (_includedStateTempBuffer.Contains(n))
                    return;
            }

            switch (operation.opType)
            {
                case OperationType.Set:
                    // Only a leaf's value primitive produces data. Marking the primitive makes
                    // further sets in the batch redundant, as the first one already sent the final
                    // value.
                    if (p is DataStoreVariableState variable && ReferenceEquals(variable.primVar, s))
                    {
                        Queue(JSONPatchOperationType.Replace, DataPath(variable), variable.ToJSON(null));
                        _includedStateTempBuffer.Add(s);
                    }
                    return;
                case OperationType.Add:
                {
                    if (p is not DataStoreVariableState o || operation.boxedParam1 is not string childKey)
                        return;
                    // The receiver may hold a number at this path, say 5 where the store now has
                    // {"a": 1}; adding the child alone would address a member of a number. The
                    // whole dictionary is sent once and its later operations are then covered.
                    if (_newlyAddedDictionary.Contains(o))
                    {
                        Queue(_primitiveWasReplacedByDictionary.Contains(o) ? JSONPatchOperationType.Replace : JSONPatchOperationType.Add, DataPath(o), o.ToJSON(null));
                        _includedStateTempBuffer.Add(o);
                    }
                    else if (o.childVars.TryGetValue(childKey, out IStateObject? child))
                    {
                        // The child is written with all it holds now, so the sets that filled it
                        // after the Add find it marked and queue nothing.
                        var c = (DataStoreVariableState)child!;
                        Queue(JSONPatchOperationType.Add, DataPath(c), c.ToJSON(null));
                        _includedStateTempBuffer.Add(c);
                    }
                    else
                    {
                        _ignoredAddPaths.Add(DataPath(o, childKey));
                    }
                    return;
                }
                case OperationType.Remove:
                {
                    if (p is not DataStoreVariableState o || operation.boxedParam1 is not string childKey)
                        return;
                    string removed = DataPath(o, childKey);
                    if (_ignoredAddPaths.Contains(removed))
                        return;
                    Queue(JSONPatchOperationType.Remove, removed, null);
                    return;
                }
                case OperationType.Insert:
                // Such an operation ends the batch with an exception; operations queued before it
                // stay in the queue.
                case OperationType.Delete:
                    throw new NotImplementedException("DataStoreJSONPatchObserver.HandleDataStoreStateChanged: List operations are not supported (Insert/Delete)");
                default:
                    return;
            }
        }

        /// <summary>A node that is disposed or below something disposed, or inside the children of a variable that is
        /// no longer a dictionary.</summary>
        private bool IsSkipped(IStateObject node)
        {
            for (IStateObject? n = node; n != null; n = n.parentStateObject)
            {
                if (n.disposed)
                    return true;
                // When {"a": 1} is overwritten with 5, operations on the old children are dropped,
                // since their paths would lead below a plain value. The write of the variable
                // itself replaces them.
                if (n.parentStateObject is DataStoreVariableState owner && ReferenceEquals(owner.childVars, n) && owner.type.value != DataStoreVariableType.Dictionary)
                    return true;
                // Reaching the root proves the node is still attached, so the walk need not look
                // at what encloses the store.
                if (ReferenceEquals(n, _dataStoreRoot))
                    return false;
            }
            // Not below the root any more: a node cut off by a disposal.
            return true;
        }

        private void Queue(JSONPatchOperationType type, string path, JSONNode? value) => _patchOperations.Enqueue(new JSONPatchOperation(type, path, value));
    }
}
