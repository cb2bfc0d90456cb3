using System;
using System.Buffers;
using System.Collections;
using System.Collections.Generic;
using System.Text;

namespace TessarySys.ObservableState
{
    public sealed partial class StatePrimitiveSet<T>
    {
        public bool Contains(T item) => _items.Contains(item);

        /// <summary>Walks the live elements without copying them; changing the set while walking fails the
        /// walk's next step.</summary>
        public Enumerator GetEnumerator() => new Enumerator(this);

        IEnumerator<T> IEnumerable<T>.GetEnumerator() => new Enumerator(this);

        IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

        public bool IsSubsetOf(IEnumerable<T> other) => _items.IsSubsetOf(Comparable(other));

        public bool IsProperSubsetOf(IEnumerable<T> other) => _items.IsProperSubsetOf(Comparable(other));

        public bool IsSupersetOf(IEnumerable<T> other) => _items.IsSupersetOf(Comparable(other));

        public bool IsProperSupersetOf(IEnumerable<T> other) => _items.IsProperSupersetOf(Comparable(other));

        public bool Overlaps(IEnumerable<T> other) => _items.Overlaps(Comparable(other));

        /// <summary>Another set is compared through its inner set, which the comparisons answer by lookups.</summary>
        private static IEnumerable<T> Comparable(IEnumerable<T> other) =>
            other is StatePrimitiveSet<T> set ? set._items : other ?? throw new ArgumentNullException(nameof(other));

        /// <summary>A copy of the elements in the set's order.</summary>
        public T[] ToArray()
        {
            if (_items.Count == 0)
                return Array.Empty<T>();
            var array = new T[_items.Count];
            _items.CopyTo(array);
            return array;
        }

        /// <summary>
        /// Makes <paramref name="other"/>, a set of exactly this element type, hold this set's elements: removes
        /// its surplus first, then adds what it lacks. Only the differences are recorded, on the target.
        /// </summary>
        public override void CopyTo(IStateObject other)
        {
            if (other == null)
                throw new ArgumentNullException(nameof(other));
            if (other is not StatePrimitiveSet<T> target)
                throw new InvalidCastException("Cannot copy a StatePrimitiveSet of " + typeof(T).FullName + " onto " + other.GetType().FullName + ".");
            if (ReferenceEquals(target, this))
                return;

            InsertionOrderedSet<T> targetItems = target._items;
            if (targetItems.Count > 0)
            {
                // The surplus is complete before the first removal, so the target is never changed while walked.
                T[] surplus = ArrayPool<T>.Shared.Rent(targetItems.Count);
                try
                {
                    int surplusCount = 0;
                    foreach (T element in targetItems)
                        if (!_items.Contains(element))
                            surplus[surplusCount++] = element;
                    for (int i = 0; i < surplusCount; i++)
                        target.Remove(surplus[i]);
                }
                finally
                {
                    Return(surplus);
                }
            }
            foreach (T element in _items)
                target.Add(element);
        }

        /// <summary>Empties the set whatever <paramref name="recursively"/> says: a set has no children.</summary>
        public override void Reset(bool recursively) => Clear();

        /// <summary>A set has no child nodes, so a search by name ends here.</summary>
        public override bool TryFindChild(object childObjectKey, out IStateObject? result)
        {
            result = null;
            return false;
        }

        public override string ToString()
        {
            if (isSensitiveData)
                return CLASS_NAME + "[items=REDACTED]";
            var sb = new StringBuilder(CLASS_NAME).Append("[items=[");
            AppendValues(sb);
            return sb.Append("]]").ToString();
        }

        /// <summary>The elements' texts joined with ","; unlike <see cref="ToString"/> it lists the elements of a
        /// sensitive set too. Nothing is escaped.</summary>
        public string ValuesToString()
        {
            if (_items.Count == 0)
                return string.Empty;
            var sb = new StringBuilder();
            AppendValues(sb);
            return sb.ToString();
        }

        private void AppendValues(StringBuilder sb)
        {
            bool first = true;
            foreach (T element in _items)
            {
                if (!first)
                    sb.Append(',');
                first = false;
                sb.Append(StateOperation<T>.ValueText(element));
            }
        }
    }
}
