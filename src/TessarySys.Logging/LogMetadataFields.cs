/*
 * Keeps key/value entries in one flat array behind the dictionary interface and finds them by
 * linear scan. The Add overloads and the indexer's setter meet in Set, both Remove overloads
 * finish in RemoveAt, and lookups by key go through IndexOf, which also rejects null keys. The
 * current array is the only state readers and writers share. Each call reads that field once, so
 * its result describes a single moment, but two successive calls may see different arrays. An
 * array must not be altered once it is stored in the field, because snapshots and enumerators keep
 * using it.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.Logging
{
    /// <summary>
    /// The entries added to every remote record. Written on the main thread while records on any thread read
    /// it, so every write publishes a new immutable array under a lock and readers take the current array
    /// without locking. Entries keep the order in which they were first added; keys compare ordinally.
    /// </summary>
    public sealed class LogMetadataFields : IDictionary<string, object?>
    {
        /// <summary>
        /// Serialises writers only: two unlocked writers could copy the same array, and the later
        /// store would lose the other's change.
        /// </summary>
        private readonly object _writeLock = new object();
        /// <summary>
        /// Volatile, so a reader that sees a new array reference also sees the elements filled in
        /// before it was stored.
        /// </summary>
        private volatile KeyValuePair<string, object?>[] _entries = Array.Empty<KeyValuePair<string, object?>>();

        public int Count => _entries.Length;

        public bool IsReadOnly => false;

        public ICollection<string> Keys
        {
            get
            {
                // The local fixes one array for both the length and the loop; rereading the field
                // could run past the end after a concurrent removal.
                KeyValuePair<string, object?>[] entries = _entries;
                var keys = new string[entries.Length];
                for (int i = 0; i < entries.Length; i++)
                    keys[i] = entries[i].Key;
                return Array.AsReadOnly(keys);
            }
        }

        public ICollection<object?> Values
        {
            get
            {
                KeyValuePair<string, object?>[] entries = _entries;
                var values = new object?[entries.Length];
                for (int i = 0; i < entries.Length; i++)
                    values[i] = entries[i].Value;
                return Array.AsReadOnly(values);
            }
        }

        public object? this[string key]
        {
            get => TryGetValue(key, out object? value) ? value : throw new KeyNotFoundException("The metadata has no entry '" + key + "'.");
            set => Set(key, value, replace: true);
        }

        /// <summary>The entries as they are now; later writes do not change the returned list.</summary>
        public IReadOnlyList<KeyValuePair<string, object?>> Snapshot() => _entries;

        public void Add(string key, object? value) => Set(key, value, replace: false);

        public void Add(KeyValuePair<string, object?> item) => Set(item.Key, item.Value, replace: false);

        public bool ContainsKey(string key) => IndexOf(_entries, key) >= 0;

        public bool Contains(KeyValuePair<string, object?> item)
        {
            // The index is only valid for the array it was found in, so the search and the value
            // read share this local.
            KeyValuePair<string, object?>[] entries = _entries;
            int index = IndexOf(entries, item.Key);
            return index >= 0 && Equals(entries[index].Value, item.Value);
        }

        /// <summary>
        /// A stored null also gives a null value, so only the return value tells a present key from
        /// a missing one.
        /// </summary>
        public bool TryGetValue(string key, out object? value)
        {
            KeyValuePair<string, object?>[] entries = _entries;
            int index = IndexOf(entries, key);
            value = index >= 0 ? entries[index].Value : null;
            return index >= 0;
        }

        public bool Remove(string key)
        {
            lock (_writeLock)
            {
                KeyValuePair<string, object?>[] entries = _entries;
                int index = IndexOf(entries, key);
                if (index < 0)
                    return false;
                RemoveAt(entries, index);
                return true;
            }
        }

        public bool Remove(KeyValuePair<string, object?> item)
        {
            lock (_writeLock)
            {
                KeyValuePair<string, object?>[] entries = _entries;
                int index = IndexOf(entries, item.Key);
                // Values compare with object.Equals: two nulls match, but a stored int 1 does not
                // match a long 1.
                if (index < 0 || !Equals(entries[index].Value, item.Value))
                    return false;
                RemoveAt(entries, index);
                return true;
            }
        }

        public void Clear()
        {
            lock (_writeLock)
                _entries = Array.Empty<KeyValuePair<string, object?>>();
        }

        public void CopyTo(KeyValuePair<string, object?>[] array, int arrayIndex) => _entries.CopyTo(array, arrayIndex);

        /// <summary>
        /// Walks the array current at this call, so writes made during the loop neither show up nor
        /// throw.
        /// </summary>
        public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => ((IEnumerable<KeyValuePair<string, object?>>)_entries).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        private void Set(string key, object? value, bool replace)
        {
            ArgumentNullException.ThrowIfNull(key);
            lock (_writeLock)
            {
                KeyValuePair<string, object?>[] entries = _entries;
                int index = IndexOf(entries, key);
                KeyValuePair<string, object?>[] next;
                if (index >= 0)
                {
                    if (!replace)
                        throw new ArgumentException("The metadata already has an entry '" + key + "'.", nameof(key));
                    // Cloning keeps every entry in its place, so replacing a value does not move
                    // its key to the end.
                    next = (KeyValuePair<string, object?>[])entries.Clone();
                    next[index] = new KeyValuePair<string, object?>(key, value);
                }
                else
                {
                    next = new KeyValuePair<string, object?>[entries.Length + 1];
                    entries.CopyTo(next, 0);
                    next[entries.Length] = new KeyValuePair<string, object?>(key, value);
                }
                _entries = next;
            }
        }

        // Called under the write lock with the current array.
        private void RemoveAt(KeyValuePair<string, object?>[] entries, int index)
        {
            var next = new KeyValuePair<string, object?>[entries.Length - 1];
            Array.Copy(entries, 0, next, 0, index);
            // Closes the gap: removing index 1 of 3 copies one entry before it, then 3 - 1 - 1 = 1
            // entry from index 2 to index 1. For the last entry the length is 0 and nothing is
            // copied.
            Array.Copy(entries, index + 1, next, index, entries.Length - index - 1);
            _entries = next;
        }

        private static int IndexOf(KeyValuePair<string, object?>[] entries, string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            for (int i = 0; i < entries.Length; i++)
                if (string.Equals(entries[i].Key, key, StringComparison.Ordinal))
                    return i;
            return -1;
        }
    }
}
