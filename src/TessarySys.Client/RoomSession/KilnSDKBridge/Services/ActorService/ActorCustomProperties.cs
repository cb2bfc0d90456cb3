/*
 * Mirrors one actor's network variables into a plain dictionary and tells subscribers what differs
 * after each notification. The constructor registers OnVariablesChanged on the state dictionary;
 * each call compares state with mirror, updates the mirror, and only then raises the event.
 * Dispose ends the observation and drops the handlers, while the last mirrored values remain.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The custom properties of one actor as creator code sees them, kept in step with the variables in the state and
    /// reported to handlers once per batch as what changed and what went.
    /// </summary>
    public sealed class ActorCustomProperties : IDisposable
    {
        private readonly int _actorNumber;
        private readonly StateDictionary<string, NetworkVariableState> _variables;
        /// <summary>
        /// Holds the values as of the last comparison, which the next one is measured against. Keys
        /// are ordinal, so "Score" and "score" are two properties.
        /// </summary>
        private readonly Dictionary<string, object?> _customProperties = new Dictionary<string, object?>(StringComparer.Ordinal);
        private IActor.ActorCustomPropertiesChangedDelegate? _onChangeEvent;
        private bool _observing;

        public ActorCustomProperties(int actorNumber, StateDictionary<string, NetworkVariableState> variables)
        {
            _actorNumber = actorNumber;
            _variables = variables;
            App.RegisterObserver(OnVariablesChanged, variables);
            _observing = true;
        }

        /// <summary>
        /// A live view and not a snapshot: its content changes under whoever keeps it.
        /// </summary>
        public IReadOnlyDictionary<string, object?> customProperties => _customProperties;

        public event IActor.ActorCustomPropertiesChangedDelegate? onChanged
        {
            add => _onChangeEvent += value;
            remove => _onChangeEvent -= value;
        }

        public void Dispose()
        {
            if (_observing)
                App.DeregisterObserver(OnVariablesChanged);
            _observing = false;
            _onChangeEvent = null;
        }

        private void OnVariablesChanged(StateChangedEventArgs _)
        {
            var changed = new Dictionary<string, object?>(StringComparer.Ordinal);
            var removed = new List<string>();
            foreach (KeyValuePair<string, NetworkVariableState> entry in _variables)
            {
                object? value = entry.Value.GetValue();
                // A new name counts as changed even when its value is null, because the lookup
                // fails first. Known names are compared with Equals, so a boxed 5 matches another
                // boxed 5.
                if (!_customProperties.TryGetValue(entry.Key, out object? before) || !Equals(before, value))
                {
                    _customProperties[entry.Key] = value;
                    changed[entry.Key] = value;
                }
            }
            // Walks a copy of the keys because entries are removed in the loop. With mirror a=1,
            // b=2 and state a=1, c=3, the batch reports c as changed and b as removed.
            foreach (string name in _customProperties.Keys.ToArray())
            {
                if (_variables.ContainsKey(name))
                    continue;
                _customProperties.Remove(name);
                removed.Add(name);
            }
            IActor.ActorCustomPropertiesChangedDelegate? handlers = _onChangeEvent;
            // The mirror is already up to date here, so a handler added later hears only of later
            // differences.
            if (handlers == null || changed.Count == 0 && removed.Count == 0)
                return;
            try
            {
                // One call: a handler that throws ends this batch's report.
                handlers(new ActorCustomPropertiesChangedEventArgs(changed, removed));
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.ToolkitExternal, "IActor.onCustomPropertiesChanged: An exception occurred during event handler invocation.", e,
                    new Dictionary<string, object?>(StringComparer.Ordinal)
                    {
                        ["ActorNumber"] = _actorNumber,
                        ["ChangedProperties"] = string.Join(",", changed.Select(p => KilnSDKBridgeManager.Invariant("{0}={1}", p.Key, p.Value))),
                        ["RemovedProperties"] = string.Join(",", removed),
                    });
            }
        }
    }
}
