using System;

namespace TessarySys.ObservableState
{
    public static partial class PrimitiveOperators
    {
        /// <summary>
        /// The equality of the built-in sets whose values are equal exactly when their bits are (whole numbers,
        /// characters, booleans): one shared delegate per type. A primitive that finds this very delegate in its
        /// set compares inline instead of calling it; any other delegate, including one put into a shared set
        /// later, is called as usual.
        /// </summary>
        internal static class PlainEquality<T>
        {
            public static readonly Func<T, T, bool> equals = static (a, b) => ValueEquality.Equal(a, b);
        }
    }
}
