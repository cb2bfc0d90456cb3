using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// A keyed collection of child state nodes. The dictionary makes each child itself with its activator,
    /// names it after its key and initialises it before recording the Add; a removed child records its
    /// disposal after the Remove. Entries enumerate in the order they were added.
    /// </summary>
    public sealed partial class StateDictionary<K, V> : StateObjectBase, IEnumerable<KeyValuePair<K, V>>, IStateKeyedCollection<K>, IStateDictionary<K>
        where K : notnull
        where V : class, IStateObject
    {
        // Null: children are made by their parameterless constructor. No delegate or static state per closed type:
        // a tree has many dictionaries over value-type keys, each a closed type whose lambda class and static
        // constructor the ahead-of-time image cannot hold, so the first tree compiled them just in time.
        private Func<V>? _valueInstanceActivator;

        // Insertion order survives removals: the map finds an entry's place in the order list in O(1).
        private readonly Dictionary<K, LinkedListNode<KeyValuePair<K, V>>> _dict = new Dictionary<K, LinkedListNode<KeyValuePair<K, V>>>();
        private readonly LinkedList<KeyValuePair<K, V>> _order = new LinkedList<KeyValuePair<K, V>>();

        public StateDictionary()
        {
        }

        public StateDictionary(IStateObject parent, string stateName)
        {
            InternalInitialize(parent, stateName, true);
        }

        public Type keyType => typeof(K);

        public int keyTypeID { get; private set; }

        public Type valueType => typeof(V);

        public int Count => _dict.Count;

        public override int childCount => _dict.Count;

        // An empty dictionary (every one of a new tree) makes no iterator: its class over a value-type key is one
        // more closed type to load and compile just in time.
        public override IEnumerable<IStateObject> childStateObjects => _dict.Count == 0 ? Array.Empty<IStateObject>() : Children();

        private IEnumerable<IStateObject> Children()
        {
            foreach (KeyValuePair<K, V> pair in _order)
                yield return pair.Value;
        }

        public override bool isLeafObject => false;

        public override bool isIndexedCollection => true;

        public override bool isDerivedState => false;

        /// <summary>Live view of the keys, in entry order.</summary>
        public IReadOnlyCollection<K> Keys => new KeyView(this);

        /// <summary>Live view of the children, in entry order.</summary>
        public IReadOnlyCollection<V> Values => new ValueView(this);

        ICollection IStateDictionary.keys => new KeyView(this);

        ICollection IStateDictionary.values => new ValueView(this);

        public V this[K key] => _dict.TryGetValue(key, out LinkedListNode<KeyValuePair<K, V>>? node)
            ? node.Value.Value
            : throw new KeyNotFoundException("The key '" + key + "' is not in " + stateNameFull + ".");

        IStateObject IStateDictionary<K>.this[K key] => this[key];

        IStateObject IStateDictionary.this[object key] => this[ConvertKey(key)];

        internal override void InternalInitialize(IStateObject? parent, string stateName, bool serialize)
        {
            base.InternalInitialize(parent, stateName, serialize);
            keyTypeID = root?.typeIDManifest.GetIDForType(typeof(K)) ?? NoOpTypeIDManifest.NO_ID;
        }

        /// <summary>Replaces how later children are made; existing children stay.</summary>
        public void SetValueInstanceActivator(Func<V> activator) => _valueInstanceActivator = activator ?? throw new ArgumentNullException(nameof(activator));

        /// <summary>Makes, names and initialises a child for a new key, then records the Add.</summary>
        public V Add(K key)
        {
            if (_dict.ContainsKey(key))
                throw new ArgumentException("An item with the same key has already been added. Key: " + key, nameof(key));
            stateChangedSelf = true;
            // A failing activator leaves no key behind: nothing is stored until there is a child.
            V child = _valueInstanceActivator != null ? _valueInstanceActivator() : NewDefaultChild();
            if (child is not StateObjectBase node)
                throw new InvalidOperationException("The activator of " + stateNameFull + " made " + (child?.GetType().FullName ?? "nothing") + ", not a state node.");
            string name = StateKeyText.Of(key);
            _dict.Add(key, _order.AddLast(new KeyValuePair<K, V>(key, child)));
            if (child is IStateDictionaryKeyedObject<K> keyed)
                keyed.OnKeyAssigned(key);
            node.InternalInitialize(this, name, serialize);
            node.InternalPostInitialize();
            RootContext.RegisterAddOperation<K>(this, key, keyTypeID);
            return child;
        }

        IStateObject IStateDictionary<K>.Add(K key) => Add(key);

        IStateObject IStateDictionary.Add(object key) => Add(ConvertKey(key));

        /// <summary>The child under the key, added first when there is none.</summary>
        public V GetOrAddValue(K key) => TryGetValue(key, out V? child) ? child! : Add(key);

        public bool Remove(K key)
        {
            if (!_dict.Remove(key, out LinkedListNode<KeyValuePair<K, V>>? node))
                return false;
            _order.Remove(node);
            stateChangedSelf = true;
            RootContext.RegisterRemoveOperation<K>(this, key, keyTypeID);
            ((StateObjectBase)(IStateObject)node.Value.Value).InternalDispose();
            return true;
        }

        void IStateDictionary.Remove(object key) => Remove(ConvertKey(key));

        public void Clear()
        {
            int count = _dict.Count;
            if (count == 0)
                return;
            var copy = new KeyValuePair<K, V>[count];
            _order.CopyTo(copy, 0);
            _dict.Clear();
            _order.Clear();
            stateChangedSelf = true;
            foreach (KeyValuePair<K, V> pair in copy)
            {
                RootContext.RegisterRemoveOperation<K>(this, pair.Key, keyTypeID);
                ((StateObjectBase)(IStateObject)pair.Value).InternalDispose();
            }
        }

        /// <summary>Removes every entry the predicate holds for; the predicate sees the dictionary unchanged.</summary>
        public void RemoveAll(Func<KeyValuePair<K, V>, bool> predicate)
        {
            List<K>? matched = null;
            foreach (KeyValuePair<K, V> pair in _order)
                if (predicate(pair))
                    (matched ??= new List<K>()).Add(pair.Key);
            if (matched == null)
                return;
            foreach (K key in matched)
                Remove(key);
        }

        public bool TryGetValue(K key, out V? child)
        {
            if (_dict.TryGetValue(key, out LinkedListNode<KeyValuePair<K, V>>? node))
            {
                child = node.Value.Value;
                return true;
            }
            child = null;
            return false;
        }

        public bool TryGetValue(object? key, out IStateObject? value)
        {
            bool found = TryGetValue(ConvertKey(key), out V? child);
            value = child;
            return found;
        }

        public bool ContainsKey(K key) => _dict.ContainsKey(key);

        bool IStateDictionary.ContainsKey(object key) => ContainsKey(ConvertKey(key));

        public bool ContainsValue(V child)
        {
            foreach (KeyValuePair<K, V> pair in _order)
                if (EqualityComparer<V>.Default.Equals(pair.Value, child))
                    return true;
            return false;
        }

        public bool TryFindChild(K key, out IStateObject? child)
        {
            bool found = TryGetValue(key, out V? v);
            child = v;
            return found;
        }

        public override bool TryFindChild(object childObjectKey, out IStateObject? result) => TryGetValue(childObjectKey, out result);

        public override void ApplyOperation(IStateOperation operation)
        {
            switch (operation.opType)
            {
                case OperationType.Dispose:
                    return;
                case OperationType.Remove:
                    Remove(KeyOf(operation));
                    return;
                case OperationType.Add:
                    K key = KeyOf(operation);
                    if (!_dict.ContainsKey(key))
                        Add(key);
                    return;
                default:
                    throw new InvalidOperationException(string.Format("Unsupported operation type '{0}' for {1}", operation.opType, "StateDictionary"));
            }
        }

        private static K KeyOf(IStateOperation operation) =>
            operation is StateOperation<K> typed
                ? typed.param1
                : throw new InvalidCastException("The " + operation.opType + " operation carries a " + operation.GetType().Name + ", not a key of " + typeof(K).FullName + ".");

        /// <summary>An untyped key must hold exactly a K; an enumeration key also takes its underlying integer.</summary>
        private static K ConvertKey(object? key)
        {
            if (key is K k)
                return k;
            if (key == null)
            {
                if (typeof(K).IsValueType)
                    throw new NullReferenceException("A missing key cannot stand for a " + typeof(K).FullName + ".");
                throw new ArgumentNullException(nameof(key));
            }
            if (typeof(K).IsEnum && key.GetType() == Enum.GetUnderlyingType(typeof(K)))
                return (K)Enum.ToObject(typeof(K), key);
            throw new InvalidCastException("A key of " + key.GetType().FullName + " cannot be used with a dictionary keyed by " + typeof(K).FullName + ".");
        }

        private static V NewDefaultChild()
        {
            if (typeof(V).IsAbstract || typeof(V).IsInterface || typeof(V).GetConstructor(Type.EmptyTypes) == null)
                throw new InvalidOperationException("StateDictionary cannot make a child of " + typeof(V).FullName + " without an activator (SetValueInstanceActivator).");
            return Activator.CreateInstance<V>();
        }

        /// <summary>The entries in the order they were added; a struct, so a <c>foreach</c> allocates nothing (views
        /// walk the avatars and objects of the room every frame).</summary>
        public LinkedList<KeyValuePair<K, V>>.Enumerator GetEnumerator() => _order.GetEnumerator();

        IEnumerator<KeyValuePair<K, V>> IEnumerable<KeyValuePair<K, V>>.GetEnumerator() => _order.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => _order.GetEnumerator();
    }
}
