using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// The headers of a request, in the order they were added. Names compare without case, as HTTP names do; setting
    /// a name already present changes its value in place. Values may be credentials, so the text form lists names only.
    /// </summary>
    public sealed class RequestHeaders : IEnumerable<KeyValuePair<string, string>>
    {
        private readonly List<KeyValuePair<string, string>> _entries = new List<KeyValuePair<string, string>>(6);

        public int Count => _entries.Count;

        public string this[string name]
        {
            get => TryGetValue(name, out string? value) ? value! : throw new KeyNotFoundException("No header named '" + name + "'.");
            set => Set(name, value);
        }

        /// <summary>Adds the header at the end, or changes the value of the one already named so.</summary>
        public void Set(string name, string value)
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(value);
            int index = IndexOf(name);
            if (index >= 0)
                _entries[index] = new KeyValuePair<string, string>(_entries[index].Key, value);
            else
                _entries.Add(new KeyValuePair<string, string>(name, value));
        }

        /// <inheritdoc cref="Set"/>
        public void Add(string name, string value) => Set(name, value);

        public bool ContainsKey(string name) => IndexOf(name) >= 0;

        public bool TryGetValue(string name, out string? value)
        {
            int index = IndexOf(name);
            value = index >= 0 ? _entries[index].Value : null;
            return index >= 0;
        }

        public bool Remove(string name)
        {
            int index = IndexOf(name);
            if (index < 0)
                return false;
            _entries.RemoveAt(index);
            return true;
        }

        /// <summary>The names in order.</summary>
        public IEnumerable<string> Names
        {
            get
            {
                foreach (KeyValuePair<string, string> entry in _entries)
                    yield return entry.Key;
            }
        }

        public List<KeyValuePair<string, string>>.Enumerator GetEnumerator() => _entries.GetEnumerator();

        IEnumerator<KeyValuePair<string, string>> IEnumerable<KeyValuePair<string, string>>.GetEnumerator() => _entries.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => _entries.GetEnumerator();

        public override string ToString() => "[" + string.Join(", ", Names) + "]";

        private int IndexOf(string name)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                if (string.Equals(_entries[i].Key, name, StringComparison.OrdinalIgnoreCase))
                    return i;
            }
            return -1;
        }
    }
}
