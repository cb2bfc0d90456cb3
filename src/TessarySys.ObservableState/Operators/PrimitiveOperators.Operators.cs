using System;

namespace TessarySys.ObservableState
{
    public static partial class PrimitiveOperators
    {
        /// <summary>
        /// The operator set of one value type, shared by reference between the table and every state
        /// primitive of that type. A member left null is not supported for T; a set in use always has
        /// <see cref="equals"/>.
        /// </summary>
        public sealed class Operators<T>
        {
            /// <summary>The addition behind <c>Add</c>: (current value, operand) to the new value.</summary>
            public Func<T, T, T>? add;

            /// <summary>The multiplication behind <c>Multiply</c>: (current value, operand) to the new value.</summary>
            public Func<T, T, T>? multiply;

            /// <summary>Whether an assignment of the second value over the first (the current one) changes nothing.</summary>
            public Func<T, T, bool>? equals;
        }
    }
}
