using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// A growable list of references for the per-change path. Each element sits in a one-field struct, so a
    /// store is a plain write: an array of an interface type (what a <see cref="List{T}"/> of an interface
    /// holds) checks the element's type on every store, which cost more than the rest of an add. Clearing
    /// touches only the used slots.
    /// </summary>
    internal sealed class ReferenceList<T> : IReadOnlyList<T> where T : class
    {
        private struct Slot
        {
            public T item;
        }

        private Slot[] _slots;
        private int _count;
        private int _version;

        public ReferenceList(int capacity = 4)
        {
            _slots = new Slot[Math.Max(1, capacity)];
        }

        public int Count => _count;

        public T this[int index]
        {
            get
            {
                if ((uint)index >= (uint)_count)
                    throw new ArgumentOutOfRangeException(nameof(index), index, "The index is outside the list's " + _count + " elements.");
                return _slots[index].item;
            }
        }

        /// <summary>The last element; the list must not be empty.</summary>
        public T Last => _slots[_count - 1].item;

        public void Add(T item)
        {
            int count = _count;
            Slot[] slots = _slots;
            if ((uint)count < (uint)slots.Length)
            {
                slots[count].item = item;
                _count = count + 1;
                _version++;
                return;
            }
            AddWithResize(item);
        }

        private void AddWithResize(T item)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            _slots[_count].item = item;
            _count++;
            _version++;
        }

        public void Clear()
        {
            int count = _count;
            if (count == 0)
                return;
            Slot[] slots = _slots;
            if (count <= 16)
            {
                for (int i = 0; i < count; i++)
                    slots[i].item = null!;
            }
            else
            {
                Array.Clear(slots, 0, count);
            }
            _count = 0;
            _version++;
        }

        /// <summary>
        /// Appends an element where the slot may still hold one left by <see cref="ClearKeepingSlots"/>; storing a
        /// reference is skipped when the slot holds it already. A list refilled with the same elements cycle after
        /// cycle then writes nothing, where each store of a reference into the heap pays the collector's barrier.
        /// </summary>
        public void AddReusingSlot(T item)
        {
            int count = _count;
            Slot[] slots = _slots;
            if ((uint)count < (uint)slots.Length)
            {
                ref T slot = ref slots[count].item;
                if (!ReferenceEquals(slot, item))
                    slot = item;
                _count = count + 1;
                _version++;
                return;
            }
            AddWithResize(item);
        }

        /// <summary>Empties the list but leaves its slots as they are, for <see cref="AddReusingSlot"/>. Only for
        /// elements whose owner keeps them anyway, since the list goes on referencing them.</summary>
        public void ClearKeepingSlots()
        {
            if (_count == 0)
                return;
            _count = 0;
            _version++;
        }

        /// <summary>Nulls the slots <see cref="ClearKeepingSlots"/> left past the current count, so they keep no element
        /// alive. Filled only from the front, the kept slots run up to the first empty one.</summary>
        public void ReleaseKeptSlots()
        {
            Slot[] slots = _slots;
            for (int i = _count; i < slots.Length && slots[i].item != null; i++)
                slots[i].item = null!;
        }

        /// <summary>Empties the list and nulls every slot, kept ones included.</summary>
        public void ClearReleasingSlots()
        {
            if (_count != 0)
            {
                _count = 0;
                _version++;
            }
            ReleaseKeptSlots();
        }

        /// <summary>Appends every element of another list.</summary>
        public void AddAll(ReferenceList<T> other)
        {
            int count = other._count;
            if (_count + count > _slots.Length)
                Array.Resize(ref _slots, Math.Max(_slots.Length * 2, _count + count));
            // A loop beats the untyped array copy for the few elements this usually moves.
            Slot[] from = other._slots;
            Slot[] to = _slots;
            int at = _count;
            for (int i = 0; i < count; i++)
                to[at + i] = from[i];
            _count += count;
            _version++;
        }

        // Sorting a span through a comparer boxes it and makes a delegate of its Compare on each call; through a
        // comparison it makes nothing, so the list keeps the comparison of the comparer it was last sorted by.
        private IComparer<T>? _sortComparer;
        private Comparison<Slot>? _sortComparison;

        /// <summary>Sorts the elements; the comparer must not change the list.</summary>
        public void Sort(IComparer<T> comparer)
        {
            if (!ReferenceEquals(comparer, _sortComparer) || _sortComparison == null)
            {
                _sortComparison = SlotComparison(comparer);
                _sortComparer = comparer;
            }
            _slots.AsSpan(0, _count).Sort(_sortComparison);
            _version++;
        }

        // A method of its own: the lambda's closure would otherwise be made on every sort, cached or not.
        private static Comparison<Slot> SlotComparison(IComparer<T> comparer) => (x, y) => comparer.Compare(x.item, y.item);

        public Enumerator GetEnumerator() => new Enumerator(this);

        IEnumerator<T> IEnumerable<T>.GetEnumerator() => new Enumerator(this);

        IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

        /// <summary>Walks the elements; a change of the list during the walk fails the walk, as a list's would.</summary>
        public struct Enumerator : IEnumerator<T>
        {
            private readonly ReferenceList<T> _list;
            private readonly int _version;
            private int _index;
            private T? _current;

            internal Enumerator(ReferenceList<T> list)
            {
                _list = list;
                _version = list._version;
                _index = 0;
                _current = null;
            }

            public T Current => _current!;

            object IEnumerator.Current => _current!;

            public bool MoveNext()
            {
                ReferenceList<T> list = _list;
                if (_version != list._version)
                    throw new InvalidOperationException("The list was changed while it was being walked.");
                if ((uint)_index < (uint)list._count)
                {
                    _current = list._slots[_index].item;
                    _index++;
                    return true;
                }
                _current = null;
                _index = list._count + 1;
                return false;
            }

            public void Reset()
            {
                if (_version != _list._version)
                    throw new InvalidOperationException("The list was changed while it was being walked.");
                _index = 0;
                _current = null;
            }

            public void Dispose()
            {
            }
        }
    }
}
