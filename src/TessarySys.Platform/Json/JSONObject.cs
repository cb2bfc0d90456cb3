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
        private readonly OrderedDictionary<string, JSONNode> _members;

        public JSONObject()
        {
            _members = new OrderedDictionary<string, JSONNode>(StringComparer.Ordinal);
        }

        /// <summary>An empty object with room for <paramref name="capacity"/> members, for a writer that knows how
        /// many it will add (growing a large object's table several times cost more than filling it).</summary>
        public JSONObject(int capacity)
        {
            _members = new OrderedDictionary<string, JSONNode>(Math.Max(0, capacity), StringComparer.Ordinal);
        }

        public override JSONNodeType Tag => JSONNodeType.Object;

        /// <summary>Objects have no text value of their own.</summary>
        public override string Value => "";

        public override int Count => _members.Count;

        /// <summary>Member names in order (a live view).</summary>
        public IReadOnlyList<string> Keys => _members.Keys;

        public override JSONObject AsObject => this;

        /// <summary>The member, or the absent node; setting adds a new member at the end or replaces one in place.</summary>
        [AllowNull]
        public override JSONNode this[string key]
        {
            get
            {
                ArgumentNullException.ThrowIfNull(key);
                return _members.TryGetValue(key, out JSONNode? value) ? value : JSONAbsent.Instance;
            }
            set
            {
                ArgumentNullException.ThrowIfNull(key);
                _members[key] = value ?? JSONNull.Instance;
            }
        }

        /// <summary>The same as setting the indexer: an existing member is replaced in place.</summary>
        public void Add(string key, JSONNode? node) => this[key] = node;

        public bool Remove(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            return _members.Remove(key);
        }

        public bool HasKey(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            return _members.ContainsKey(key);
        }

        public IEnumerator<KeyValuePair<string, JSONNode>> GetEnumerator() => _members.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        internal override JSONNode CloneAt(int depth)
        {
            CheckCopyDepth(depth);
            var copy = new JSONObject();
            foreach (KeyValuePair<string, JSONNode> member in _members)
                copy._members.Add(member.Key, member.Value.CloneAt(depth + 1));
            return copy;
        }

        public override void WriteTo(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteStartObject();
            foreach (KeyValuePair<string, JSONNode> member in _members)
            {
                writer.WritePropertyName(member.Key);
                member.Value.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
    }
}
