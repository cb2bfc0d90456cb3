/*
 * Keeps released objects on a stack for reuse and creates new ones from the value given to Init
 * when the stack is empty. One lock guards the stack, its limit and that value, while the factory
 * runs outside it. Init must precede the first AcquireOrCreate, and Release accepts objects only
 * up to the limit Init sets.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.RTC.Relaynet
{
    /// <summary>A small thread-safe stack of reusable objects; objects beyond its capacity are destroyed.</summary>
    public class ObjectPool<T, TInfo> where T : class
    {
        private readonly object _lock = new object();
        private readonly Func<TInfo, T> _createObject;
        private readonly Action<T>? _destroyObject;
        private readonly int _capacity;
        private Stack<T> _free = new Stack<T>();
        /// <summary>
        /// Zero before Init and after Dispose, which makes Release refuse objects in both states;
        /// otherwise equal to _capacity.
        /// </summary>
        private int _freeCapacity;
        private TInfo _info = default!;
        private bool _initialized;

        public ObjectPool(string logPrefix, int capacity, Func<TInfo, T> createObject, Action<T>? destroyObject = null)
        {
            LogPrefix = logPrefix;
            _capacity = capacity;
            _createObject = createObject;
            _destroyObject = destroyObject;
        }

        public string LogPrefix { get; }

        public int freeCount
        {
            get
            {
                lock (_lock)
                    return _free.Count;
            }
        }

        public void Init(TInfo info)
        {
            lock (_lock)
            {
                while (_free.Count > 0)
                    _destroyObject?.Invoke(_free.Pop());
                _info = info;
                _free = new Stack<T>(_capacity);
                _freeCapacity = _capacity;
                _initialized = true;
            }
        }

        public T AcquireOrCreate()
        {
            TInfo info;
            lock (_lock)
            {
                // A non-empty stack implies Init has run, because Release pushes nothing while the
                // limit is zero. Reused objects come back with their old contents, so the caller
                // must overwrite them.
                if (_free.Count > 0)
                    return _free.Pop();
                if (!_initialized)
                    throw new InvalidOperationException(LogPrefix + " not initialized");
                info = _info;
            }
            // Outside the lock, so a slow factory does not block other threads.
            return _createObject(info);
        }

        /// <summary>
        /// Returns whether the object was kept. The caller must stop using it and release it only
        /// once, since a duplicate would be handed to two users.
        /// </summary>
        public bool Release(T obj)
        {
            lock (_lock)
            {
                if (_free.Count < _freeCapacity)
                {
                    _free.Push(obj);
                    return true;
                }
            }
            _destroyObject?.Invoke(obj);
            return false;
        }

        public void Dispose()
        {
            lock (_lock)
            {
                while (_free.Count > 0)
                    _destroyObject?.Invoke(_free.Pop());
                _free = new Stack<T>();
                _freeCapacity = 0;
            }
        }
    }
}
