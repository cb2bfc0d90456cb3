using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The network variables of one space object as a byte-keyed cache, kept in step with the object's variable set
    /// in the shared state; each notification batch reports what changed and what went, once.
    /// </summary>
    public sealed class SpaceObjectVariablesObserver : IDisposable
    {
        private readonly Dictionary<byte, object?> _variables = new Dictionary<byte, object?>();
        private SceneObjectID _objectID;
        // The object's variable set as last found: it holds while not disposed (a removed set is disposed, and one
        // made again under the id is another node), so a notification need not look it up in the scene.
        private SDKNetworkVariablesState? _set;
        private IReadOnlySpaceObject.SpaceObjectVariablesChangedDelegate? _onChangeEvent;
        private bool _observing;
        private bool _silent;

        public SpaceObjectVariablesObserver(SceneObjectID objectID)
        {
            _objectID = objectID;
            Observe();
        }

        public IReadOnlyDictionary<byte, object?> variables => _variables;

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
        private void Observe()
        {
            _observing = true;
            App.RegisterKeyObserver(OnChanged, _objectID, sets);
        }

        private void Stop()
        {
            if (!_observing)
                return;
            _observing = false;
            App.DeregisterObserver(OnChanged);
        }

        // What is unchanged costs no allocation and no read of its value: each cached value is checked against its
        // slot in place, and the changes are collected only once there is one (a single change in a map of one).
        private void OnChanged(StateChangedEventArgs _)
        {
            int changes = 0;
            byte firstID = 0;
            object? firstValue = null;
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
                    ref object? slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_variables, entry.Key, out bool cached);
                    if (cached && entry.Value.HoldsValue(slot))
                        continue;
                    object? value = entry.Value.GetValue();
                    slot = value;
                    if (changes++ == 0)
                    {
                        firstID = entry.Key;
                        firstValue = value;
                    }
                    else
                    {
                        changed ??= new Dictionary<byte, object?> { [firstID] = firstValue };
                        changed[entry.Key] = value;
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
                : changes == 1 ? new SingleVariableChange(firstID, firstValue)
                : new Dictionary<byte, object?>();
            var args = new SpaceObjectVariablesChangedEventArgs(reported, removed ?? (IReadOnlyList<byte>)Array.Empty<byte>());
            KilnSDKBridgeManager.SafeInvokeEvent("ISpaceObject.onVariablesChanged", _onChangeEvent, args, static (handler, a) => handler(a));
        }
    }
}
