using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Platform.Analytics
{
    /// <summary>
    /// A property bag keyed by string. Keys keep the order they were first set in (the order the service shows
    /// them); setting a key again replaces its value in place.
    /// </summary>
    public sealed class AnalyticsProperties : IEnumerable<KeyValuePair<string, AnalyticsValue>>
    {
        private readonly OrderedDictionary<string, AnalyticsValue> _values;

        public AnalyticsProperties()
        {
            _values = new OrderedDictionary<string, AnalyticsValue>(StringComparer.Ordinal);
        }

        /// <summary>An empty bag with room for <paramref name="capacity"/> keys: a bag filled again and again with
        /// up to that many never grows.</summary>
        public AnalyticsProperties(int capacity)
        {
            _values = new OrderedDictionary<string, AnalyticsValue>(capacity, StringComparer.Ordinal);
        }

        /// <summary>A copy of <paramref name="other"/>.</summary>
        public AnalyticsProperties(AnalyticsProperties other)
        {
            ArgumentNullException.ThrowIfNull(other);
            _values = new OrderedDictionary<string, AnalyticsValue>(other._values, StringComparer.Ordinal);
        }

        public int Count => _values.Count;

        public IReadOnlyList<string> Keys => _values.Keys;

        /// <summary>The value under the key; reading a key that is not there throws <see cref="KeyNotFoundException"/>.</summary>
        public AnalyticsValue this[string key]
        {
            get => _values[key];
            set => _values[key ?? throw new ArgumentNullException(nameof(key))] = value;
        }

        /// <summary>The same as setting the indexer; lets the bag be written as a collection initialiser.</summary>
        public void Add(string key, AnalyticsValue value) => this[key] = value;

        public bool ContainsKey(string key) => _values.ContainsKey(key);

        public bool TryGetValue(string key, out AnalyticsValue value) => _values.TryGetValue(key, out value);

        public bool Remove(string key) => _values.Remove(key);

        public void Clear() => _values.Clear();

        public IEnumerator<KeyValuePair<string, AnalyticsValue>> GetEnumerator() => _values.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
