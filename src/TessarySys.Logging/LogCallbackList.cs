using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Logging
{
    /// <summary>
    /// The callbacks told the level of every record on <see cref="LogChannel.ToolkitExternal"/>. Records come
    /// from any thread while callbacks are added on the main thread, so every change publishes a new array
    /// and a call goes through the array current when it began.
    /// </summary>
    public sealed class LogCallbackList : ICollection<Action<LogLevel>>
    {
        private readonly object _writeLock = new object();
        private volatile Action<LogLevel>[] _callbacks = Array.Empty<Action<LogLevel>>();

        public int Count => _callbacks.Length;

        public bool IsReadOnly => false;

        public void Add(Action<LogLevel> callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            lock (_writeLock)
            {
                Action<LogLevel>[] current = _callbacks;
                var next = new Action<LogLevel>[current.Length + 1];
                current.CopyTo(next, 0);
                next[current.Length] = callback;
                _callbacks = next;
            }
        }

        /// <summary>Removes the first registration equal to the callback (same target and method).</summary>
        public bool Remove(Action<LogLevel> callback)
        {
            lock (_writeLock)
            {
                Action<LogLevel>[] current = _callbacks;
                int index = Array.IndexOf(current, callback);
                if (index < 0)
                    return false;
                var next = new Action<LogLevel>[current.Length - 1];
                Array.Copy(current, 0, next, 0, index);
                Array.Copy(current, index + 1, next, index, current.Length - index - 1);
                _callbacks = next;
                return true;
            }
        }

        public void Clear()
        {
            lock (_writeLock)
                _callbacks = Array.Empty<Action<LogLevel>>();
        }

        public bool Contains(Action<LogLevel> callback) => Array.IndexOf(_callbacks, callback) >= 0;

        public void CopyTo(Action<LogLevel>[] array, int arrayIndex) => _callbacks.CopyTo(array, arrayIndex);

        public IEnumerator<Action<LogLevel>> GetEnumerator() => ((IEnumerable<Action<LogLevel>>)_callbacks).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        internal void Invoke(LogLevel level)
        {
            foreach (Action<LogLevel> callback in _callbacks)
                callback(level);
        }
    }
}
