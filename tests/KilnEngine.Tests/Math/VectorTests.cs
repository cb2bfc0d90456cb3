/*
 * Covers the arithmetic and geometry of Vector2, Vector3 and Vector4, using hand-computed results.
 * Most cases run on Vector3, and the other sizes are checked where they should follow the same
 * rule, such as the normalize threshold or MoveTowards. Exact equality is used where floats should
 * give the precise value, and MathAssert.Near where roots, divisions or trigonometry round. The
 * axis and sign conventions checked here are left-handed.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.MathTypes
{
    public class VectorTests
    {
        /// <summary>
        /// The cutoff is inclusive: a length of 1e-5 collapses to zero, while 2e-5 still normalizes
        /// to a full unit. Each row runs through both the property and the in-place method, which
        /// must agree.
        /// </summary>
        [Theory]
        [InlineData(3f, 4f, 0f, 0.6f, 0.8f, 0f)]
        [InlineData(0f, 0f, -7f, 0f, 0f, -1f)]
        [InlineData(2e-5f, 0f, 0f, 1f, 0f, 0f)]
        [InlineData(1e-5f, 0f, 0f, 0f, 0f, 0f)]
        [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
        public void NormalizedIsUnitLengthOrZeroAtOrBelowOneHundredThousandth(float x, float y, float z, float ex, float ey, float ez)
        {
            Vector3 v = new Vector3(x, y, z);
            MathAssert.Near(new Vector3(ex, ey, ez), v.normalized);
            v.Normalize();
            MathAssert.Near(new Vector3(ex, ey, ez), v);
        }

        [Fact]
        public void Vector2AndVector4ShareTheNormalizeThreshold()
        {
            // The length decides, whichever component carries it, so the tiny value is placed in
            // x, y and w in turn.
            Assert.Equal(Vector2.zero, new Vector2(1e-5f, 0f).normalized);
            MathAssert.Near(Vector2.up, new Vector2(0f, 2e-5f).normalized);
            Assert.Equal(Vector4.zero, new Vector4(0f, 0f, 0f, 1e-5f).normalized);
            MathAssert.Near(0.5f, new Vector4(1f, 1f, 1f, 1f).normalized.x);
        }

        [Fact]
        public void CrossFollowsTheLeftHandedAxes()
        {
            // The pairs are the cyclic orders of the three axes; swapping the operands of any of
            // them would negate the result.
            Assert.Equal(Vector3.up, Vector3.Cross(Vector3.forward, Vector3.right));
            Assert.Equal(Vector3.forward, Vector3.Cross(Vector3.right, Vector3.up));
            Assert.Equal(Vector3.right, Vector3.Cross(Vector3.up, Vector3.forward));
        }

        /// <summary>
        /// Lengths don't affect the angle, as the -3 and 5 rows show. The last row has a zero
        /// vector, which has no direction; it must give 0 and not NaN.
        /// </summary>
        [Theory]
        [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
        [InlineData(1f, 0f, 0f, -3f, 0f, 0f, 180f)]
        [InlineData(1f, 0f, 0f, 5f, 0f, 0f, 0f)]
        [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)]
        [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
        public void AngleIsUnsignedDegrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
        {
            MathAssert.Near(expected, Vector3.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-4f);
        }

        [Fact]
        public void AngleStaysAccurateForTinyAngles()
        {
            // acos of a dot product would round this to exactly 0.
            float expected = MathF.Atan(1e-4f) * Mathf.Rad2Deg;
            // The expected angle is about 0.0057 degrees. Its cosine is 1 - 5e-9, which rounds to
            // 1 in a float, so the tight tolerance forces a method that keeps small angles.
            MathAssert.Near(expected, Vector3.Angle(Vector3.right, new Vector3(1f, 1e-4f, 0f)), 1e-7f);
            MathAssert.Near(expected, Vector2.Angle(Vector2.right, new Vector2(1f, 1e-4f)), 1e-7f);
        }

        [Fact]
        public void SignedAngleIsPositiveForAPositiveTurnAboutTheAxis()
        {
            MathAssert.Near(90f, Vector3.SignedAngle(Vector3.forward, Vector3.right, Vector3.up), 1e-4f);
            MathAssert.Near(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.left, Vector3.up), 1e-4f);
            // Same turn as the first check, but seen about the reversed axis, so the sign flips.
            MathAssert.Near(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.right, Vector3.down), 1e-4f);
            // The 2D form takes no axis: turning from right to up, counterclockwise, is positive.
            MathAssert.Near(90f, Vector2.SignedAngle(Vector2.right, Vector2.up), 1e-4f);
            MathAssert.Near(-90f, Vector2.SignedAngle(Vector2.up, Vector2.right), 1e-4f);
        }

        [Fact]
        public void ProjectAcceptsAnyNormalLengthAndZeroGivesZero()
        {
            Vector3 v = new Vector3(3f, 4f, 5f);
            // The dot product is 40 and the normal's squared length 100, so the result is 0.4 * 10
            // = 4. Dividing by the squared length is what makes the normal's own length
            // irrelevant.
            MathAssert.Near(new Vector3(0f, 4f, 0f), Vector3.Project(v, new Vector3(0f, 10f, 0f)));
            MathAssert.Near(new Vector3(3f, 0f, 5f), Vector3.ProjectOnPlane(v, new Vector3(0f, -0.5f, 0f)));
            Assert.Equal(Vector3.zero, Vector3.Project(v, Vector3.zero));
            // Projection onto a zero normal is zero, so nothing is subtracted and v comes back
            // unchanged.
            Assert.Equal(v, Vector3.ProjectOnPlane(v, Vector3.zero));
            // Here the dot product is 6 and the squared length 4, giving 1.5 * 2 = 3.
            Assert.Equal(new Vector4(0f, 0f, 3f, 0f), Vector4.Project(new Vector4(1f, 2f, 3f, 4f), new Vector4(0f, 0f, 2f, 0f)));
        }

        [Fact]
        public void ReflectMirrorsAboutTheNormal()
        {
            MathAssert.Near(new Vector3(1f, 1f, 0f), Vector3.Reflect(new Vector3(1f, -1f, 0f), Vector3.up));
            // Follows v - 2(v·n)n: the dot product with left is -2, so 4 * left is added and x
            // goes from 2 to -2. Both checks use unit normals.
            MathAssert.Near(new Vector2(-2f, 3f), Vector2.Reflect(new Vector2(2f, 3f), Vector2.left));
        }

        [Theory]
        [InlineData(1f, 1f)]   // partial step
        [InlineData(10f, 5f)]  // would overshoot: lands on the target
        [InlineData(-1f, -1f)] // negative step moves away
        public void MoveTowardsStepsByAtMostMaxDistance(float maxDelta, float expectedX)
        {
            // The target is 5 away along x, so a step of 10 must stop there, whereas -1 moves back
            // to x = -1. All three vector sizes share the rule.
            Assert.Equal(new Vector3(expectedX, 0f, 0f), Vector3.MoveTowards(Vector3.zero, new Vector3(5f, 0f, 0f), maxDelta));
            Assert.Equal(new Vector2(expectedX, 0f), Vector2.MoveTowards(Vector2.zero, new Vector2(5f, 0f), maxDelta));
            Assert.Equal(new Vector4(expectedX, 0f, 0f, 0f), Vector4.MoveTowards(Vector4.zero, new Vector4(5f, 0f, 0f, 0f), maxDelta));
        }

        [Fact]
        public void ClampMagnitudeOnlyShortens()
        {
            MathAssert.Near(new Vector3(0.6f, 0.8f, 0f), Vector3.ClampMagnitude(new Vector3(3f, 4f, 0f), 1f));
            // Length 0.5 is already under the limit of 1, so the vector must come back exactly as
            // given, not rescaled.
            Assert.Equal(new Vector3(0.3f, 0.4f, 0f), Vector3.ClampMagnitude(new Vector3(0.3f, 0.4f, 0f), 1f));
            MathAssert.Near(new Vector2(0f, 2f), Vector2.ClampMagnitude(new Vector2(0f, 9f), 2f));
        }

        [Fact]
        public void LerpClampsButLerpUnclampedExtrapolates()
        {
            Vector3 a = new Vector3(0f, 10f, 0f), b = new Vector3(10f, 20f, -4f);
            Assert.Equal(new Vector3(5f, 15f, -2f), Vector3.Lerp(a, b, 0.5f));
            // t = 3 is clamped to 1 and t = -1 to 0, so the endpoints themselves are expected.
            Assert.Equal(b, Vector3.Lerp(a, b, 3f));
            Assert.Equal(a, Vector3.Lerp(a, b, -1f));
            // Computes a + 2(b - a), so y is 10 + 2 * 10 = 30.
            Assert.Equal(new Vector3(20f, 30f, -8f), Vector3.LerpUnclamped(a, b, 2f));
        }

        [Fact]
        public void ArithmeticScaleMinMaxAndDistance()
        {
            // Mixed signs make Min and Max pick components from both operands: Min takes x and y
            // from a but z from b.
            Vector3 a = new Vector3(1f, -2f, 3f), b = new Vector3(4f, 5f, -6f);
            Assert.Equal(new Vector3(5f, 3f, -3f), a + b);
            Assert.Equal(new Vector3(-3f, -7f, 9f), a - b);
            Assert.Equal(new Vector3(-1f, 2f, -3f), -a);
            Assert.Equal(new Vector3(2f, -4f, 6f), a * 2f);
            Assert.Equal(new Vector3(2f, -4f, 6f), 2f * a);
            Assert.Equal(new Vector3(0.5f, -1f, 1.5f), a / 2f);
            Assert.Equal(new Vector3(4f, -10f, -18f), Vector3.Scale(a, b));
            Assert.Equal(new Vector3(1f, -2f, -6f), Vector3.Min(a, b));
            Assert.Equal(new Vector3(4f, 5f, 3f), Vector3.Max(a, b));
            // The sum of the Scale components above: 4 - 10 - 18.
            Assert.Equal(-24f, Vector3.Dot(a, b));
            MathAssert.Near(MathF.Sqrt(9f + 49f + 81f), Vector3.Distance(a, b));
            Assert.Equal(14f, a.sqrMagnitude);
        }

        [Fact]
        public void ImplicitConversionsDropOrZeroTheExtraComponents()
        {
            // Assigning to a differently sized type triggers the conversion. Widening fills with
            // 0, including w, so a converted Vector3 does not get w = 1; narrowing drops the
            // trailing components.
            Vector3 fromV2 = new Vector2(1f, 2f);
            Vector2 fromV3 = new Vector3(1f, 2f, 3f);
            Vector4 fromV3To4 = new Vector3(1f, 2f, 3f);
            Vector3 fromV4 = new Vector4(1f, 2f, 3f, 4f);
            Vector4 fromV2To4 = new Vector2(1f, 2f);
            Assert.Equal(new Vector3(1f, 2f, 0f), fromV2);
            Assert.Equal(new Vector2(1f, 2f), fromV3);
            Assert.Equal(new Vector4(1f, 2f, 3f, 0f), fromV3To4);
            Assert.Equal(new Vector3(1f, 2f, 3f), fromV4);
            Assert.Equal(new Vector4(1f, 2f, 0f, 0f), fromV2To4);
        }

        [Fact]
        public void IndexerReadsAndWritesComponentsAndRejectsOthers()
        {
            Vector4 v = new Vector4(1f, 2f, 3f, 4f);
            v[2] = 9f;
            Assert.Equal(9f, v.z);
            Assert.Equal(4f, v[3]);
            Vector3 v3 = Vector3.zero;
            v3[0] = 5f;
            Assert.Equal(5f, v3.x);
            // The bad indices sit right at the limits: one past the end for Vector2 and Vector4,
            // and one below zero for Vector3. Both reading and writing must throw.
            Assert.Throws<IndexOutOfRangeException>(() => new Vector2(1f, 2f)[2]);
            Assert.Throws<IndexOutOfRangeException>(() => v3[-1]);
            Assert.Throws<IndexOutOfRangeException>(() => { Vector4 w = v; w[4] = 1f; });
        }

        [Fact]
        public void NamedConstantsPointAlongTheAxes()
        {
            Assert.Equal(new Vector3(0f, 0f, 1f), Vector3.forward);
            // Negating turns the zero components into -0, which float comparison treats as equal
            // to 0.
            Assert.Equal(-Vector3.forward, Vector3.back);
            Assert.Equal(-Vector3.right, Vector3.left);
            Assert.Equal(-Vector3.up, Vector3.down);
            Assert.Equal(new Vector2(0f, -1f), Vector2.down);
            // Checks the sign as well as infinity, so swapped constants would fail.
            Assert.True(float.IsPositiveInfinity(Vector3.positiveInfinity.z));
            Assert.True(float.IsNegativeInfinity(Vector2.negativeInfinity.y));
        }
    }
}
