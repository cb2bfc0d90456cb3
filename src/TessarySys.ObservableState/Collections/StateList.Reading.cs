/*
 * Gives read access to a state list by handing each call to the inner list that the inserting and
 * removing methods maintain. Lookups here compare children with the default equality of their
 * class, whereas the untyped lookups and the removals go by object identity or by held primitive
 * value. Results hold the live child nodes, and only the last method unwraps those into plain
 * values.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    // Reading members: the inner array's own, with its meaning and errors; none of them changes or records anything.
    public sealed partial class StateList<T>
    {
        /// <summary>
        /// A position outside 0 to the count minus 1 throws, where TryFindChild returns false.
        /// </summary>
        public T this[int index] => _items[index];

        public int Count => _items.Count;

        public int Capacity
        {
            get => _items.Capacity;
            // Resizes the storage only; a capacity below the count throws.
            set => _items.Capacity = value;
        }

        /// <summary>
        /// Meaningful only while the children are already sorted by the same comparer, which the
        /// list does not ensure. A miss returns the complement of the insertion position: -3 means
        /// position 2.
        /// </summary>
        public int BinarySearch(T item, IComparer<T>? comparer) => _items.BinarySearch(item, comparer);

        public int BinarySearch(int index, int count, T item, IComparer<T>? comparer) => _items.BinarySearch(index, count, item, comparer);

        public bool Contains(T item) => _items.Contains(item);

        public bool Exists(Predicate<T> match) => _items.Exists(match);

        public T? Find(Predicate<T> match) => _items.Find(match);

        public List<T> FindAll(Predicate<T> match) => _items.FindAll(match);

        public int FindIndex(Predicate<T> match) => _items.FindIndex(match);

        public int FindIndex(int startIndex, Predicate<T> match) => _items.FindIndex(startIndex, match);

        public int FindIndex(int startIndex, int count, Predicate<T> match) => _items.FindIndex(startIndex, count, match);

        public T? FindLast(Predicate<T> match) => _items.FindLast(match);

        public int FindLastIndex(Predicate<T> match) => _items.FindLastIndex(match);

        public int FindLastIndex(int startIndex, Predicate<T> match) => _items.FindLastIndex(startIndex, match);

        /// <summary>
        /// Searches backwards: start 5 with count 3 tests positions 5, 4 and 3.
        /// </summary>
        public int FindLastIndex(int startIndex, int count, Predicate<T> match) => _items.FindLastIndex(startIndex, count, match);

        public void ForEach(Action<T> action) => _items.ForEach(action);

        /// <summary>
        /// The returned list is separate, so adding to or removing from it changes nothing here and
        /// records nothing.
        /// </summary>
        public List<T> GetRange(int index, int count) => _items.GetRange(index, count);

        public int IndexOf(T item) => _items.IndexOf(item);

        public int IndexOf(T item, int index) => _items.IndexOf(item, index);

        public int IndexOf(T item, int index, int count) => _items.IndexOf(item, index, count);

        public int LastIndexOf(T item) => _items.LastIndexOf(item);

        public int LastIndexOf(T item, int index) => _items.LastIndexOf(item, index);

        public int LastIndexOf(T item, int index, int count) => _items.LastIndexOf(item, index, count);

        public T[] ToArray() => _items.ToArray();

        /// <summary>
        /// A struct enumerator, so a foreach over the typed list allocates none; the interface
        /// forms below box it.
        /// </summary>
        public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

        IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

        /// <summary>The current value of each child, in list order, for a list of primitive nodes; a value that
        /// is not a <typeparamref name="V"/> is an invalid cast.</summary>
        public V[] ToArrayFromPrimitiveValues<V>()
        {
            var values = new V[_items.Count];
            for (int i = 0; i < values.Length; i++)
            {
                // Tested per child, so an empty list returns an empty array whatever its child
                // class is.
                if (_items[i] is not IStatePrimitive primitive)
                    throw new InvalidCastException("A StateList of " + typeof(T).FullName + " does not hold primitive nodes.");
                object? value = primitive.GetValue();
                // Null passes only where V can hold it, such as string or int?, and throws for
                // int. Numbers are not converted: a held int 5 read as long throws.
                values[i] = value switch
                {
                    V typed => typed,
                    null when default(V) is null => default!,
                    _ => throw new InvalidCastException("The value at position " + i + " (" + (value?.GetType().FullName ?? "null") + ") is not a " + typeof(V).FullName + "."),
                };
            }
            return values;
        }
    }
}
