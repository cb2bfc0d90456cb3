using System;
using System.Collections;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The network variables of one space object as a byte-keyed cache, kept in step with the object's variable set
    /// in the shared state; each notification batch reports what changed and what went, once. Values are held
    /// unboxed (see <see cref="CachedVariable"/>): a typed read of a common value type never boxes.
    /// </summary>
    public sealed class SpaceObjectVariablesObserver : IDisposable
    {
        private const string CHANGED_EVENT = "ISpaceObject.onVariablesChanged";

        private readonly Dictionary<byte, CachedVariable> _variables = new Dictionary<byte, CachedVariable>();
        private VariablesView? _view;
        private SceneObjectID _objectID;
        // The object's variable set as last found: it holds while not disposed (a removed set is disposed, and one
        // made again under the id is another node), so a notification need not look it up in the scene.
        private SDKNetworkVariablesState? _set;
        private IReadOnlySpaceObject.SpaceObjectVariablesChangedDelegate? _onChangeEvent;
        private bool _observing;
        private bool _silent;
        // The watch over the set's own subtree, a plain observer: a value change reaches it on the store's direct
        // path, where a key observer over the whole entry is queued through a second pass for every change below.
        private SetWatch? _setWatch;
        // The changed map of a one-variable event, the usual one: the observer's own, refilled for every event, as
        // handlers hold the event's collections only until the object's next notification.
        private SingleVariableChange? _singleChange;

        public SpaceObjectVariablesObserver(SceneObjectID objectID)
        {
            _objectID = objectID;
            Observe();
        }

        /// <summary>The cached values as objects, each boxed once per change on the first read; int arrays as copies.</summary>
        public IReadOnlyDictionary<byte, object?> variables => _view ??= new VariablesView(this);

        public int count => _variables.Count;

        /// <summary>The value as an object; an int array as a copy.</summary>
        public bool TryGetValue(byte id, out object? value)
        {
            ref CachedVariable entry = ref CollectionsMarshal.GetValueRefOrNullRef(_variables, id);
            if (Unsafe.IsNullRef(ref entry))
            {
                value = null;
                return false;
            }
            value = entry.Handed();
            return true;
        }

        /// <summary>
        /// The value as <typeparamref name="T"/>, read unboxed when it is the variable's own value type; otherwise
        /// through the object form with a plain cast, so a value of another type is the caller's
        /// <see cref="InvalidCastException"/> as before. An int array is handed out as a copy.
        /// </summary>
        public bool TryGetValue<T>(byte id, out T value)
        {
            ref CachedVariable entry = ref CollectionsMarshal.GetValueRefOrNullRef(_variables, id);
            if (Unsafe.IsNullRef(ref entry))
            {
                value = default!;
                return false;
            }
            // Each test is a constant for a value type T, so the JIT keeps only the one branch that can apply.
            if (typeof(T) == typeof(int) && entry.type == NetworkVariableType.Int)
            {
                int i = (int)entry.scalar;
                value = Unsafe.As<int, T>(ref i);
                return true;
            }
            if (typeof(T) == typeof(float) && entry.type == NetworkVariableType.Float)
            {
                float f = BitConverter.Int32BitsToSingle((int)entry.scalar);
                value = Unsafe.As<float, T>(ref f);
                return true;
            }
            if (typeof(T) == typeof(bool) && entry.type == NetworkVariableType.Bool)
            {
                bool b = entry.scalar != 0;
                value = Unsafe.As<bool, T>(ref b);
                return true;
            }
            if (typeof(T) == typeof(KilnEngine.Vector3) && entry.type == NetworkVariableType.Vector3)
            {
                value = Unsafe.As<KilnEngine.Vector3, T>(ref entry.vector);
                return true;
            }
            value = (T)entry.Handed()!;
            return true;
        }

        public event IReadOnlySpaceObject.SpaceObjectVariablesChangedDelegate? onChanged
        {
            add => _onChangeEvent += value;
            remove => _onChangeEvent -= value;
        }

        /// <summary>Watches another object's set, keeping the handlers; the refill is not reported.</summary>
        public void Rebind(SceneObjectID objectID)
        {
            Stop();
            _variables.Clear();
            _set = null;
            _objectID = objectID;
            _silent = true;
            try
            {
                Observe();
            }
            finally
            {
                _silent = false;
            }
        }

        public void Dispose()
        {
            Stop();
            _set = null;
            _onChangeEvent = null;
        }

        private static StateDictionary<SceneObjectID, SDKNetworkVariablesState> sets => App.state.roomSession.sharedState.scene.syncedVariables;

        // The object's key, not the whole collection: the set may be made after the object, and a change to another
        // object's variables is no business of this one (with many objects, watching all would cost each of them).
        // The key is watched for its entry alone (a set made, replaced or removed); the values through the set's watch.
        private void Observe()
        {
            _observing = true;
            App.RegisterKeyObserverForSelf(OnEntryChanged, _objectID, sets);
        }

        private void Stop()
        {
            if (!_observing)
                return;
            _observing = false;
            App.DeregisterObserver(OnEntryChanged);
            StopWatchingSet();
        }

        private void StopWatchingSet()
        {
            if (_setWatch == null)
                return;
            App.DeregisterObserver(_setWatch.observer);
            _setWatch = null;
        }

        private void OnEntryChanged(StateChangedEventArgs _)
        {
            SDKNetworkVariablesState? set = sets.TryGetValue(_objectID, out SDKNetworkVariablesState? found) ? found : null;
            if (set != null && ReferenceEquals(set, _setWatch?.set) && !set.disposed)
                return;
            StopWatchingSet();
            _set = set;
            if (set == null)
            {
                // Nothing to watch: what the cache holds went with the set.
                OnChanged(default);
                return;
            }
            // Registering calls the watch at once, which brings the cache up to the new set and reports the difference.
            _setWatch = new SetWatch(this, set);
            App.RegisterObserver(_setWatch.observer, set);
        }

        // What is unchanged costs no allocation and no read of its value: each cached value is checked against its
        // slot in place, and the changes are collected only once there is one (a single change in a map of one).
        private void OnChanged(StateChangedEventArgs args)
        {
            // (Called with no operations when the set went.)
            if (!args.initialize && args.operations is { Count: 1 } operations && TryRefreshOne(operations[0]))
                return;
            int changes = 0;
            byte firstID = 0;
            Dictionary<byte, object?>? changed = null;
            List<byte>? removed = null;
            SDKNetworkVariablesState? set = _set;
            if (set == null || set.disposed)
                _set = set = sets.TryGetValue(_objectID, out SDKNetworkVariablesState? found) ? found : null;
            if (set != null)
            {
                foreach (KeyValuePair<byte, NetworkVariableState> entry in set.variables)
                {
                    // The cache's own slot, found once for the check and the store.
                    ref CachedVariable slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_variables, entry.Key, out bool cached);
                    if (!slot.Refresh(entry.Value, cached))
                        continue;
                    if (changes++ == 0)
                    {
                        firstID = entry.Key;
                    }
                    else
                    {
                        changed ??= new Dictionary<byte, object?> { [firstID] = Handed(firstID) };
                        changed[entry.Key] = slot.Handed();
                    }
                }
            }
            // Every key of the set is cached by now, so a key the set lacks shows in the counts.
            if (_variables.Count > (set?.variables.Count ?? 0))
            {
                foreach (byte id in _variables.Keys)
                    if (set == null || !set.variables.ContainsKey(id))
                        (removed ??= new List<byte>()).Add(id);
                if (removed != null)
                    foreach (byte id in removed)
                        _variables.Remove(id);
            }
            if (_silent || (changes == 0 && removed == null) || _onChangeEvent == null)
                return;
            IReadOnlyDictionary<byte, object?> reported = changed != null ? changed
                : changes == 1 ? SingleChange(firstID)
                : new Dictionary<byte, object?>();
            Raise(new SpaceObjectVariablesChangedEventArgs(reported, removed ?? (IReadOnlyList<byte>)Array.Empty<byte>()));
        }

        // One write to a value of a variable the cache holds, what nearly every notification is: that variable alone
        // is brought up to date, as the walk over the set would (its others are untouched, none came or went). Any
        // other notification (a variable added, removed, several writes) walks the set.
        private bool TryRefreshOne(IStateOperation operation)
        {
            // Up through the node class's own parent links, not the interface's.
            if (_silent || operation.opType != OperationType.Set || operation.state is not StateObjectBase { parentNode: NetworkVariableState variable })
                return false;
            SDKNetworkVariablesState? set = _set;
            if (set == null || set.disposed || !ReferenceEquals(variable.parentNode, set.variables))
                return false;
            byte id = variable.variableID;
            ref CachedVariable slot = ref CollectionsMarshal.GetValueRefOrNullRef(_variables, id);
            if (Unsafe.IsNullRef(ref slot))
                return false;
            if (slot.Refresh(variable, true) && _onChangeEvent != null)
                Raise(new SpaceObjectVariablesChangedEventArgs(SingleChange(id), Array.Empty<byte>()));
            return true;
        }

        // A store observer, so on the main thread already. One handler, the usual case, is called here.
        private void Raise(SpaceObjectVariablesChangedEventArgs args)
        {
            IReadOnlySpaceObject.SpaceObjectVariablesChangedDelegate? handler = _onChangeEvent;
            if (handler == null)
                return;
            if (!handler.HasSingleTarget)
            {
                KilnSDKBridgeManager.SafeInvokeEventOnMainThread(CHANGED_EVENT, handler, args, static (h, a) => h(a));
                return;
            }
            try
            {
                handler(args);
            }
            catch (Exception e)
            {
                KilnSDKBridgeManager.ReportEventFault(CHANGED_EVENT, handler, e);
            }
        }

        private SingleVariableChange SingleChange(byte id) => (_singleChange ??= new SingleVariableChange(this)).Set(id);

        private object? Handed(byte id) => CollectionsMarshal.GetValueRefOrNullRef(_variables, id).Handed();

        /// <summary>The cache as creators read it: values as objects, in the cache's order.</summary>
        private sealed class VariablesView : IReadOnlyDictionary<byte, object?>
        {
            private readonly SpaceObjectVariablesObserver _owner;

            public VariablesView(SpaceObjectVariablesObserver owner) => _owner = owner;

            public int Count => _owner._variables.Count;

            public object? this[byte key] => TryGetValue(key, out object? value) ? value : throw new KeyNotFoundException("No variable " + key + ".");

            public IEnumerable<byte> Keys => _owner._variables.Keys;

            public IEnumerable<object?> Values
            {
                get
                {
                    foreach (KeyValuePair<byte, object?> pair in this)
                        yield return pair.Value;
                }
            }

            public bool ContainsKey(byte key) => _owner._variables.ContainsKey(key);

            public bool TryGetValue(byte key, out object? value) => _owner.TryGetValue(key, out value);

            public IEnumerator<KeyValuePair<byte, object?>> GetEnumerator()
            {
                foreach (byte id in _owner._variables.Keys)
                    yield return new KeyValuePair<byte, object?>(id, _owner.Handed(id));
            }

            IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
        }

        // One per watched set: its own delegate, so a watch the store drops at a cycle's end (its set disposed) can
        // never take a later watch's registration with it.
        private sealed class SetWatch
        {
            public readonly SDKNetworkVariablesState set;
            public readonly ObserverDelegate observer;
            private readonly SpaceObjectVariablesObserver _owner;

            public SetWatch(SpaceObjectVariablesObserver owner, SDKNetworkVariablesState set)
            {
                this.set = set;
                _owner = owner;
                observer = Notify;
            }

            private void Notify(StateChangedEventArgs args) => _owner.OnChanged(args);
        }
    }
}
