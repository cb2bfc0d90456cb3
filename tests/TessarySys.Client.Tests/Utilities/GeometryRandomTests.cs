/*
 * Checks the geometry, colour, bit, random and physics helpers, with one test class per area. Most
 * expected values are worked out by hand or pinned, so a changed result shows up as a changed
 * number. The tests in the first group of classes call static helpers or build small object trees,
 * while the physics class holds an EngineLoop for the length of each test and disposes it
 * afterwards.
 */
using System;
using System.Collections;
using KilnEngine;
using TessarySys.Client;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public sealed class GeometryRandomPoseTests
    {
        [Fact]
        public void PositionsCompareWithToleranceRotationsExactly()
        {
            var a = new TessaryPose(new Vector3(1f, 2f, 3f), new Quaternion(0f, 0.6f, 0f, 0.8f));
            // Adding 1e-6 to 1 moves the float by 8 steps, so near differs from a in its bits but
            // lies within the position tolerance.
            var near = new TessaryPose(new Vector3(1f + 1e-6f, 2f, 3f), a.rotation);
            // Adding 1 to the bit pattern gives the next float above 0.8, about 6e-8 away. It is
            // the smallest possible change, so it shows that rotations have no tolerance at all.
            float w = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(0.8f) + 1);
            var lastBit = new TessaryPose(a.position, new Quaternion(0f, 0.6f, 0f, w));

            Assert.True(a.Equals(near));
            Assert.Equal(a.GetHashCode(), near.GetHashCode()); // equal poses must hash alike
            Assert.False(a.Equals(lastBit));
            Assert.False(a.Equals(new TessaryPose(new Vector3(1.001f, 2f, 3f), a.rotation)));

            // A plain == on NaN is false, so a pose with a NaN rotation equals itself only if the
            // comparison treats NaN as equal to NaN.
            var nan = new TessaryPose(Vector3.zero, new Quaternion(float.NaN, 0f, 0f, 1f));
            Assert.True(nan.Equals(nan));
            Assert.False(a.Equals((object)"pose"));

            // A pose also serves as a comparer for two other objects. Anything that is not a pose
            // compares as unequal, even a string with itself.
            IEqualityComparer comparer = a;
            Assert.True(comparer.Equals(a, near));
            Assert.False(comparer.Equals(a, null));
            Assert.False(comparer.Equals("x", "x"));
        }

        [Fact]
        public void DirectionsAndText()
        {
            // A quarter turn about y carries forward from +z to +x and leaves up alone. The
            // squared limit of 1e-10 allows an error of 1e-5 in length.
            var turned = new TessaryPose(Vector3.zero, Quaternion.Euler(0f, 90f, 0f));
            Assert.True((turned.Forward - new Vector3(1f, 0f, 0f)).sqrMagnitude < 1e-10f);
            Assert.True((turned.Up - new Vector3(0f, 1f, 0f)).sqrMagnitude < 1e-10f);
            Assert.Equal(Vector3.zero + " | " + Quaternion.identity, TessaryPose.ZeroIdentity.ToString());
        }
    }

    public sealed class GeometryRandomMathTests
    {
        /// <summary>
        /// Index 33 means bit 1, so 0 becomes 2, and 65 also means bit 1, so clearing it in 7
        /// leaves 5. Bit 31 is the sign bit, which turns 0 into int.MinValue.
        /// </summary>
        [Theory]
        [InlineData(0, 33, true, 2)]
        [InlineData(0, 31, true, int.MinValue)]
        [InlineData(-1, 0, false, -2)]
        [InlineData(7, 65, false, 5)]
        public void SetBitTakesIndexModulo32(int num, int i, bool value, int expected) =>
            Assert.Equal(expected, MathUtility.SetBit(num, i, value));

        /// <summary>
        /// 33 wraps to bit 1, which is set in 2, while 32 wraps to bit 0, which is not.
        /// </summary>
        [Theory]
        [InlineData(-1, 31, true)]
        [InlineData(2, 33, true)]
        [InlineData(2, 32, false)]
        public void GetBitTakesIndexModulo32(int num, int i, bool expected) =>
            Assert.Equal(expected, MathUtility.GetBit(num, i));

        /// <summary>
        /// Halves go up (2.5 gives 3, where Math.Round gives 2 by default), but negatives are cut
        /// towards zero: -2.7 + 0.5 = -2.2 gives -2, not the nearest integer -3.
        /// </summary>
        [Theory]
        [InlineData(0.49999, 0L)]
        [InlineData(0.5, 1L)]
        [InlineData(2.5, 3L)]
        [InlineData(-2.7, -2L)]
        [InlineData(-0.6, 0L)]
        [InlineData(1234567.4, 1234567L)]
        public void RoundDoubleAddsHalfAndTruncates(double value, long expected) =>
            Assert.Equal(expected, MathUtility.RoundDouble(value));
    }

    public sealed class GeometryRandomColorTests
    {
        /// <summary>
        /// A leading # is refused, as are non-hex letters and lengths of 2 or 7 digits. The answer
        /// is null, not an exception.
        /// </summary>
        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("#FF0000")]
        [InlineData("FF")]
        [InlineData("GG0000")]
        [InlineData("FF00000")]
        public void HexToColorRejects(string? text) => Assert.Null(ColorUtility.HexToColor(text));

        /// <summary>
        /// Short forms double each digit: F80 reads as FF8800, and the fourth digit 8 of F808
        /// becomes alpha 88, or 136. Without alpha digits the colour is opaque.
        /// </summary>
        [Theory]
        [InlineData("FF000080", 255, 0, 0, 128)]
        [InlineData("ff8800", 255, 136, 0, 255)]
        [InlineData("F80", 255, 136, 0, 255)]
        [InlineData("F808", 255, 136, 0, 136)]
        public void HexToColorParses(string text, byte r, byte g, byte b, byte a)
        {
            Color? color = ColorUtility.HexToColor(text);
            Assert.NotNull(color);
            Assert.Equal(new Color32(r, g, b, a), (Color32)color!.Value);
        }

        [Fact]
        public void ColorToHexRoundsClampsAndDropsAlpha()
        {
            Assert.Equal("FF0080", ColorUtility.ColorToHexRGB(new Color(1f, 0f, 128f / 255f, 0.1f)));
            // Channels are limited before conversion, 2 to FF and -1 to 00, and NaN also ends as
            // 00.
            Assert.Equal("FF0000", ColorUtility.ColorToHexRGB(new Color(2f, -1f, float.NaN, 1f)));
        }

        [Fact]
        public void MoveTowardsStepsEachChannel()
        {
            // The step of 0.1 applies to each channel by itself, not to the distance between the
            // colours. Blue is only 0.05 away, so it lands on its target without overshooting.
            Color moved = ColorUtility.MoveTowards(new Color(0f, 1f, 0.5f, 0f), new Color(1f, 0f, 0.55f, 0f), 0.1f);
            Assert.Equal(0.1f, moved.r, 5);
            Assert.Equal(0.9f, moved.g, 5);
            Assert.Equal(0.55f, moved.b, 5);
            Assert.Equal(0f, moved.a);
        }
    }

    public sealed class GeometryRandomBoundsTests
    {
        [Fact]
        public void LocalBoxToWorldRotatesScalesAndTranslates()
        {
            // Worked through: the centre (1, 0, 0) scales to (2, 0, 0), turns to (0, 0, -2) and
            // moves to (10, 0, -2). The size (1, 2, 3) scales to (2, 2, 3), and the quarter turn
            // swaps x and z to give (3, 2, 2).
            var go = new GameObject("box");
            go.transform.position = new Vector3(10f, 0f, 0f);
            go.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            go.transform.localScale = new Vector3(2f, 1f, 1f);
            var local = new Bounds(new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 3f));

            Bounds world = BoundsUtility.CalculateLocalBoundsToWorldSpaceBounds(go.transform, local);

            AssertNear(new Vector3(10f, 0f, -2f), world.center);
            AssertNear(new Vector3(3f, 2f, 2f), world.size);
            Assert.Equal(6f, local.Volume());
        }

        [Fact]
        public void TargetSpaceBoxUsesTheTargetScaleForSizeAndCentreAlike()
        {
            // The target sits at the origin with scale 2, so both numbers are halved: the centre
            // goes from 4 to 2 and the size from 2 to 1.
            var source = new GameObject("source");
            source.transform.position = new Vector3(4f, 0f, 0f);
            var target = new GameObject("target");
            target.transform.localScale = new Vector3(2f, 2f, 2f);
            var local = new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f));

            Bounds inTarget = BoundsUtility.CalculateLocalBoundsToTargetSpaceBounds(source.transform, local, target.transform);

            AssertNear(new Vector3(2f, 0f, 0f), inTarget.center);
            AssertNear(new Vector3(1f, 1f, 1f), inTarget.size);
        }

        [Fact]
        public void ChildRendererBoundsSkipTinyAndInactiveAndReportNone()
        {
            var root = new GameObject("root");
            // With no renderer to measure, the method returns false and sets the out value to
            // default, so callers must test the result before using the box.
            Assert.False(BoundsUtility.CalculateBoundsFromChildRenderers(root, out Bounds none));
            Assert.Equal(default, none);

            AddCube(root, Vector3.zero, 1f);
            GameObject far = AddCube(root, new Vector3(5f, 0f, 0f), 1f);
            // This cube and the hidden one below lie far outside the others. If either were
            // counted, the box would reach -50 in x or 50 in y.
            AddCube(root, new Vector3(-50f, 0f, 0f), 0.00001f);
            GameObject hidden = AddCube(root, new Vector3(0f, 50f, 0f), 1f);
            hidden.SetActive(false);

            Assert.True(BoundsUtility.CalculateBoundsFromChildRenderers(root, out Bounds all));
            // The two counted unit cubes are centred at x = 0 and x = 5, so the box runs from -0.5
            // to 5.5.
            AssertNear(new Vector3(-0.5f, -0.5f, -0.5f), all.min);
            AssertNear(new Vector3(5.5f, 0.5f, 0.5f), all.max);
            Assert.True(far.activeSelf);
        }

        /// <summary>
        /// Gives the mesh explicit bounds without any vertices, which is enough for the renderer
        /// bounds under test. The position is local to the parent.
        /// </summary>
        private static GameObject AddCube(GameObject parent, Vector3 position, float size)
        {
            var go = new GameObject("cube");
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = position;
            var mesh = new Mesh { bounds = new Bounds(Vector3.zero, new Vector3(size, size, size)) };
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>();
            return go;
        }

        /// <summary>
        /// The limit applies to the squared distance, so points up to 1e-4 apart pass.
        /// </summary>
        private static void AssertNear(Vector3 expected, Vector3 actual) =>
            Assert.True((expected - actual).sqrMagnitude < 1e-8f, "expected " + expected + ", got " + actual);
    }

    public sealed class GeometryRandomStepTests
    {
        [Fact]
        public void FarFromTheOriginTheStepDoublesUntilItCounts()
        {
            // Floats near 1e7 are 1 apart, so 0.01 is lost in rounding. Doubled six times it
            // becomes 0.64, more than half the spacing, and the sum rounds up to 10000001.
            Vector3 result = PhysicsUtilities.StepAndEnsureChange(new Vector3(1e7f, 0f, 0f), new Vector3(0.01f, 0f, 0f));
            Assert.Equal(10000001f, result.x);
            // Near 1 the first step already changes the value, so no doubling takes place.
            Assert.Equal(new Vector3(1.01f, 2f, 3f), PhysicsUtilities.StepAndEnsureChange(new Vector3(1f, 2f, 3f), new Vector3(0.01f, 0f, 0f)));
        }

        [Fact]
        public void ZeroStepAndHopelessStepFail()
        {
            // A step as short as 1e-6 counts as zero and is refused as a bad argument, while a
            // usable step that never takes effect fails with InvalidOperationException.
            var zero = Assert.Throws<ArgumentException>(() => PhysicsUtilities.StepAndEnsureChange(Vector3.zero, new Vector3(1e-6f, 0f, 0f)));
            Assert.StartsWith("minStep must not be zero", zero.Message);
            // 2^28 * 1e-4 is about 26843, well under half the spacing of floats near 3e38.
            var stuck = Assert.Throws<InvalidOperationException>(() => PhysicsUtilities.StepAndEnsureChange(new Vector3(3e38f, 0f, 0f), new Vector3(1e-4f, 0f, 0f)));
            Assert.StartsWith("Failed to step by ", stuck.Message);
        }
    }

    public sealed class GeometryRandomSequenceTests
    {
        [Fact]
        public void SplitMixMatchesTheReferenceOutput()
        {
            // The published first output of SplitMix64 started from 0.
            Assert.Equal(0xE220A8397B1DCDAFUL, SeededRandom.SplitMix64(0));
        }

        /// <summary>
        /// The row from int.MinValue to int.MaxValue has a width of 2^32 - 1, which does not fit in
        /// an int, so it fails if the width is computed in 32-bit signed arithmetic.
        /// </summary>
        [Theory]
        [InlineData(0, 100, 0, 88)]
        [InlineData(0, 100, 1, 56)]
        [InlineData(0, 100, 42, 74)]
        [InlineData(0, 100, -1, 45)]
        [InlineData(-5, 5, 12345, -4)]
        [InlineData(int.MinValue, int.MaxValue, 7, -473177629)]
        // Values worked out independently of this code from the documented algorithm; a change here means
        // every client would show users different colours and bodies.
        public void RangeIsPinnedForSeeds(int min, int max, int seed, int expected) =>
            Assert.Equal(expected, SeededRandom.Range(min, max, seed));

        [Fact]
        public void RangeStaysInsideAndHandlesEmptyAndReversedRanges()
        {
            for (int seed = -500; seed < 500; seed++)
            {
                // The upper end is excluded, hence 3 to 7. The second call with the same seed must
                // agree, because the result depends on the arguments alone.
                int v = SeededRandom.Range(3, 8, seed);
                Assert.InRange(v, 3, 7);
                Assert.Equal(v, SeededRandom.Range(3, 8, seed));
            }
            // An empty range gives its lower end; only a reversed one throws.
            Assert.Equal(4, SeededRandom.Range(4, 4, 99));
            Assert.Throws<ArgumentOutOfRangeException>(() => SeededRandom.Range(5, 4, 0));
        }

        [Fact]
        public void XorShiftFollowsItsRecurrenceAndPointsLieInTheQuarterDisc()
        {
            // 1 -> 1 ^ (1 << 13) = 0x2001; ^ (>> 17) = 0x2001; ^ (<< 5) = 0x42021.
            Assert.Equal(0x42021u, XorShift32.Advance(1u));
            // The low 9 bits are dropped and the upper 23 become the fraction, so 0x1FF gives 0
            // and the largest input stays 2^-23 below 1.
            Assert.Equal(0f, XorShift32.ToUnitFloat(0x1FFu));
            Assert.Equal(1f - MathF.Pow(2f, -23f), XorShift32.ToUnitFloat(uint.MaxValue));

            var rng = new XorShift32(2463534242u);
            Vector2 p = rng.NextInsideUnitCircle();
            Assert.Equal(2463534242u, rng.state); // taken by value
            // The state did not move, so the same generator yields the same point again; a caller
            // who wants another point must advance the state.
            Assert.Equal(p, rng.NextInsideUnitCircle());
            // Seeds start at 1 because the constructor rejects 0. The multiplication spreads them
            // over 32 bits and wraps, but an odd factor never turns a non-zero uint into 0.
            for (uint seed = 1; seed < 300; seed++)
            {
                Vector2 q = new XorShift32(seed * 2654435761u).NextInsideUnitCircle();
                // Both coordinates are non-negative, so the points fill a quarter of the disc and
                // not the whole circle.
                Assert.InRange(q.x, 0f, 0.99999995f);
                Assert.InRange(q.y, 0f, 0.99999995f);
                Assert.True(q.x * q.x + q.y * q.y <= 1f);
            }
            // Shifts and xors of 0 give 0, so a zero state could never leave zero.
            Assert.Throws<ArgumentException>(() => new XorShift32(0u));
        }

        [Fact]
        public void QuarterDiscPointIsThePairOfFloatsFromConsecutiveStates()
        {
            // The first coordinate comes from the seed itself, before any advance: state 1 gives
            // 0, and the next state, 0x42021, gives 528 / 2^23, about 0.00006.
            uint s0 = 1u;
            uint s1 = XorShift32.Advance(s0);
            Vector2 p = new XorShift32(s0).NextInsideUnitCircle();
            // Both tiny, so the first pair is accepted.
            Assert.Equal(new Vector2(XorShift32.ToUnitFloat(s0), XorShift32.ToUnitFloat(s1)), p);
        }
    }
}

namespace TessarySys.Client.Tests.Utilities
{
    public sealed class PhysicsHelperTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance for each test, so each test gets its own loop, and Dispose
        /// ends it even when an assertion fails.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Makes a flat box 0.1 thick centred on y, so a ray from above meets it at y + 0.05.
        /// </summary>
        private static GameObject Plate(string name, float y, int layer)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = new Vector3(0f, y, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(4f, 0.1f, 4f);
            return go;
        }

        [Fact]
        public void RaycastAllMultiHitCollectsEveryFloorBelowAPointNearestFirst()
        {
            Plate("top", 5f, 11);
            Plate("middle", 2f, 11);
            Plate("wall", 1f, 16);
            Plate("bottom", -3f, 11);
            // The list starts with a leftover entry to show that the call clears it instead of
            // appending.
            var hits = new System.Collections.Generic.List<RaycastHit> { default };
            // The direction has length 3, so the query must cope with one that is not normalised.
            // The mask holds only layer 11, which leaves out the wall on layer 16.
            PhysicsUtilities.RaycastAllMultiHit(hits, new Vector3(0.5f, 10000f, 0.5f), Vector3.down * 3f, float.PositiveInfinity, 1 << 11);
            Assert.Equal(new[] { "top", "middle", "bottom" }, System.Linq.Enumerable.Select(hits, h => h.collider!.name));
            // A distance that ends between floors stops there; the steps past each hit are not counted.
            PhysicsUtilities.RaycastAllMultiHit(hits, new Vector3(0.5f, 6f, 0.5f), Vector3.down, 4.5f, 1 << 11);
            // From y = 6 the ray ends at y = 1.5. It meets the floors at 5.05 and 2.05 but not the
            // one at -2.95.
            Assert.Equal(2, hits.Count);
            // A zero direction finds nothing, and the two earlier hits are cleared as well.
            PhysicsUtilities.RaycastAllMultiHit(hits, new Vector3(0.5f, 6f, 0.5f), Vector3.zero, 10f, -1);
            Assert.Empty(hits);
        }

        [Fact]
        public void ColliderBoundsEncloseTheActiveSubtreeAndAreZeroWithoutColliders()
        {
            var root = new GameObject("root");
            // No collider gives a zero box at the origin, which by itself looks the same as a real
            // empty box there.
            Assert.Equal(new Bounds(Vector3.zero, Vector3.zero), root.transform.GetColliderBounds());
            root.AddComponent<BoxCollider>();
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            child.transform.localPosition = new Vector3(3f, 0f, 0f);
            child.AddComponent<SphereCollider>().radius = 1f;
            var hidden = new GameObject("hidden");
            hidden.transform.SetParent(root.transform, false);
            hidden.transform.localPosition = new Vector3(-10f, 0f, 0f);
            hidden.AddComponent<BoxCollider>();
            // Were this inactive box counted, the lower x bound would be -10.5.
            hidden.SetActive(false);
            Bounds b = root.transform.GetColliderBounds();
            // The root's unit box sets the lower x bound. The sphere of radius 1 at x = 3 sets the
            // upper bounds, 4 in x and 1 in y.
            Assert.Equal(-0.5f, b.min.x, 3);
            Assert.Equal(4f, b.max.x, 3);
            Assert.Equal(1f, b.max.y, 3);
        }

        [Fact]
        public void LayerMaskBitsWrapModulo32()
        {
            // The LayerMask overloads follow the int rule: 33 wraps to bit 1, giving 2, and
            // clearing bit 1 undoes it.
            LayerMask mask = MathUtility.SetBit(new LayerMask(0), 33, true);
            Assert.Equal(2, mask.value);
            Assert.True(MathUtility.GetBit(new LayerMask(-1), 31));
            Assert.False(MathUtility.GetBit(MathUtility.SetBit(mask, 1, false), 1));
        }
    }
}
