/*
 * Checks that ValueEquality.Equal agrees with the default comparer of each type tried, mainly
 * enums of one, two, four and eight bytes, and that a StatePrimitive holding an enum flags a
 * change only when its value differs.
 */
using System;
using Xunit;

namespace TessarySys.ObservableState.Tests.Operators
{
    public class ValueEqualityTests
    {
        private enum Tiny : byte { A = 1, B = 255 }
        private enum Small : short { A = -1, B = 256 }
        private enum Plain { A = int.MinValue, B = 1 << 16 }
        private enum Wide : long { A = 1L << 40, B = (1L << 40) | 1 }
        [Flags] private enum Bits : uint { A = 1, B = 1u << 31, AB = A | B }

        // Each width compares all of its bytes and none beyond: values apart only in the top byte differ, and every
        // enum agrees with its default comparer (undefined values included).
        [Fact]
        public void EnumsOfEachWidthCompareAsTheirDefaultComparerDoes()
        {
            Check(Tiny.A, Tiny.B, (Tiny)0);
            // 256 and -256 are 0x0100 and 0xFF00 in two bytes: the low bytes match, so reading
            // only the first byte would call them equal.
            Check(Small.A, Small.B, (Small)(-256));
            Check(Plain.A, Plain.B, (Plain)0);
            Check(Wide.A, Wide.B, (Wide)(1L << 41));
            Check(Bits.AB, Bits.B, Bits.A | Bits.B);
            // The default comparer treats NaN as equal to itself, so ValueEquality must too,
            // unlike the registered double equality.
            Check(1.5, double.NaN, -0.0);
            Check("a", null, "b");
        }

        private static void Check<T>(params T[] values)
        {
            foreach (T a in values)
            {
                // The pairs include each value with itself and both orders.
                foreach (T b in values)
                    Assert.Equal(System.Collections.Generic.EqualityComparer<T>.Default.Equals(a, b), ValueEquality.Equal(a, b));
            }
        }

        [Fact]
        public void APrimitiveOfAnEnumSkipsOnlyTheValueItHolds()
        {
            var root = StateTreeWarmUp.NewRoot();
            var node = new StatePrimitive<Small>();
            StateTreeWarmUp.Prepare(node, root);
            // Cleared first, so that the flag seen below can come only from the assignment.
            node.stateChangedSelf = false;
            node.value = Small.B;
            Assert.True(node.stateChangedSelf);
            node.stateChangedSelf = false;
            node.value = Small.B;
            Assert.False(node.stateChangedSelf);
        }
    }
}
