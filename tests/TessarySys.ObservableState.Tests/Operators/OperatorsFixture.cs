/*
 * Gives the operator tests short access to a type's registered functions, looking the set up again
 * on each call.
 */
using Xunit;

namespace TessarySys.ObservableState.Tests.Operators
{
    /// <summary>The registered built-in functions of T, failing the test when one is missing.</summary>
    internal static class Ops<T>
    {
        private static PrimitiveOperators.Operators<T> Set
        {
            get
            {
                Assert.True(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<T>? set), "no set for " + typeof(T));
                return set;
            }
        }

        public static bool Equal(T current, T assigned) => Set.equals!(current, assigned);

        /// <summary>
        /// Add and multiply are null for types without that arithmetic, such as string, so calling
        /// them there throws.
        /// </summary>
        public static T Add(T current, T operand) => Set.add!(current, operand);

        public static T Multiply(T current, T operand) => Set.multiply!(current, operand);
    }
}
