using System;
using System.Collections.Generic;
using System.Linq;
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
        private IReadOnlySpaceObject.SpaceObjectVariablesChangedDelegate? _onChangeEvent;
        private bool _observing;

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

        public void Rebind(SceneObjectID objectID)
        {
            Stop();
            _objectID = objectID;
            Observe();
        }

        public void Dispose()
        {
            Stop();
            _onChangeEvent = null;
        }

        private static StateDictionary<SceneObjectID, SDKNetworkVariablesState> sets => App.state.roomSession.sharedState.scene.syncedVariables;

        // The whole collection is watched: the object's set may be made after the object.
        private void Observe()
        {
            _observing = true;
            App.RegisterObserver(OnChanged, sets);
        }

        private void Stop()
        {
            if (!_observing)
                return;
            _observing = false;
            App.DeregisterObserver(OnChanged);
        }

        private void OnChanged(StateChangedEventArgs _)
        {
            var changed = new Dictionary<byte, object?>();
            var removed = new List<byte>();
            if (sets.TryGetValue(_objectID, out SDKNetworkVariablesState? set) && set != null)
            {
                foreach (KeyValuePair<byte, NetworkVariableState> entry in set.variables)
                {
                    object? value = entry.Value.GetValue();
                    if (_variables.TryGetValue(entry.Key, out object? before) && ValueEquals(before, value))
                        continue;
                    _variables[entry.Key] = value;
                    changed[entry.Key] = value;
                }
            }
            foreach (byte id in _variables.Keys.ToArray())
            {
                if (set != null && set.variables.ContainsKey(id))
                    continue;
                _variables.Remove(id);
                removed.Add(id);
            }
            if (changed.Count > 0 || removed.Count > 0)
                KilnSDKBridgeManager.SafeInvokeEvent("ISpaceObject.onVariablesChanged", _onChangeEvent, new SpaceObjectVariablesChangedEventArgs(changed, removed));
        }

        private static bool ValueEquals(object? a, object? b) => a is int[] x && b is int[] y ? x.AsSpan().SequenceEqual(y) : Equals(a, b);
    }
}
