using System;
using System.Buffers;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace TessarySys.ObservableState
{
    public sealed partial class StatePrimitiveSet<T>
    {
        /// <summary>Up to this many entries <see cref="AssignValues"/> looks values up in the list itself rather
        /// than hashing it: the lists the application assigns are short, and this keeps a no-change call free
        /// of allocations.</summary>
        private const int ASSIGN_LINEAR_SCAN_LIMIT = 16;

        private static readonly EqualityComparer<T> s_equality = EqualityComparer<T>.Default;

        /// <summary>Adds the element unless an equal one is held; true when the set changed.</summary>
        public bool Add(T item)
        {
            if (root == null)
                return _items.Contains(item) ? false : throw NotAttached();
            if (!_items.Add(item))
                return false;
            _version++;
            stateChangedSelf = true;
            root.context.RegisterAddOperation<T>(this, item, elementTypeID);
            return true;
        }

        /// <summary>Removes the equal element if one is held; true when the set changed. The operation
        /// carries the value passed in.</summary>
        public bool Remove(T item)
        {
            if (root == null)
                return _items.Contains(item) ? throw NotAttached() : false;
            if (!_items.Remove(item))
                return false;
            _version++;
            stateChangedSelf = true;
            root.context.RegisterRemoveOperation<T>(this, item, elementTypeID);
            return true;
        }

        /// <summary>
        /// Makes the set hold exactly the distinct values of <paramref name="values"/>: first removes the
        /// elements the list lacks, then adds the list's new values in list order. Elements held on both sides
        /// stay as stored and record nothing. True when anything was removed or added.
        /// </summary>
        public bool AssignValues(IReadOnlyList<T>? values)
        {
            if (values == null || values.Count == 0)
            {
                int held = _items.Count;
                Clear();
                return held > 0;
            }

            bool changed = false;
            if (_items.Count > 0)
            {
                HashSet<T>? lookup = values.Count > ASSIGN_LINEAR_SCAN_LIMIT ? new HashSet<T>(values) : null;
                // The surplus is collected in full before the first removal, so _items is never changed while walked.
                T[] surplus = ArrayPool<T>.Shared.Rent(_items.Count);
                int surplusCount = 0;
                try
                {
                    foreach (T element in _items)
                        if (!(lookup?.Contains(element) ?? ListContains(values, element)))
                            surplus[surplusCount++] = element;
                    for (int i = 0; i < surplusCount; i++)
                        Remove(surplus[i]);
                }
                finally
                {
                    Return(surplus);
                }
                changed = surplusCount > 0;
            }

            int count = values.Count;
            for (int i = 0; i < count; i++)
                changed |= Add(values[i]);
            return changed;
        }

        /// <summary>Empties the set, then records one Remove per element it held, in its prior order; observers
        /// run by those records already see the set empty.</summary>
        public void Clear()
        {
            int count = _items.Count;
            if (count == 0)
                return;
            if (root == null)
                throw NotAttached();
            T[] snapshot = ArrayPool<T>.Shared.Rent(count);
            try
            {
                _items.CopyTo(snapshot);
                _items.Clear();
                _version++;
                stateChangedSelf = true;
                IStateObservationContext context = root.context;
                for (int i = 0; i < count; i++)
                    context.RegisterRemoveOperation<T>(this, snapshot[i], elementTypeID);
            }
            finally
            {
                Return(snapshot);
            }
        }

        /// <summary>
        /// Removes every element that <paramref name="match"/> accepts and returns how many. The predicate sees
        /// every element before anything is removed and must not change the set.
        /// </summary>
        public int RemoveWhere(Predicate<T> match)
        {
            if (match == null)
                throw new ArgumentNullException(nameof(match));
            int count = _items.Count;
            if (count == 0)
                return 0;
            T[] matches = ArrayPool<T>.Shared.Rent(count);
            try
            {
                int matched = 0;
                // Walked through the set's own enumerator, so a predicate that changes the set fails the walk.
                foreach (T element in this)
                    if (match(element))
                        matches[matched++] = element;
                if (matched == 0)
                    return 0;
                if (root == null)
                    throw NotAttached();
                IStateObservationContext context = root.context;
                for (int i = 0; i < matched; i++)
                {
                    _items.Remove(matches[i]);
                    _version++;
                    stateChangedSelf = true;
                    context.RegisterRemoveOperation<T>(this, matches[i], elementTypeID);
                }
                return matched;
            }
            finally
            {
                Return(matches);
            }
        }

        private static bool ListContains(IReadOnlyList<T> values, T element)
        {
            int count = values.Count;
            for (int i = 0; i < count; i++)
                if (s_equality.Equals(values[i], element))
                    return true;
            return false;
        }

        /// <summary>Pooled scratch arrays must not keep elements that hold references alive.</summary>
        private static void Return(T[] scratch) =>
            ArrayPool<T>.Shared.Return(scratch, RuntimeHelpers.IsReferenceOrContainsReferences<T>());

        /// <summary>A change on a detached set could not be recorded, so it is refused before the set is touched.</summary>
        private InvalidOperationException NotAttached() =>
            new InvalidOperationException("The set " + stateNameFull + " is not attached to a root, so it cannot record a change.");
    }
}
