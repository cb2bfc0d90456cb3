/*
 * Pins when two values of a built-in type count as equal, using the functions behind Ops<T>.Equal.
 * Vectors and Color compare a sum of squared differences with a tolerance, quaternions compare a
 * dot product with a threshold, and bounds tolerate a small difference in size. Scalars, text,
 * Color32 and Rect have no tolerance. Many cases sit just on either side of a limit, so a changed
 * constant, a looser comparison or a different precision makes a test fail.
 */
using System;
using KilnEngine;
using Xunit;

namespace TessarySys.ObservableState.Tests.Operators
{
    public class BuiltInEqualityTests
    {
        [Fact]
        public void ConstantsHaveTheirSinglePrecisionBitPatterns()
        {
            // Compared as raw bits, so that even a change of one float step in the constant is
            // noticed.
            Assert.Equal(0x2EDBE6FE, BitConverter.SingleToInt32Bits(PrimitiveOperators.VECTOR_EQUALITY_TOLERANCE));
            float step = 1e-5f;
            // The tolerance is exactly the float square of 1e-5. The strict comparison relies on
            // this to treat an offset of 1e-5 as a change.
            Assert.Equal(PrimitiveOperators.VECTOR_EQUALITY_TOLERANCE, step * step);
            // These bits lie 17 float steps of 2^-24 below 1, which is about 0.99999899.
            Assert.Equal(0x3F7FFFEF, BitConverter.SingleToInt32Bits(PrimitiveOperators.QUATERNION_EQUALITY_THRESHOLD));
        }

        // Every component of every vector-tested type must count: an offset of 9e-6 in any one of them is
        // jitter (squared 8.1e-11), an offset of 1e-5 is a change (its square is the tolerance, not below it).
        [Theory]
        [InlineData(nameof(Vector2), 2)]
        [InlineData(nameof(Vector3), 3)]
        [InlineData(nameof(Vector4), 4)]
        [InlineData(nameof(Color), 4)]
        public void VectorTestWeighsEachComponentAgainstTheStrictTolerance(string type, int components)
        {
            for (int i = 0; i < components; i++)
            {
                Assert.True(OffsetEquals(type, i, 9e-6f), type + " component " + i + " at 9e-6");
                Assert.False(OffsetEquals(type, i, 1e-5f), type + " component " + i + " at 1e-5");
                // Squaring drops the sign, so a negative offset must pass just as the positive one
                // does.
                Assert.True(OffsetEquals(type, i, -9e-6f), type + " component " + i + " at -9e-6");
            }
        }

        /// <summary>
        /// Builds two values that differ in one component, set through the indexer, and runs the
        /// registered equality for the named type on them.
        /// </summary>
        private static bool OffsetEquals(string type, int component, float offset)
        {
            switch (type)
            {
                case nameof(Vector2):
                    {
                        // Starting away from zero rounds the offset to the float grid: 1e-5 added
                        // to 1 becomes about 1.0014e-5, still a change, and 9e-6 becomes about
                        // 8.9e-6, still jitter.
                        var v = new Vector2(1f, 2f);
                        Vector2 w = v;
                        w[component] += offset;
                        return Ops<Vector2>.Equal(v, w);
                    }
                case nameof(Vector3):
                    {
                        var v = Vector3.zero;
                        Vector3 w = v;
                        w[component] = offset;
                        return Ops<Vector3>.Equal(v, w);
                    }
                case nameof(Vector4):
                    {
                        var v = Vector4.zero;
                        Vector4 w = v;
                        w[component] = offset;
                        return Ops<Vector4>.Equal(v, w);
                    }
                // Names without a case above are tested as Color, so a type added to the theory
                // needs its own case here.
                default:
                    {
                        var v = Color.clear;
                        Color w = v;
                        w[component] = offset;
                        return Ops<Color>.Equal(v, w);
                    }
            }
        }

        [Fact]
        public void VectorTestSumsTheSquaresRatherThanBoundingEachComponent()
        {
            // 6e-6 on each axis passes any per-axis check, but the squared distance is 1.08e-10.
            Assert.False(Ops<Vector3>.Equal(Vector3.zero, new Vector3(6e-6f, 6e-6f, 6e-6f)));
            // Three squares of 5e-6 sum to 7.5e-11, below the tolerance. In the next check a
            // fourth brings the sum to 1e-10, which reaches it and so counts as a change.
            Assert.True(Ops<Vector3>.Equal(Vector3.zero, new Vector3(5e-6f, 5e-6f, 5e-6f)));
            Assert.False(Ops<Vector4>.Equal(Vector4.zero, new Vector4(5e-6f, 5e-6f, 5e-6f, 5e-6f)));
        }

        [Fact]
        public void AValueWithANaNComponentEqualsNothingNotEvenItself()
        {
            // One NaN turns the whole sum into NaN, and comparisons with NaN are false. Equality
            // must therefore depend on a comparison that succeeds; a test for "not above the
            // tolerance" would accept this value.
            var v3 = new Vector3(1f, float.NaN, 0f);
            Assert.False(Ops<Vector3>.Equal(v3, v3));
            var c = new Color(0f, 0f, 0f, float.NaN);
            Assert.False(Ops<Color>.Equal(c, c));
            var q = new Quaternion(0f, 0f, float.NaN, 1f);
            Assert.False(Ops<Quaternion>.Equal(q, q));
            var r = new Rect(0f, 0f, float.NaN, 1f);
            Assert.False(Ops<Rect>.Equal(r, r));
            var b = new Bounds(Vector3.zero, new Vector3(float.NaN, 1f, 1f));
            Assert.False(Ops<Bounds>.Equal(b, b));
        }

        [Fact]
        public void FloatingPointScalarsUseIeeeEquality()
        {
            // float.Equals calls NaN equal to itself, so this case tells the == operator apart
            // from it. The zero check after it rules out comparing bits.
            Assert.False(Ops<float>.Equal(float.NaN, float.NaN));
            Assert.True(Ops<float>.Equal(0f, -0f));
            // The next float above 1 already differs: scalars get no tolerance, unlike vectors.
            Assert.False(Ops<float>.Equal(1f, MathF.BitIncrement(1f)));
            Assert.False(Ops<double>.Equal(double.NaN, double.NaN));
            Assert.True(Ops<double>.Equal(0d, -0d));
            Assert.False(Ops<double>.Equal(1d, Math.BitIncrement(1d)));
        }

        [Fact]
        public void DecimalsCompareByNumericValue()
        {
            // The two literals store a different number of decimal places, which must not count as
            // a difference.
            Assert.True(Ops<decimal>.Equal(1.0m, 1.00m));
            Assert.False(Ops<decimal>.Equal(1.0m, 1.01m));
        }

        /// <summary>
        /// Null equals only null, not empty text. The accent row sets e plus a combining mark
        /// against the single accented letter, which look alike and which a culture-aware
        /// comparison may treat as equal; an ordinal one compares the char values.
        /// </summary>
        [Theory]
        [InlineData(null, null, true)]
        [InlineData(null, "", false)]
        [InlineData("", null, false)]
        [InlineData("a", "A", false)]
        [InlineData("e\u0301", "\u00e9", false)]
        [InlineData("stra\u00dfe", "strasse", false)]
        [InlineData("room", "room", true)]
        public void TextsCompareOrdinally(string? current, string? assigned, bool equal)
        {
            Assert.Equal(equal, Ops<string?>.Equal(current, assigned));
        }

        [Fact]
        public void QuaternionsCompareByDotProductWithoutFoldingTheSign()
        {
            Quaternion identity = Quaternion.identity;
            Assert.True(Ops<Quaternion>.Equal(identity, identity));
            // Negating a quaternion keeps the rotation, but the dot product becomes -1, far below
            // the threshold, so the pair counts as different.
            Assert.False(Ops<Quaternion>.Equal(identity, new Quaternion(0f, 0f, 0f, -1f)));
            // The all-zero default has a dot product of 0 with itself and so is not even equal to
            // itself.
            Quaternion zero = default;
            Assert.False(Ops<Quaternion>.Equal(zero, zero));

            // The threshold lets unit rotations less than about 0.163 degrees apart pass.
            Assert.True(Ops<Quaternion>.Equal(identity, Quaternion.AngleAxis(0.15f, Vector3.up)));
            // For unit rotations the dot product is the cosine of half the angle between them:
            // 0.15 degrees gives about 0.99999914, above the threshold, and 0.17 degrees gives
            // about 0.9999989, below it.
            Assert.False(Ops<Quaternion>.Equal(identity, Quaternion.AngleAxis(0.17f, Vector3.up)));
        }

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        public void Color32DiffersWhenAnyOneChannelDiffers(int channel)
        {
            var current = new Color32(10, 20, 30, 255);
            Color32 assigned = current;
            // The subtraction yields an int, hence the cast. The smallest channel is 10, so taking
            // one away cannot wrap.
            assigned[channel] = (byte)(assigned[channel] - 1);
            Assert.False(Ops<Color32>.Equal(current, assigned));
            Assert.True(Ops<Color32>.Equal(current, new Color32(10, 20, 30, 255)));
        }

        [Fact]
        public void RectsCompareExactlyPerField()
        {
            var r = new Rect(1f, 2f, 3f, 4f);
            Assert.True(Ops<Rect>.Equal(r, new Rect(1f, 2f, 3f, 4f)));
            Assert.True(Ops<Rect>.Equal(new Rect(0f, 0f, 0f, 0f), new Rect(-0f, -0f, -0f, -0f)));
            // One float step in a single field is enough to differ. Each of the four fields is
            // tried alone, so leaving one out of the comparison would be noticed.
            Assert.False(Ops<Rect>.Equal(r, new Rect(MathF.BitIncrement(1f), 2f, 3f, 4f)));
            Assert.False(Ops<Rect>.Equal(r, new Rect(1f, MathF.BitIncrement(2f), 3f, 4f)));
            Assert.False(Ops<Rect>.Equal(r, new Rect(1f, 2f, MathF.BitIncrement(3f), 4f)));
            Assert.False(Ops<Rect>.Equal(r, new Rect(1f, 2f, 3f, MathF.BitIncrement(4f))));
        }

        [Fact]
        public void BoundsCompareCentresAndThenSizesNotExtents()
        {
            // Set through centre and extents; the size is twice the extents, which doubles the
            // offsets applied below.
            var current = new Bounds { center = new Vector3(1f, 2f, 3f), extents = new Vector3(1f, 1f, 1f) };

            // Extents 3e-6 apart are sizes 6e-6 apart (squared 3.6e-11): jitter.
            Bounds near = current;
            near.extents.y += 3e-6f;
            Assert.True(Ops<Bounds>.Equal(current, near));

            // Extents 6e-6 apart would pass as extents (3.6e-11) but are sizes 1.2e-5 apart: a change.
            Bounds wider = current;
            wider.extents.y += 6e-6f;
            Assert.False(Ops<Bounds>.Equal(current, wider));

            Bounds moved = current;
            // The sizes still match here, so only the comparison of centres can report the change.
            moved.center.z += 1e-4f;
            Assert.False(Ops<Bounds>.Equal(current, moved));
        }
    }
}
