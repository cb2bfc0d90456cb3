using System;
using System.Collections.Generic;
using System.Linq;

namespace TessarySys.ObservableState
{
    /// <summary>Bulk value changes of lists of primitive nodes, recorded like the single changes they are made of.</summary>
    public static partial class ObservableStateExtensions
    {
        /// <summary>Appends one child per value, in order, each given its value: an Insert at the end and, when
        /// the value is not the default, a Set on the new child.</summary>
        public static void AddRange<T>(this StateList<StatePrimitive<T>> list, IEnumerable<T> collection)
        {
            ArgumentNullException.ThrowIfNull(list);
            ArgumentNullException.ThrowIfNull(collection);
            // Taken first: a sequence computed from this very list would otherwise fail on the list's first change.
            T[] values = collection as T[] ?? collection.ToArray();
            foreach (T value in values)
                list.Add().value = value;
        }

        /// <summary>
        /// Makes the list hold exactly <paramref name="values"/>, reusing its children by position: surplus children
        /// are removed from the end first, then each position is assigned, with children added at the end where
        /// the list is short. A child that already holds its value records nothing.
        /// </summary>
        public static void AssignValues<T>(this StateList<StatePrimitive<T>> list, T[]? values)
        {
            ArgumentNullException.ThrowIfNull(list);
            if (values == null || values.Length == 0)
            {
                list.Clear();
                return;
            }
            if (values.Length < list.Count)
                list.RemoveRange(values.Length, list.Count - values.Length);
            for (int i = 0; i < values.Length; i++)
            {
                StatePrimitive<T> child = i < list.Count ? list[i] : list.Add();
                child.value = values[i];
            }
        }
    }
}
