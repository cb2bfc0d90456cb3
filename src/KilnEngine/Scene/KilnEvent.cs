using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A serialisable event: the calls set in the editor (a target object, a member name and one optional
    /// argument each), kept as data, and listeners added at run time. <see cref="Invoke"/> runs the run-time
    /// listeners; the persistent calls are resolved by whoever loads the data, since they name members by text.
    /// </summary>
    [Serializable]
    public class KilnEvent
    {
        [Serializable]
        public sealed class PersistentCall
        {
            public Object? target;
            public string methodName = string.Empty;
            public object? argument;
        }

        public List<PersistentCall> persistentCalls = new List<PersistentCall>();

        private Action? _runtime;

        public int GetPersistentEventCount() => persistentCalls.Count;

        public void AddListener(Action call) => _runtime += call ?? throw new ArgumentNullException(nameof(call));

        public void RemoveListener(Action call) => _runtime -= call;

        public void RemoveAllListeners() => _runtime = null;

        public void Invoke() => _runtime?.Invoke();
    }
}
