/*
 * Checks the scalar helpers with literal inputs: wrapping, angles, rounding, powers of two,
 * interpolation and smoothing. Most tests are independent calls with a known answer, chosen at
 * negative inputs, range ends and ties. The SmoothDamp tests differ: they run a loop in which
 * position and velocity carry over from one step to the next.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.MathTypes
{
    public class MathfTests
    {
        /// <summary>
        /// The result lies in 0 up to but not including length, also for negative t: -370 + 2 * 360
        /// = 350, where the % operator would give -10.
        /// </summary>
        [Theory]
        [InlineData(7f, 3f, 1f)]
        [InlineData(-1f, 3f, 2f)]
        [InlineData(3f, 3f, 0f)]
        [InlineData(-370f, 360f, 350f)]
        public void RepeatWrapsIntoTheLength(float t, float length, float expected)
        {
            MathAssert.Near(expected, Mathf.Repeat(t, length), 1e-4f);
        }

        /// <summary>
        /// The pattern repeats every 2 * length. With length 3, t = 4 is one past the turn and
        /// gives 2, and t = -1 counts as 5, which gives 1.
        /// </summary>
        [Theory]
        [InlineData(1f, 3f, 1f)]
        [InlineData(4f, 3f, 2f)]
        [InlineData(6f, 3f, 0f)]
        [InlineData(-1f, 3f, 1f)]
        public void PingPongBouncesBetweenZeroAndLength(float t, float length, float expected)
        {
            MathAssert.Near(expected, Mathf.PingPong(t, length), 1e-5f);
        }

        /// <summary>
        /// The difference is brought into the range above -180 up to 180: 350 - 10 = 340 becomes
        /// -20. An exact half turn stays +180, and full extra turns drop out, so 0 to 540 is also
        /// 180.
        /// </summary>
        [Theory]
        [InlineData(10f, 350f, -20f)]
        [InlineData(350f, 10f, 20f)]
        [InlineData(0f, 180f, 180f)]
        [InlineData(0f, 540f, 180f)]
        [InlineData(720f, -90f, -90f)]
        public void DeltaAngleIsTheShortestSignedTurn(float current, float target, float expected)
        {
            MathAssert.Near(expected, Mathf.DeltaAngle(current, target), 1e-4f);
        }

        [Fact]
        public void LerpAngleGoesTheShortWayRound()
        {
            // The result is start plus part of the shortest turn, 350 + 20 * 0.5, and is not
            // wrapped back to 0.
            MathAssert.Near(360f, Mathf.LerpAngle(350f, 10f, 0.5f), 1e-4f);
            MathAssert.Near(5f, Mathf.LerpAngle(10f, 350f, 0.25f), 1e-4f);
        }

        /// <summary>
        /// Ties go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. Rounding halves upward
        /// would break the first row.
        /// </summary>
        [Theory]
        [InlineData(2.5f, 2)]
        [InlineData(3.5f, 4)]
        [InlineData(-2.5f, -2)]
        [InlineData(2.6f, 3)]
        [InlineData(-0.4f, 0)]
        public void RoundSendsHalvesToEven(float f, int expected)
        {
            Assert.Equal(expected, Mathf.RoundToInt(f));
            Assert.Equal((float)expected, Mathf.Round(f));
        }

        /// <summary>
        /// Floor goes towards negative infinity, so -1.5 gives -2; a cast to int would cut it to
        /// -1. Whole numbers stay put in both directions.
        /// </summary>
        [Theory]
        [InlineData(-1.5f, -2, -1)]
        [InlineData(1.5f, 1, 2)]
        [InlineData(2f, 2, 2)]
        public void FloorAndCeil(float f, int floor, int ceil)
        {
            Assert.Equal(floor, Mathf.FloorToInt(f));
            Assert.Equal(ceil, Mathf.CeilToInt(f));
            Assert.Equal((float)floor, Mathf.Floor(f));
            Assert.Equal((float)ceil, Mathf.Ceil(f));
        }

        /// <summary>
        /// Values of 1 or less give 1, and powers of two map to themselves. 1 &lt;&lt; 30 is the
        /// largest power of two an int can hold.
        /// </summary>
        [Theory]
        [InlineData(-5, 1)]
        [InlineData(0, 1)]
        [InlineData(1, 1)]
        [InlineData(3, 4)]
        [InlineData(64, 64)]
        [InlineData(65, 128)]
        [InlineData(1 << 30, 1 << 30)]
        public void NextPowerOfTwoIsTheSmallestAtOrAbove(int value, int expected)
        {
            Assert.Equal(expected, Mathf.NextPowerOfTwo(value));
        }

        [Fact]
        public void NextPowerOfTwoBeyondIntRangeThrows()
        {
            // The next power would be 2^31, one more than int.MaxValue, so there is no valid
            // result to return.
            Assert.Throws<ArgumentOutOfRangeException>(() => Mathf.NextPowerOfTwo((1 << 30) + 1));
        }

        /// <summary>
        /// Zero and int.MinValue both pass the usual bit test value &amp; (value - 1) == 0, so the
        /// sign and zero need a check of their own.
        /// </summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(1, true)]
        [InlineData(-8, false)]
        [InlineData(1024, true)]
        [InlineData(1023, false)]
        [InlineData(int.MinValue, false)]
        public void IsPowerOfTwo(int value, bool expected)
        {
            Assert.Equal(expected, Mathf.IsPowerOfTwo(value));
        }

        /// <summary>
        /// The allowed gap grows with the inputs: 0.5 is accepted at a million, while 0.00001 is
        /// refused at 1. Near zero a purely relative gap would vanish, so a tiny absolute one must
        /// remain for 1e-45 to pass.
        /// </summary>
        [Theory]
        [InlineData(1f, 1.0000001f, true)]
        [InlineData(1f, 1.00001f, false)]
        [InlineData(1e6f, 1e6f + 0.5f, true)]
        [InlineData(0f, 1e-45f, true)]
        [InlineData(0f, 1e-6f, false)]
        public void ApproximatelyIsRelative(float a, float b, bool expected)
        {
            Assert.Equal(expected, Mathf.Approximately(a, b));
        }

        [Fact]
        public void ClampLerpAndInverseLerp()
        {
            Assert.Equal(2f, Mathf.Clamp(5f, -1f, 2f));
            Assert.Equal(-1, Mathf.Clamp(-9, -1, 2));
            Assert.Equal(0f, Mathf.Clamp01(-0.5f));
            Assert.Equal(15f, Mathf.Lerp(10f, 20f, 0.5f));
            Assert.Equal(20f, Mathf.Lerp(10f, 20f, 3f));
            Assert.Equal(40f, Mathf.LerpUnclamped(10f, 20f, 3f));
            Assert.Equal(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
            Assert.Equal(1f, Mathf.InverseLerp(10f, 20f, 30f));
            // An empty range would mean 0 / 0; the answer must be 0 and not NaN.
            Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 5f));
        }

        [Fact]
        public void MoveTowardsNeverOvershoots()
        {
            Assert.Equal(3f, Mathf.MoveTowards(1f, 10f, 2f));
            // The target is only 1 away, less than the step of 2, so the result is the target
            // itself.
            Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 2f));
            Assert.Equal(-1f, Mathf.MoveTowards(1f, -10f, 2f));
        }

        [Fact]
        public void SignCountsZeroAsPositive()
        {
            Assert.Equal(1f, Mathf.Sign(0f));
            Assert.Equal(1f, Mathf.Sign(3f));
            Assert.Equal(-1f, Mathf.Sign(-0.1f));
        }

        [Fact]
        public void SmoothDampSettlesOnTheTargetWithoutOvershooting()
        {
            float current = 0f, velocity = 0f;
            for (int frame = 0; frame < 300; frame++)
            {
                // The velocity is passed by ref and must be kept between calls, as each step
                // continues from it. 300 steps of 1/60 s make 5 s, far longer than the smooth time
                // of 0.3 s, so the value has time to settle.
                current = Mathf.SmoothDamp(current, 10f, ref velocity, 0.3f, Mathf.Infinity, 1f / 60f);
                Assert.InRange(current, 0f, 10f);
            }
            MathAssert.Near(10f, current, 1e-3f);
            MathAssert.Near(0f, velocity, 1e-2f);
        }

        [Fact]
        public void SmoothDampRespectsMaxSpeedAndAZeroStep()
        {
            float velocity = 0f;
            float current = 0f;
            for (int frame = 0; frame < 30; frame++)
            {
                float previous = current;
                current = Mathf.SmoothDamp(current, 1000f, ref velocity, 0.1f, 5f, 0.1f);
                // A speed of 5 over 0.1 s allows 0.5 per step, plus a little slack for rounding.
                // Thirty steps cover about 15 at most, so the target at 1000 stays far off and the
                // limit applies throughout.
                Assert.True(current - previous <= 5f * 0.1f + 1e-4f, $"moved {current - previous} in one step");
            }

            float atTarget = 10f, v = 0f;
            // With a time step of 0, a velocity computed as distance over time would be 0 / 0, so
            // both results are checked for a clean value.
            Assert.Equal(10f, Mathf.SmoothDamp(atTarget, 10f, ref v, 0.3f, Mathf.Infinity, 0f));
            Assert.Equal(0f, v);
        }
    }
}
