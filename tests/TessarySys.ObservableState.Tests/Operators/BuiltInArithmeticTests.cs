/*
 * Pins the add and multiply functions registered for the built-in types, called through Ops<T>.
 * Whole numbers wrap, decimals throw when out of range, floating-point results keep their own
 * precision, and vectors and colours work per component. For quaternions, add means composing two
 * rotations, so operand order matters. The wrapping cases hold boxed values of many types, so
 * their theory picks the generic helper SumAndProduct by reflection from the type of the first
 * operand.
 */
using System;
using System.Reflection;
using System.Runtime.ExceptionServices;
using KilnEngine;
using Xunit;

namespace TessarySys.ObservableState.Tests.Operators
{
    public class BuiltInArithmeticTests
    {
        // (a, b, a + b, a × b) per whole-number type, each at the edge of its width.
        public static TheoryData<object, object, object, object> WrappingCases => new()
        {
            { (byte)200, (byte)100, (byte)44, (byte)32 },
            { (sbyte)127, (sbyte)1, (sbyte)-128, (sbyte)127 },
            { (sbyte)64, (sbyte)2, (sbyte)66, (sbyte)-128 },
            { (short)32767, (short)1, (short)-32768, (short)32767 },
            { (short)256, (short)256, (short)512, (short)0 },
            { (ushort)65535, (ushort)1, (ushort)0, (ushort)65535 },
            { int.MaxValue, 1, int.MinValue, int.MaxValue },
            { 65536, 65536, 131072, 0 },
            { int.MinValue, -1, int.MaxValue, int.MinValue },
            { uint.MaxValue, 2u, 1u, uint.MaxValue - 1 },
            { long.MaxValue, 1L, long.MinValue, long.MaxValue },
            { long.MinValue, -1L, long.MaxValue, long.MinValue },
            { ulong.MaxValue, 1UL, 0UL, ulong.MaxValue },
            { 1UL << 32, 1UL << 32, 1UL << 33, 0UL },
        };

        /// <summary>
        /// The first row, worked through: 200 + 100 is 300, less 256 leaves 44; 200 × 100 is 20000,
        /// whose remainder after division by 256 is 32. For sbyte, 64 × 2 is 128, one past the top,
        /// and wraps to -128.
        /// </summary>
        [Theory]
        [MemberData(nameof(WrappingCases))]
        public void WholeNumbersWrapAtTheirWidthWithoutError(object a, object b, object sum, object product)
        {
            // The operand type is known only at run time, so the generic helper is closed over it
            // here. The binding flags are needed because the helper is private and static.
            MethodInfo apply = typeof(BuiltInArithmeticTests).GetMethod(nameof(SumAndProduct), BindingFlags.NonPublic | BindingFlags.Static)!;
            object[] result;
            try
            {
                result = (object[])apply.MakeGenericMethod(a.GetType()).Invoke(null, new[] { a, b })!;
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps an exception from the helper. Rethrowing the inner one keeps its
                // type and stack trace, so an arithmetic error is reported as itself.
                ExceptionDispatchInfo.Capture(e.InnerException!).Throw();
                // Not reached at run time, but the compiler does not know that the call above
                // never returns and would otherwise treat result as unassigned.
                throw;
            }
            Assert.Equal(new[] { sum, product }, result);
        }

        /// <summary>
        /// Returns the sum first and the product second, in the order of the last two columns of
        /// the cases.
        /// </summary>
        private static object[] SumAndProduct<T>(T a, T b) where T : notnull => new object[] { Ops<T>.Add(a, b)!, Ops<T>.Multiply(a, b)! };

        [Fact]
        public void DecimalArithmeticFailsBeyondItsRange()
        {
            Assert.Equal(3.5m, Ops<decimal>.Add(1.25m, 2.25m));
            // Decimal has no wrapping form: its operators throw on overflow even in unchecked
            // code.
            Assert.Throws<OverflowException>(() => Ops<decimal>.Add(decimal.MaxValue, 1m));
            Assert.Throws<OverflowException>(() => Ops<decimal>.Multiply(decimal.MaxValue, 2m));
        }

        [Fact]
        public void FloatingPointScalarsComputeInTheirOwnPrecision()
        {
            // 2^24 + 1 is not a float: a sum taken in double and kept there would show it.
            Assert.Equal(16777216f, Ops<float>.Add(16777216f, 1f));
            Assert.Equal(6f, Ops<float>.Multiply(2f, 3f));
            // This is the exact double result of 0.1 + 0.2; a sum taken through float would not
            // match it.
            Assert.Equal(0.30000000000000004, Ops<double>.Add(0.1, 0.2));
            Assert.Equal(6.0, Ops<double>.Multiply(2.0, 3.0));
        }

        [Fact]
        public void VectorsAndColoursWorkComponentwise()
        {
            Assert.Equal(new Vector2(4f, 7f), Ops<Vector2>.Add(new Vector2(1f, 2f), new Vector2(3f, 5f)));
            // The product is taken per component, 1 × 3 and 2 × -5, so it is neither a dot product
            // nor a single scale factor.
            Assert.Equal(new Vector2(3f, -10f), Ops<Vector2>.Multiply(new Vector2(1f, 2f), new Vector2(3f, -5f)));
            Assert.Equal(new Vector3(5f, 7f, 9f), Ops<Vector3>.Add(new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f)));
            Assert.Equal(new Vector4(6f, 8f, 10f, 12f), Ops<Vector4>.Add(new Vector4(1f, 2f, 3f, 4f), new Vector4(5f, 6f, 7f, 8f)));
            // No clamping to [0, 1].
            Assert.Equal(new Color(1.5f, 0.25f, 0f, 1f), Ops<Color>.Add(new Color(1f, 0f, 0f, 1f), new Color(0.5f, 0.25f, 0f, 0f)));
        }

        // Unit basis products pin down every sign and operand order of the Hamilton product: ij = k, ji = -k, ...
        [Theory]
        [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f)]
        [InlineData(0f, 1f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, -1f, 0f)]
        [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f)]
        [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f)]
        [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f)]
        [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f)]
        [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, -1f)]
        [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 0f, 3f, 0f, 0f, 0f, 6f)]
        public void QuaternionAddIsTheUnnormalisedHamiltonProduct(
            float ax, float ay, float az, float aw, float bx, float by, float bz, float bw,
            float x, float y, float z, float w)
        {
            // Components are passed as x, y, z, w, with the scalar part last. In the last row,
            // scalars 2 and 3 must give 6; a normalised result would give 1.
            Quaternion r = Ops<Quaternion>.Add(new Quaternion(ax, ay, az, aw), new Quaternion(bx, by, bz, bw));
            Assert.Equal(new Quaternion(x, y, z, w), r);
        }

        [Fact]
        public void QuaternionAddAppliesTheOperandFirstAndIdentityIsNeutral()
        {
            Quaternion turn = Quaternion.AngleAxis(90f, Vector3.up);
            Quaternion tilt = Quaternion.AngleAxis(90f, Vector3.right);

            // Tilting forward about the right axis puts it on the vertical axis, where the turn
            // about up leaves it. In the other order it would end on the horizontal right axis, so
            // swapped operands are caught.
            Vector3 composed = Ops<Quaternion>.Add(turn, tilt) * Vector3.forward;
            Vector3 sequential = turn * (tilt * Vector3.forward);
            // Compared with the tolerant vector test, because the two routes round differently.
            Assert.True(Ops<Vector3>.Equal(sequential, composed), "expected " + sequential + ", got " + composed);

            // Not of unit length (its squares sum to 0.63), so normalising inside add would show.
            // Identity is tried on both sides because the product does not commute.
            var q = new Quaternion(0.1f, -0.7f, 0.3f, 0.2f);
            Assert.Equal(q, Ops<Quaternion>.Add(Quaternion.identity, q));
            Assert.Equal(q, Ops<Quaternion>.Add(q, Quaternion.identity));
        }
    }
}
