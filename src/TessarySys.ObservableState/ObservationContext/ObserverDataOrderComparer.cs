/*
 * Compares records by ascending order number, a null one counting as long.MinValue.
 */
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>Orders observer records by registration order.</summary>
    internal sealed class ObserverDataOrderComparer : IComparer<ObserverData>
    {
        /// <summary>
        /// Passing this one instance each time lets ReferenceList.Sort reuse its cached comparison.
        /// </summary>
        public static readonly ObserverDataOrderComparer Instance = new ObserverDataOrderComparer();

        public int Compare(ObserverData? x, ObserverData? y) => (x?.order ?? long.MinValue).CompareTo(y?.order ?? long.MinValue);
    }
}
