using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    public sealed partial class StateDictionary<K, V>
    {
        /// <summary>One member per child, named by the key's JSON text, holding the child's own JSON.</summary>
        public override JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate)
        {
            var json = new JSONObject(_dict.Count);
            Func<K, JSONNode> keyToJson = RequireSerialization().GetPrimitiveToJSONConverter<K>();
            foreach (KeyValuePair<K, V> pair in _order)
            {
                if (filter != null && !filter(pair.Value))
                    continue;
                json[keyToJson(pair.Key).Value] = pair.Value.ToJSON(filter, includeSyncRate);
            }
            return json;
        }

        /// <summary>Makes the entries match a JSON object: missing keys are added, every member is read into its
        /// child, and keys the object lacks are removed last.</summary>
        public override void FromJSON(JSONNode json)
        {
            if (json is not JSONObject obj)
                throw new InvalidCastException("JSON Object expected");
            var keysInDictionary = new HashSet<K>();
            Func<JSONNode, K> jsonToKey = RequireSerialization().GetPrimitiveFromJSONConverter<K>();
            foreach (KeyValuePair<string, JSONNode> member in obj)
            {
                K key = jsonToKey(new JSONString(member.Key));
                keysInDictionary.Add(key);
                if (!TryGetValue(key, out V? child))
                    child = Add(key);
                child!.FromJSON(member.Value);
            }
            List<K>? stale = null;
            foreach (KeyValuePair<K, V> pair in _order)
                if (!keysInDictionary.Contains(pair.Key))
                    (stale ??= new List<K>()).Add(pair.Key);
            if (stale != null)
                foreach (K key in stale)
                    Remove(key);
        }

        /// <summary>Makes <paramref name="other"/> hold the same keys, then copies each child onto its counterpart:
        /// removals first, then additions, then copies.</summary>
        public override void CopyTo(IStateObject other)
        {
            if (other == null)
                throw new ArgumentNullException(nameof(other));
            if (other is not StateDictionary<K, V> target)
                throw new InvalidCastException("Cannot copy a " + GetType().Name + " onto " + other.GetType().FullName + ".");
            List<K>? stale = null;
            foreach (KeyValuePair<K, V> pair in target._order)
                if (!_dict.ContainsKey(pair.Key))
                    (stale ??= new List<K>()).Add(pair.Key);
            if (stale != null)
                foreach (K key in stale)
                    target.Remove(key);
            foreach (KeyValuePair<K, V> pair in _order)
                if (!target._dict.ContainsKey(pair.Key))
                    target.Add(pair.Key);
            foreach (KeyValuePair<K, V> pair in _order)
                pair.Value.CopyTo(target[pair.Key]);
        }

        public override void Reset(bool recursively) => Clear();
    }
}
