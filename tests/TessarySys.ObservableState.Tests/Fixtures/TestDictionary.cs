/*
 * Keeps state children under keys and reports additions and removals to the context of the root.
 * The dictionary _entries answers lookups while the list _order keeps insertion order for
 * enumeration, so Add and Remove must update both. InternalInitialize has to run before either of
 * them, since they use root without a null check and send keyTypeID with the operation.
 */
using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState.Tests.Fixtures
{
    /// <summary>A minimal keyed collection of state children for testing key observers and new children.</summary>
    public sealed class TestDictionary<K, V> : StateObjectBase, IStateDictionary, IStateKeyedCollection<K>
        where K : notnull
        where V : StateObjectBase, new()
    {
        private readonly Dictionary<K, V> _entries = new Dictionary<K, V>();
        private readonly List<V> _order = new List<V>();

        public int keyTypeID { get; private set; }

        internal override void InternalInitialize(IStateObject? parent, string stateName, bool serialize)
        {
            base.InternalInitialize(parent, stateName, serialize);
            // Without a root there is no manifest to ask, so the ID becomes -1.
            keyTypeID = root?.typeIDManifest.GetIDForType(typeof(K)) ?? -1;
        }

        public V this[K key] => _entries[key];

        public V Add(K key)
        {
            var child = new V();
            // Throws on a key that is already present, before _order, the change flag or the
            // context has been touched.
            _entries.Add(key, child);
            _order.Add(child);
            stateChangedSelf = true;
            // The child's name is its key as culture-independent text, with an enum key written as
            // its number: a member with value 2 gives the name "2".
            child.InternalInitialize(this, Convert.ToString(key is Enum e ? Convert.ToInt64(e) : key, System.Globalization.CultureInfo.InvariantCulture)!, serialize);
            child.InternalPostInitialize();
            root!.context.RegisterAddOperation<K>(this, key, keyTypeID);
            return child;
        }

        public bool Remove(K key)
        {
            // An unknown key returns false and records nothing.
            if (!_entries.Remove(key, out V? child))
                return false;
            _order.Remove(child);
            stateChangedSelf = true;
            // Registered before the child is disposed, so observers get the Remove line ahead of
            // the Dispose lines.
            root!.context.RegisterRemoveOperation<K>(this, key, keyTypeID);
            child.InternalDispose();
            return true;
        }

        public bool TryGetValue(object? key, out IStateObject? value)
        {
            // The cast throws for a key of another type, so false means only that a key of type K
            // is absent.
            if (_entries.TryGetValue((K)key!, out V? v))
            {
                value = v;
                return true;
            }
            value = null;
            return false;
        }

        public bool TryFindChild(K key, out IStateObject? child) => TryGetValue(key, out child);

        public override int childCount => _order.Count;

        /// <summary>
        /// Returns a snapshot, so entries can come and go while a caller iterates.
        /// </summary>
        public override IEnumerable<IStateObject> childStateObjects => _order.ToArray();

        public override bool isLeafObject => false;

        public override bool isIndexedCollection => true;

        public override bool isDerivedState => false;

        public override void ApplyOperation(IStateOperation operation) { }

        public override JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate) => new JSONObject();

        public override void FromJSON(JSONNode json) { }

        public override bool TryFindChild(object childObjectKey, out IStateObject? result) => TryGetValue(childObjectKey, out result);

        public override void Reset(bool recursively)
        {
            // Walks a copy of the keys, because Remove changes _entries inside the loop. Each
            // entry leaves through its own Remove operation.
            foreach (K key in new List<K>(_entries.Keys))
                Remove(key);
        }

        public override void CopyTo(IStateObject other) { }
    }
}
