using System;
using System.Collections.Generic;

namespace TessarySys.Client
{
    public static class LinqExtensions
    {
        /// <summary>The elements in order, lazily, skipping each whose key equals the key of an earlier one.</summary>
        public static IEnumerable<T> Distinct<T, TKey>(this IEnumerable<T> enumerable, Func<T, TKey> keySelector)
        {
            if (enumerable == null)
                throw new ArgumentNullException(nameof(enumerable));
            if (keySelector == null)
                throw new ArgumentNullException(nameof(keySelector));
            return DistinctIterator(enumerable, keySelector);
        }

        private static IEnumerable<T> DistinctIterator<T, TKey>(IEnumerable<T> enumerable, Func<T, TKey> keySelector)
        {
            var seen = new HashSet<TKey>(new GenericComparer<TKey>());
            foreach (T item in enumerable)
            {
                if (seen.Add(keySelector(item)))
                    yield return item;
            }
        }

        /// <summary>Compares keys by their own equality and hash; missing keys equal each other.</summary>
        public class GenericComparer<TKey> : IEqualityComparer<TKey>
        {
            public virtual bool Equals(TKey? x, TKey? y) => EqualityComparer<TKey>.Default.Equals(x, y);

            public virtual int GetHashCode(TKey obj) => obj == null ? 0 : obj.GetHashCode();
        }
    }
}
