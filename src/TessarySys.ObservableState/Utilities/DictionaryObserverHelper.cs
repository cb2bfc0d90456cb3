/*
 * Keeps one registered observer per key of a state dictionary, so a caller can watch changing
 * entries through one callback. The constructor registers a handler on the dictionary itself; that
 * handler turns the initial call and later Add and Remove operations into registrations and
 * deregistrations of entry observers. The map from key to observer decides whether a key is
 * already followed, so both paths go through it.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState.Utilities
{
    /// <summary>
    /// Follows the entries of a dictionary with one observer per present key, forwarding every call of an
    /// entry's observer to one callback together with the key. A removed entry is reported once, with a
    /// single Remove operation.
    /// </summary>
    public sealed class DictionaryObserverHelper<K, V>
        where K : notnull
        where V : class, IStateObject
    {
        public delegate void KeyObserverDelegate(K key, StateChangedEventArgs args);

        private readonly StateDictionary<K, V> _dict;
        /// <summary>
        /// Runs once per followed key, when its observer is registered; the key must be removed and
        /// added again before it runs anew.
        /// </summary>
        private readonly Func<V, IStateObject?[]> _stateSelector;
        private readonly KeyObserverDelegate _keyObserver;
        private readonly Dictionary<K, ObserverDelegate> _entryObservers = new Dictionary<K, ObserverDelegate>();

        public DictionaryObserverHelper(StateDictionary<K, V> dict, Func<V, IStateObject?[]> stateSelector, KeyObserverDelegate observer)
        {
            _dict = dict ?? throw new ArgumentNullException(nameof(dict));
            _stateSelector = stateSelector ?? throw new ArgumentNullException(nameof(stateSelector));
            _keyObserver = observer ?? throw new ArgumentNullException(nameof(observer));
            // Comes last because the handler relies on the fields assigned above.
            Context.RegisterObserver(HandleObservedDictionaryChanged, ObservationScope.Self, _dict);
        }

        public DictionaryObserverHelper(StateDictionary<K, V> dict, Func<V, IStateObject?> stateSelector, KeyObserverDelegate observer)
            : this(dict, entry => new[] { stateSelector(entry) }, observer)
        {
        }

        public DictionaryObserverHelper(StateDictionary<K, V> dict, KeyObserverDelegate observer)
            : this(dict, entry => new IStateObject?[] { entry }, observer)
        {
        }

        /// <summary>
        /// Looked up on each use, so constructing or deregistering throws while the dictionary has
        /// no root.
        /// </summary>
        private IStateObservationContext Context =>
            (_dict.root ?? throw new InvalidOperationException("The dictionary " + _dict.stateNameFull + " is not attached to a root.")).context;

        /// <summary>Stops following: every observer of the helper is deregistered; the callback is not called.</summary>
        public void Deregister()
        {
            foreach (ObserverDelegate observer in _entryObservers.Values)
                Context.DeregisterObserver(observer);
            Context.DeregisterObserver(HandleObservedDictionaryChanged);
        }

        private void HandleObservedDictionaryChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
            {
                // Iterates over a copy of the keys, so a dictionary change made during
                // registration can't break the enumeration.
                foreach (K key in new List<K>(_dict.Keys))
                    AddObserverIfNecessary(key);
                return;
            }
            // Operations are applied in order: Remove then Add of one key reports the removal,
            // then follows the entry now stored.
            foreach (IStateOperation op in args.operations)
            {
                if (op is not StateOperation<K> keyed)
                    continue;
                if (op.opType == OperationType.Add)
                    AddObserverIfNecessary(keyed.param1);
                else if (op.opType == OperationType.Remove)
                    RemoveObserverIfNecessary(keyed.param1);
            }
        }

        private void AddObserverIfNecessary(K key)
        {
            // The entry is read from the dictionary's present state, so an Add whose key is
            // already gone registers nothing, and a later Remove for it reports nothing.
            if (_entryObservers.ContainsKey(key) || !_dict.TryGetValue(key, out V? entry))
                return;
            ObserverDelegate observer = new EntryObserver(this, key).Call;
            // Stored before registering, so a nested Add for this key stops at the check above.
            // Removal needs this same delegate, as a new EntryObserver would not compare equal.
            _entryObservers.Add(key, observer);
            Context.RegisterObserver(observer, ObservationScope.All, _stateSelector(entry!));
        }

        private void RemoveObserverIfNecessary(K key)
        {
            if (!_entryObservers.Remove(key, out ObserverDelegate? observer))
                return;
            Context.DeregisterObserver(observer);
            var removal = new StateOperation<K>(_dict, OperationType.Remove, key, _dict.keyTypeID);
            // Called directly, since the observer is already deregistered; this is how the
            // callback learns of the removal.
            observer(new StateChangedEventArgs(false, new IStateOperation[] { removal }));
        }

        /// <summary>The observer of one entry: it calls the helper's callback with its key.</summary>
        private sealed class EntryObserver
        {
            private readonly DictionaryObserverHelper<K, V> _helper;
            private readonly K _key;

            public EntryObserver(DictionaryObserverHelper<K, V> helper, K key)
            {
                _helper = helper;
                _key = key;
            }

            public void Call(StateChangedEventArgs args) => _helper._keyObserver(_key, args);
        }
    }
}
