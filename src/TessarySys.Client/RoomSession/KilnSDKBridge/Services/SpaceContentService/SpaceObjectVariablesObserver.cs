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

        // Runs at every notification of the scene's variable sets (any object's), so what is unchanged costs no
        // allocation: the changes and removals are collected only once there is one.
        private void OnChanged(StateChangedEventArgs _)
        {
            Dictionary<byte, object?>? changed = null;
            List<byte>? removed = null;
            if (sets.TryGetValue(_objectID, out SDKNetworkVariablesState? set) && set != null)
            {
                foreach (KeyValuePair<byte, NetworkVariableState> entry in set.variables)
                {
                    object? value = entry.Value.GetValue();
                    if (_variables.TryGetValue(entry.Key, out object? before) && ValueEquals(before, value))
                        continue;
                    _variables[entry.Key] = value;
                    (changed ??= new Dictionary<byte, object?>())[entry.Key] = value;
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
            if (changed != null || removed != null)
            {
                var args = new SpaceObjectVariablesChangedEventArgs(changed ?? new Dictionary<byte, object?>(), removed ?? (IReadOnlyList<byte>)Array.Empty<byte>());
                KilnSDKBridgeManager.SafeInvokeEvent("ISpaceObject.onVariablesChanged", _onChangeEvent, args, static (handler, a) => handler(a));
            }
        }

        private static bool ValueEquals(object? a, object? b) => a is int[] x && b is int[] y ? x.AsSpan().SequenceEqual(y) : Equals(a, b);
    }
}
