/*
 * Lets callers read a dictionary's keys or children as collections without copying them. Both
 * views hold only their owner: walks follow its order list, while counts come from its map, which
 * the owner's add, remove and clear change together with that list. A view therefore shows later
 * changes too.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    public sealed partial class StateDictionary<K, V>
    {
        /// <summary>Live view of the keys in entry order.</summary>
        private sealed class KeyView : IReadOnlyCollection<K>, ICollection
        {
            private readonly StateDictionary<K, V> _owner;

            public KeyView(StateDictionary<K, V> owner) => _owner = owner;

            public int Count => _owner._dict.Count;

            public bool IsSynchronized => false;

            public object SyncRoot => this;

            public IEnumerator<K> GetEnumerator()
            {
                // The walk is lazy, so adding or removing an entry before it ends makes the next
                // step throw InvalidOperationException.
                foreach (KeyValuePair<K, V> pair in _owner._order)
                    yield return pair.Key;
            }

            IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

            public void CopyTo(Array array, int index)
            {
                // With three entries and index 2, slots 2, 3 and 4 are filled; an array too short
                // fails at the first slot outside it, after the earlier ones are written.
                foreach (KeyValuePair<K, V> pair in _owner._order)
                    array.SetValue(pair.Key, index++);
            }
        }

        /// <summary>Live view of the children in entry order.</summary>
        private sealed class ValueView : IReadOnlyCollection<V>, ICollection
        {
            private readonly StateDictionary<K, V> _owner;

            public ValueView(StateDictionary<K, V> owner) => _owner = owner;

            public int Count => _owner._dict.Count;

            public bool IsSynchronized => false;

            public object SyncRoot => this;

            public IEnumerator<V> GetEnumerator()
            {
                foreach (KeyValuePair<K, V> pair in _owner._order)
                    yield return pair.Value;
            }

            IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

            public void CopyTo(Array array, int index)
            {
                // The slots receive the child nodes themselves, not copies.
                foreach (KeyValuePair<K, V> pair in _owner._order)
                    array.SetValue(pair.Value, index++);
            }
        }
    }
}
