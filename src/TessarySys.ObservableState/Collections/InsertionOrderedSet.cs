/*
 * Keeps distinct values in insertion order by pairing a dictionary, which maps each value to a
 * slot number, with an array of slots that are doubly linked by index. Add and Remove must update
 * both together: a slot below _used is either on the chain from _head to _tail or on the free
 * chain from _free, and the dictionary holds exactly the values on the first. Walks, copies and
 * subset tests follow the links and never the array order. The set relations compare distinct
 * counts and memberships, using Lookup where the other sequence may hold duplicates.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Distinct values walked in the order they were added, whatever was removed in between (a hash set refills
    /// freed slots, so an element added after a removal would walk in the removed one's place). Elements sit in
    /// slots linked in insertion order; a map finds an element's slot, so adding, removing and lookups stay O(1).
    /// s_equality is T's own; a null text is an element like any other.
    /// </summary>
    internal sealed class InsertionOrderedSet<T> : IEnumerable<T>
    {
        /// <summary>
        /// Links are indexes into _entries, with -1 for none. In a freed slot, next points to the
        /// next free slot instead of the next element.
        /// </summary>
        private struct Entry
        {
            public T value;
            public int previous;
            public int next;
        }

        /// <summary>Wraps an element so that null can be a map key.</summary>
        private readonly struct Key
        {
            public readonly T value;

            public Key(T value) => this.value = value;
        }

        /// <summary>
        /// Null hashes to 0 here and the default equality accepts null on either side, so a null
        /// element is found like any other.
        /// </summary>
        private sealed class KeyComparer : IEqualityComparer<Key>
        {
            public static readonly KeyComparer Instance = new KeyComparer();

            private static readonly EqualityComparer<T> s_equality = EqualityComparer<T>.Default;

            public bool Equals(Key x, Key y) => s_equality.Equals(x.value, y.value);

            public int GetHashCode(Key key) => key.value is null ? 0 : s_equality.GetHashCode(key.value);
        }

        private readonly Dictionary<Key, int> _slotOf = new Dictionary<Key, int>(KeyComparer.Instance);
        private Entry[] _entries = Array.Empty<Entry>();
        private int _head = -1;
        private int _tail = -1;
        /// <summary>
        /// Head of the chain of freed slots, used last in, first out; -1 when there are none.
        /// </summary>
        private int _free = -1;
        /// <summary>
        /// Number of slots handed out since the start or the last Clear, freed ones included, so it
        /// can exceed Count.
        /// </summary>
        private int _used;

        public int Count => _slotOf.Count;

        public bool Contains(T item) => _slotOf.ContainsKey(new Key(item));

        /// <summary>Appends the element unless an equal one is held; true when it was added.</summary>
        public bool Add(T item)
        {
            // Looks up and inserts with a single hash. The returned reference is valid only while
            // the dictionary is not changed, so nothing may touch _slotOf before the slot number
            // is stored through it.
            ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_slotOf, new Key(item), out bool exists);
            if (exists)
                return false;
            // Must come before the reference into _entries is taken: allocating may replace the
            // array, and an older reference would then write into the discarded one.
            int s = AllocateSlot();
            slot = s;
            ref Entry entry = ref _entries[s];
            entry.value = item;
            entry.previous = _tail;
            entry.next = -1;
            if (_tail >= 0)
                _entries[_tail].next = s;
            else
                _head = s;
            _tail = s;
            return true;
        }

        /// <summary>
        /// Unlinks the element and puts its slot on the free chain. With A, B, C in slots 0, 1, 2,
        /// removing B links 0 to 2 and frees slot 1; a later D reuses slot 1 but is linked after C,
        /// so the walk gives A, C, D.
        /// </summary>
        public bool Remove(T item)
        {
            if (!_slotOf.Remove(new Key(item), out int s))
                return false;
            ref Entry entry = ref _entries[s];
            if (entry.previous >= 0)
                _entries[entry.previous].next = entry.next;
            else
                _head = entry.next;
            if (entry.next >= 0)
                _entries[entry.next].previous = entry.previous;
            else
                _tail = entry.previous;
            // Drops the reference so that a removed object is not kept alive by the array.
            entry.value = default!;
            entry.previous = -1;
            // Overwrites the element link, so both neighbours must have been joined before this.
            entry.next = _free;
            _free = s;
            return true;
        }

        public void Clear()
        {
            _slotOf.Clear();
            // Only slots below _used can hold anything. The array keeps its size for later
            // additions.
            Array.Clear(_entries, 0, _used);
            _head = _tail = _free = -1;
            _used = 0;
        }

        /// <summary>Copies the elements in order to the start of <paramref name="array"/>.</summary>
        public void CopyTo(T[] array)
        {
            // The array needs room for at least Count elements; places beyond them are left as
            // they were.
            int i = 0;
            for (int s = _head; s >= 0; s = _entries[s].next)
                array[i++] = _entries[s].value;
        }

        /// <summary>
        /// Takes a freed slot first, then a fresh one, growing the array 0, 4, 8, 16 and so on. The
        /// slot's links are not reset here, so Add has to set both.
        /// </summary>
        private int AllocateSlot()
        {
            if (_free >= 0)
            {
                int reused = _free;
                _free = _entries[reused].next;
                return reused;
            }
            if (_used == _entries.Length)
                Array.Resize(ref _entries, Math.Max(4, _entries.Length * 2));
            return _used++;
        }

        public bool IsSubsetOf(IEnumerable<T> other)
        {
            if (Count == 0)
                return true;
            Lookup lookup = Lookup.Of(other);
            // Fewer distinct elements than this set holds rules out a subset without testing any.
            // Duplicates do not count: 1, 1, 2 has a count of 2.
            return lookup.count >= Count && AllIn(lookup);
        }

        public bool IsProperSubsetOf(IEnumerable<T> other)
        {
            Lookup lookup = Lookup.Of(other);
            // A strictly larger distinct count plus full containment means the other side has at
            // least one extra element.
            return lookup.count > Count && AllIn(lookup);
        }

        public bool IsSupersetOf(IEnumerable<T> other)
        {
            ArgumentNullException.ThrowIfNull(other);
            // Needs no Lookup, as testing a duplicate twice does not change the answer. An empty
            // sequence gives true.
            foreach (T element in other)
                if (!Contains(element))
                    return false;
            return true;
        }

        public bool IsProperSupersetOf(IEnumerable<T> other)
        {
            // An empty set has no proper subset, but a null argument is still refused.
            if (Count == 0)
            {
                ArgumentNullException.ThrowIfNull(other);
                return false;
            }
            Lookup lookup = Lookup.Of(other);
            return lookup.count < Count && IsSupersetOf(other);
        }

        public bool Overlaps(IEnumerable<T> other)
        {
            ArgumentNullException.ThrowIfNull(other);
            if (Count == 0)
                return false;
            foreach (T element in other)
                if (Contains(element))
                    return true;
            return false;
        }

        private bool AllIn(Lookup lookup)
        {
            for (int s = _head; s >= 0; s = _entries[s].next)
                if (!lookup.Contains(_entries[s].value))
                    return false;
            return true;
        }

        /// <summary>The distinct elements of another sequence, for the set relations.</summary>
        private readonly struct Lookup
        {
            /// <summary>
            /// Exactly one of the two fields is set, and the members below choose by whether _set
            /// is null.
            /// </summary>
            private readonly InsertionOrderedSet<T>? _set;
            private readonly HashSet<T>? _hash;

            private Lookup(InsertionOrderedSet<T>? set, HashSet<T>? hash)
            {
                _set = set;
                _hash = hash;
            }

            public int count => _set?.Count ?? _hash!.Count;

            /// <summary>
            /// The fallback runs only when _set is null; a false from _set is a real answer and is
            /// returned as it is.
            /// </summary>
            public bool Contains(T element) => _set?.Contains(element) ?? _hash!.Contains(element);

            public static Lookup Of(IEnumerable<T> other)
            {
                ArgumentNullException.ThrowIfNull(other);
                // A set of this type is already distinct and quick to search, so it is used
                // directly. Anything else is gathered into a hash set with the same default
                // equality.
                return other is InsertionOrderedSet<T> set ? new Lookup(set, null) : new Lookup(null, new HashSet<T>(other));
            }
        }

        /// <summary>
        /// Returns the struct itself, so a foreach over the concrete type allocates nothing, while
        /// the interface versions box it.
        /// </summary>
        public Enumerator GetEnumerator() => new Enumerator(this);

        IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>Follows the insertion links; the owner checks for changes made during a walk.</summary>
        public struct Enumerator : IEnumerator<T>
        {
            private readonly InsertionOrderedSet<T> _set;
            private int _next;
            private T _current;

            internal Enumerator(InsertionOrderedSet<T> set)
            {
                _set = set;
                _next = set._head;
                _current = default!;
            }

            public T Current => _current;

            object? IEnumerator.Current => _current;

            public bool MoveNext()
            {
                if (_next < 0)
                {
                    _current = default!;
                    return false;
                }
                ref Entry entry = ref _set._entries[_next];
                _current = entry.value;
                // The following slot is read ahead, so the walk no longer depends on the element
                // just returned. Once this is -1, further calls keep returning false.
                _next = entry.next;
                return true;
            }

            public void Reset()
            {
                _next = _set._head;
                _current = default!;
            }

            public void Dispose()
            {
            }
        }
    }
}
