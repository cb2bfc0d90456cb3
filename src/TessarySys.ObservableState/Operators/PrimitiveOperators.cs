using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The class-wide table of operator sets for state primitive values: for each value type, the equality
    /// that decides whether an assignment is a change and, where the type supports them, the addition and
    /// multiplication behind the recorded math operations. The built-in sets are in place before first use;
    /// a later <see cref="Register{T}"/> replaces a type's set.
    /// </summary>
    /// <remarks>
    /// Not locked: the state tree and every use of this table live on the main thread. The built-in sets are
    /// registered by the type initialiser, which the runtime runs exactly once even under concurrent first use.
    /// A <see cref="Register{T}"/> after start-up must not overlap a <see cref="TryGet{T}"/>.
    /// </remarks>
    public static partial class PrimitiveOperators
    {
        /// <summary>
        /// Every registered set by its exact value type (an enumeration is a key of its own), in the order of
        /// first registration; each value is the <see cref="Operators{T}"/> of its key. Lookups go through
        /// <see cref="Registered{T}"/> instead, so this map is only written on registration.
        /// </summary>
        private static readonly OrderedDictionary<Type, object> s_registeredOperators;

        // An explicit type initialiser (no beforefieldinit) guarantees the built-in sets exist before any
        // member runs, including a TryGet<T> that only touches the per-type slot.
        static PrimitiveOperators()
        {
            s_registeredOperators = new OrderedDictionary<Type, object>();
            RegisterBuiltIns();
        }

        /// <summary>
        /// Stores <paramref name="operators"/> as the set of T, replacing any earlier one. Nodes initialised
        /// before the call keep the set they took.
        /// </summary>
        /// <exception cref="ArgumentNullException"><paramref name="operators"/> is null.</exception>
        /// <exception cref="ArgumentException">the set has no <c>equals</c>; every assignment needs one.</exception>
        public static void Register<T>(Operators<T> operators)
        {
            ArgumentNullException.ThrowIfNull(operators);
            // A set without equality would only fail later, inside some assignment far from the cause.
            if (operators.equals == null)
                throw new ArgumentException("The operator set for " + typeof(T).FullName + " has no equals.", nameof(operators));
            s_registeredOperators[typeof(T)] = operators;
            Registered<T>.operators = operators;
        }

        /// <summary>
        /// Gives the registered set of T itself (shared, not a copy) and true, or null and false when T has none.
        /// </summary>
        public static bool TryGet<T>([NotNullWhen(true)] out Operators<T>? operators)
        {
            operators = Registered<T>.operators;
            return operators != null;
        }

        /// <summary>The registered value types in the order of their first registration.</summary>
        internal static IReadOnlyList<Type> registeredTypes => s_registeredOperators.Keys;

        /// <summary>
        /// The registered set of one closed T: a static slot per type, so a lookup costs one field read and
        /// never hashes a type.
        /// </summary>
        private static class Registered<T>
        {
            public static Operators<T>? operators;
        }
    }
}
