using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace TessarySys.Platform.Json
{
    /// <summary>
    /// Members by name, kept in insertion order; names are compared exactly (ordinal). Replacing a member keeps its
    /// position; a C# null stored is JSON null.
    /// </summary>
    public sealed class JSONObject : JSONNode, IEnumerable<KeyValuePair<string, JSONNode>>
    {
        // Most objects are small (a state node's own JSON, a patch): their members are one array searched in
        // place, which allocates about half of what a hash table with its buckets and entries did. A larger
        // object is searched through an index of positions, made when first needed and kept while members are
        // added. The limit holds a state class's members (a shop item has 28), so writing its JSON, which looks
        // each name up as it adds it, makes no index.
        private const int SEARCHED_IN_PLACE = 32;

        private KeyValuePair<string, JSONNode>[] _members;
        private int _count;
        private Dictionary<string, int>? _index;
        private int _version;
        private KeyList? _keys;

        public JSONObject()
        {
            _members = Array.Empty<KeyValuePair<string, JSONNode>>();
        }

        /// <summary>An empty object with room for <paramref name="capacity"/> members, for a writer that knows how
        /// many it will add (growing a large object's table several times cost more than filling it).</summary>
        public JSONObject(int capacity)
        {
            _members = capacity > 0 ? new KeyValuePair<string, JSONNode>[capacity] : Array.Empty<KeyValuePair<string, JSONNode>>();
        }

        public override JSONNodeType Tag => JSONNodeType.Object;

        /// <summary>Objects have no text value of their own.</summary>
        public override string Value => "";

        public override int Count => _count;

        /// <summary>Member names in order (a live view).</summary>
        public IReadOnlyList<string> Keys => _keys ??= new KeyList(this);

        public override JSONObject AsObject => this;

        /// <summary>The member, or the absent node; setting adds a new member at the end or replaces one in place.</summary>
        [AllowNull]
        public override JSONNode this[string key]
        {
            get
            {
                ArgumentNullException.ThrowIfNull(key);
                int i = IndexOf(key);
                return i >= 0 ? _members[i].Value : JSONAbsent.Instance;
            }
            set
            {
                ArgumentNullException.ThrowIfNull(key);
                JSONNode node = value ?? JSONNull.Instance;
                int i = IndexOf(key);
                if (i >= 0)
                    _members[i] = new KeyValuePair<string, JSONNode>(_members[i].Key, node);
                else
                    Append(key, node);
            }
        }

        /// <summary>The same as setting the indexer: an existing member is replaced in place.</summary>
        public void Add(string key, JSONNode? node) => this[key] = node;

        /// <summary>
        /// Adds a member at the end without looking for one of that name, for a writer whose names are distinct by
        /// construction (a state class's members): looking each name up as it is added made writing an object's
        /// JSON quadratic in its members. The caller answers for the name being new.
        /// </summary>
        public void AddNew(string key, JSONNode? node)
        {
            ArgumentNullException.ThrowIfNull(key);
            System.Diagnostics.Debug.Assert(IndexOf(key) < 0, "The object already has a member of that name.");
            Append(key, node ?? JSONNull.Instance);
        }

        /// <summary>The value of the member at <paramref name="index"/> in member order.</summary>
        public JSONNode ValueAt(int index)
        {
            if ((uint)index >= (uint)_count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return _members[index].Value;
        }

        /// <summary>Replaces the value of the member at <paramref name="index"/>, keeping its name and place.</summary>
        public void SetValueAt(int index, JSONNode? node)
        {
            if ((uint)index >= (uint)_count)
                throw new ArgumentOutOfRangeException(nameof(index));
            _members[index] = new KeyValuePair<string, JSONNode>(_members[index].Key, node ?? JSONNull.Instance);
        }

        public bool Remove(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            int i = IndexOf(key);
            if (i < 0)
                return false;
            _count--;
            if (i < _count)
                Array.Copy(_members, i + 1, _members, i, _count - i);
            _members[_count] = default;
            // Positions behind it moved; the index is made again when next needed.
            _index = null;
            _version++;
            return true;
        }

        public bool HasKey(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            return IndexOf(key) >= 0;
        }

        /// <summary>The members in order; changing the members' names while enumerating throws, as for a dictionary.</summary>
        public Enumerator GetEnumerator() => new Enumerator(this);

        IEnumerator<KeyValuePair<string, JSONNode>> IEnumerable<KeyValuePair<string, JSONNode>>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        internal override JSONNode CloneAt(int depth)
        {
            CheckCopyDepth(depth);
            var copy = new JSONObject(_count);
            for (int i = 0; i < _count; i++)
                copy.Append(_members[i].Key, _members[i].Value.CloneAt(depth + 1));
            return copy;
        }

        public override void WriteTo(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteStartObject();
            for (int i = 0; i < _count; i++)
            {
                writer.WritePropertyName(_members[i].Key);
                _members[i].Value.WriteTo(writer);
            }
            writer.WriteEndObject();
        }

        private int IndexOf(string key)
        {
            if (_count <= SEARCHED_IN_PLACE)
            {
                KeyValuePair<string, JSONNode>[] members = _members;
                for (int i = 0; i < _count; i++)
                    if (string.Equals(members[i].Key, key))
                        return i;
                return -1;
            }
            if (_index == null)
            {
                _index = new Dictionary<string, int>(_count, StringComparer.Ordinal);
                for (int i = 0; i < _count; i++)
                    _index.Add(_members[i].Key, i);
            }
            return _index.TryGetValue(key, out int at) ? at : -1;
        }

        /// <summary>Adds a member whose name is not there yet.</summary>
        private void Append(string key, JSONNode node)
        {
            if (_count == _members.Length)
                Array.Resize(ref _members, _members.Length == 0 ? 4 : _members.Length * 2);
            _members[_count] = new KeyValuePair<string, JSONNode>(key, node);
            _index?.Add(key, _count);
            _count++;
            _version++;
        }

        public struct Enumerator : IEnumerator<KeyValuePair<string, JSONNode>>
        {
            private readonly JSONObject _owner;
            private readonly int _version;
            private int _next;

            internal Enumerator(JSONObject owner)
            {
                _owner = owner;
                _version = owner._version;
                _next = 0;
                Current = default;
            }

            public KeyValuePair<string, JSONNode> Current { get; private set; }

            object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (_version != _owner._version)
                    throw new InvalidOperationException("The object's members changed while they were enumerated.");
                if (_next >= _owner._count)
                {
                    Current = default;
                    return false;
                }
                Current = _owner._members[_next++];
                return true;
            }

            public void Reset()
            {
                if (_version != _owner._version)
                    throw new InvalidOperationException("The object's members changed while they were enumerated.");
                _next = 0;
                Current = default;
            }

            public readonly void Dispose()
            {
            }
        }

        /// <summary>The names in order, a live view of the object.</summary>
        private sealed class KeyList : IReadOnlyList<string>
        {
            private readonly JSONObject _owner;

            public KeyList(JSONObject owner) => _owner = owner;

            public int Count => _owner._count;

            public string this[int index]
            {
                get
                {
                    if ((uint)index >= (uint)_owner._count)
                        throw new ArgumentOutOfRangeException(nameof(index));
                    return _owner._members[index].Key;
                }
            }

            public IEnumerator<string> GetEnumerator()
            {
                int version = _owner._version;
                for (int i = 0; i < _owner._count; i++)
                {
                    if (version != _owner._version)
                        throw new InvalidOperationException("The object's members changed while they were enumerated.");
                    yield return _owner._members[i].Key;
                }
                if (version != _owner._version)
                    throw new InvalidOperationException("The object's members changed while they were enumerated.");
            }

            IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
        }
    }
}
