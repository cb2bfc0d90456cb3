/*
 * Pins down how Quaternion behaves: which way positive angles turn, the order in which Euler
 * angles and products apply, and what degenerate input gives. The theories draw their rows from
 * the static TheoryData properties beside them, while the facts build their inputs inline.
 * MathAssert compares results that carry rounding error, and plain Assert.Equal is kept for
 * results expected to come out exactly. The tests lean on one another in meaning though not in
 * state: the handedness rows fix what Euler means, and later tests use Euler as the reference for
 * AngleAxis, LookRotation and the interpolations. Nothing mutable is shared, so they may run in
 * any order.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.MathTypes
{
    public class QuaternionTests
    {
        /// <summary>
        /// With x right, y up and z forward, a yaw of +90 must take forward to right; the opposite
        /// handedness would give left. Each axis gets two quarter turns on different vectors, so a
        /// sign error in one term can't hide. The last two rows add a negative angle and a half
        /// turn.
        /// </summary>
        public static TheoryData<Vector3, Vector3, Vector3> Handedness => new TheoryData<Vector3, Vector3, Vector3>
        {
            // euler angles, vector, expected image
            { new Vector3(0f, 90f, 0f), Vector3.forward, Vector3.right },
            { new Vector3(0f, 90f, 0f), Vector3.right, Vector3.back },
            { new Vector3(90f, 0f, 0f), Vector3.forward, Vector3.down },
            { new Vector3(90f, 0f, 0f), Vector3.up, Vector3.forward },
            { new Vector3(0f, 0f, 90f), Vector3.right, Vector3.up },
            { new Vector3(0f, 0f, 90f), Vector3.up, Vector3.left },
            { new Vector3(0f, -90f, 0f), Vector3.forward, Vector3.left },
            { new Vector3(0f, 180f, 0f), Vector3.forward, Vector3.back },
        };

        [Theory]
        [MemberData(nameof(Handedness))]
        public void PositiveAnglesTurnTheLeftHandedWay(Vector3 euler, Vector3 v, Vector3 expected)
        {
            MathAssert.Near(expected, Quaternion.Euler(euler) * v);
        }

        [Fact]
        public void AngleAxisAgreesWithEulerOnEachAxis()
        {
            MathAssert.Near(Vector3.right, Quaternion.AngleAxis(90f, Vector3.up) * Vector3.forward);
            MathAssert.SameRotation(Quaternion.Euler(0f, 37f, 0f), Quaternion.AngleAxis(37f, Vector3.up));
            // The axis has length 5, so AngleAxis must normalize it; used raw, it would scale the
            // vector part and distort the angle.
            MathAssert.SameRotation(Quaternion.Euler(-12f, 0f, 0f), Quaternion.AngleAxis(-12f, new Vector3(5f, 0f, 0f)));
            // Covers an angle past a half turn: half of 200 is 100 degrees, whose cosine, and so
            // w, is negative.
            MathAssert.SameRotation(Quaternion.Euler(0f, 0f, 200f), Quaternion.AngleAxis(200f, Vector3.forward));
            // A zero axis has no direction to normalize, so the result is exactly identity, not
            // NaN.
            Assert.Equal(Quaternion.identity, Quaternion.AngleAxis(45f, Vector3.zero));
        }

        [Fact]
        public void EulerAppliesZThenXThenY()
        {
            // Read the product from right to left: the 60 degree roll acts first, then the 30
            // degree pitch, then the 45 degree yaw. Reordering the factors gives a different
            // rotation.
            Quaternion expected = Quaternion.AngleAxis(45f, Vector3.up) * Quaternion.AngleAxis(30f, Vector3.right) *
                Quaternion.AngleAxis(60f, Vector3.forward);
            MathAssert.SameRotation(expected, Quaternion.Euler(30f, 45f, 60f), 1e-4f);
            // A roll then a pitch: right rolls to up, then up pitches to forward.
            MathAssert.Near(Vector3.forward, Quaternion.Euler(90f, 0f, 90f) * Vector3.right);
        }

        [Fact]
        public void CompositionAppliesTheRightOperandFirst()
        {
            // The multiplications below group from the left, so the two quaternions are combined
            // before the vector is rotated. Quarter turns make the two orders end on different
            // axes, which leaves no room for a near match.
            Quaternion yaw = Quaternion.Euler(0f, 90f, 0f);
            Quaternion pitch = Quaternion.Euler(90f, 0f, 0f);
            // pitch first sends forward down, which yaw leaves alone; yaw first sends it right, which pitch leaves alone.
            MathAssert.Near(Vector3.down, yaw * pitch * Vector3.forward);
            MathAssert.Near(Vector3.right, pitch * yaw * Vector3.forward);
            // Unequal components of mixed sign check that rotating in two steps equals rotating
            // once by the product.
            Vector3 v = new Vector3(0.3f, -1.2f, 2f);
            MathAssert.Near(yaw * (pitch * v), (yaw * pitch) * v);
        }

        /// <summary>
        /// X stays in 0..90 or 270..360, with 89 and 271 just inside the limits. Outside that band
        /// (x, y, z) and (180 - x, y + 180, z + 180) name the same rotation, so the input angles
        /// could not be expected back.
        /// </summary>
        public static TheoryData<Vector3> UnambiguousEulers => new TheoryData<Vector3>
        {
            new Vector3(30f, 45f, 60f),
            new Vector3(0f, 0f, 0f),
            new Vector3(10f, 340f, 30f),
            new Vector3(315f, 0f, 0f),
            new Vector3(89f, 200f, 359f),
            new Vector3(271f, 10f, 5f),
            new Vector3(0f, 180f, 0f),
            new Vector3(0f, 0f, 180f),
        };

        [Theory]
        [MemberData(nameof(UnambiguousEulers))]
        public void EulerAnglesReturnsTheSameAnglesWhenXIsWithinNinetyDegreesOfLevel(Vector3 euler)
        {
            Vector3 back = Quaternion.Euler(euler).eulerAngles;
            Assert.InRange(back.x, 0f, 359.9999f);
            // DeltaAngle measures around the circle, so 359.9999 and 0 count as close instead of
            // almost a full turn apart.
            MathAssert.Near(0f, Mathf.DeltaAngle(euler.x, back.x), 1e-3f);
            MathAssert.Near(0f, Mathf.DeltaAngle(euler.y, back.y), 1e-3f);
            MathAssert.Near(0f, Mathf.DeltaAngle(euler.z, back.z), 1e-3f);
        }

        /// <summary>
        /// Inputs that need not come back as written: negatives, x past vertical, the poles and
        /// their close neighbours, and several turns. For example, (120, 30, 40) is the same
        /// rotation as (60, 210, 220), and (725, -400, 1000) reduces to (5, 320, 280).
        /// </summary>
        public static TheoryData<Vector3> AnyEulers => new TheoryData<Vector3>
        {
            new Vector3(-30f, -45f, -60f),
            new Vector3(120f, 30f, 40f),
            new Vector3(180f, 0f, 0f),
            new Vector3(90f, 30f, 20f),
            new Vector3(-90f, 10f, 50f),
            new Vector3(270f, 300f, 0f),
            new Vector3(89.99f, 15f, 75f),
            new Vector3(89.9999f, 15f, 75f),   // nearly locked: Y and Z alone are numerically meaningless
            new Vector3(-89.9995f, 40f, 10f),
            new Vector3(725f, -400f, 1000f),
        };

        [Theory]
        [MemberData(nameof(AnyEulers))]
        public void EulerAnglesAreInRangeAndRebuildTheSameRotation(Vector3 euler)
        {
            Quaternion q = Quaternion.Euler(euler);
            Vector3 back = q.eulerAngles;
            for (int i = 0; i < 3; i++) Assert.InRange(back[i], 0f, 359.99999f);
            // Pitch is reported as 0..90 or 270..360, with 0.001 of slack for rounding at the
            // poles.
            Assert.True(back.x <= 90.001f || back.x >= 269.999f, $"x outside the pitch range: {back}");
            // Compares rotations, not angles, because several Euler triples can describe one
            // rotation.
            MathAssert.SameRotation(q, Quaternion.Euler(back), 1e-3f);
        }

        /// <summary>
        /// At x = 90 yaw and roll turn about the same line in opposite senses, so only y - z
        /// survives. Here 30 - 20 = 10 goes to y, and z must be exactly 0.
        /// </summary>
        [Fact]
        public void GimbalLockReportsZAsZero()
        {
            Vector3 back = Quaternion.Euler(90f, 30f, 20f).eulerAngles;
            MathAssert.Near(90f, back.x, 1e-3f);
            MathAssert.Near(10f, back.y, 1e-2f);
            Assert.Equal(0f, back.z);
        }

        [Fact]
        public void SettingEulerAnglesBuildsTheRotation()
        {
            Quaternion q = default;
            // Starting from all zeros, which is not a rotation, shows that the setter writes the
            // whole value and needs no valid earlier state.
            q.eulerAngles = new Vector3(10f, 20f, 30f);
            Assert.Equal(Quaternion.Euler(10f, 20f, 30f), q);
            Assert.Equal(Quaternion.identity, Quaternion.Euler(Vector3.zero));
        }

        [Fact]
        public void InverseUndoesTheRotationEvenWhenNotUnitLength()
        {
            Quaternion q = Quaternion.Euler(20f, -75f, 130f);
            MathAssert.SameRotation(Quaternion.identity, q * Quaternion.Inverse(q));
            MathAssert.SameRotation(Quaternion.identity, Quaternion.Inverse(q) * q);
            Vector3 v = new Vector3(1f, 2f, 3f);
            MathAssert.Near(v, Quaternion.Inverse(q) * (q * v), 1e-5f);

            // Scaling by 3 makes the squared length 9. A bare conjugate would give a product with
            // w = 9, so Inverse has to divide by the squared length to reach 1.
            Quaternion scaled = new Quaternion(q.x * 3f, q.y * 3f, q.z * 3f, q.w * 3f);
            Quaternion product = scaled * Quaternion.Inverse(scaled);
            MathAssert.Near(1f, product.w, 1e-6f);
            MathAssert.Near(Vector3.zero, new Vector3(product.x, product.y, product.z), 1e-6f);

            // The squared length is 0 here, so dividing would give NaN; the zero quaternion is
            // expected back instead.
            Assert.Equal(default, Quaternion.Inverse(default));
        }

        [Fact]
        public void NormalizeScalesToUnitAndZeroBecomesIdentity()
        {
            // Length is sqrt(9 + 16) = 5, giving 3/5 and 4/5.
            Quaternion q = new Quaternion(0f, 0f, 3f, 4f).normalized;
            MathAssert.Near(0.6f, q.z, 1e-7f);
            MathAssert.Near(0.8f, q.w, 1e-7f);
            Assert.Equal(Quaternion.identity, default(Quaternion).normalized);
            // Length is 2, so each component becomes 0.5, which a float holds exactly; hence the
            // exact comparison. Normalize changes r in place, whereas normalized returns a result.
            Quaternion r = new Quaternion(1f, 1f, 1f, 1f);
            r.Normalize();
            Assert.Equal(new Quaternion(0.5f, 0.5f, 0.5f, 0.5f), r);
        }

        /// <summary>
        /// Directions are deliberately not all unit length, and none is parallel to its upwards
        /// vector, since the expected up would then vanish. The fourth row is almost straight down,
        /// leaving only a small horizontal part to derive up from. The last row forces a pure roll.
        /// </summary>
        public static TheoryData<Vector3, Vector3> LookCases => new TheoryData<Vector3, Vector3>
        {
            { new Vector3(1f, 0f, 0f), Vector3.up },
            { new Vector3(0f, 0f, -2f), Vector3.up },
            { new Vector3(1f, 2f, 3f), Vector3.up },
            { new Vector3(0f, -5f, 0.01f), Vector3.up },
            { new Vector3(-3f, 1f, 4f), new Vector3(1f, 1f, 0f) },
            { Vector3.forward, Vector3.right },
        };

        [Theory]
        [MemberData(nameof(LookCases))]
        public void LookRotationMapsForwardOntoTheDirectionAndKeepsUpTowardUpwards(Vector3 forward, Vector3 upwards)
        {
            Quaternion q = Quaternion.LookRotation(forward, upwards);
            MathAssert.Near(forward.normalized, q * Vector3.forward, 1e-5f);
            Vector3 up = q * Vector3.up;
            // Removing the part of upwards that lies along forward leaves the closest direction to
            // upwards that is still perpendicular to the view.
            Vector3 expectedUp = Vector3.ProjectOnPlane(upwards, forward).normalized;
            MathAssert.Near(expectedUp, up, 1e-4f);
            MathAssert.Near(0f, Vector3.Dot(q * Vector3.right, forward), 1e-5f);
        }

        [Fact]
        public void LookRotationSpecialCases()
        {
            MathAssert.SameRotation(Quaternion.Euler(0f, 90f, 0f), Quaternion.LookRotation(Vector3.right));
            MathAssert.SameRotation(Quaternion.Euler(0f, 180f, 0f), Quaternion.LookRotation(Vector3.back));
            Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero));
            Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero, Vector3.right));
            // Forward parallel to upwards: still faces forward, without NaN.
            MathAssert.Near(Vector3.up, Quaternion.LookRotation(Vector3.up * 4f) * Vector3.forward);
            // With forward parallel to upwards, or upwards zero, the inputs don't determine roll,
            // so only the facing direction is checked.
            MathAssert.Near(Vector3.down, Quaternion.LookRotation(Vector3.down, Vector3.up) * Vector3.forward);
            MathAssert.Near(Vector3.right, Quaternion.LookRotation(Vector3.right, Vector3.zero) * Vector3.forward);
        }

        /// <summary>
        /// The last two rows are exact opposites: their cross product is zero, so it can't supply a
        /// turning axis and another perpendicular one is needed. Using both y and x catches a
        /// fallback axis that happens to be parallel to the input.
        /// </summary>
        public static TheoryData<Vector3, Vector3> FromToCases => new TheoryData<Vector3, Vector3>
        {
            { Vector3.forward, Vector3.right },
            { new Vector3(1f, 2f, 3f), new Vector3(-2f, 0.5f, 1f) },
            { Vector3.up, Vector3.up * 3f },
            { Vector3.up, Vector3.down },
            { Vector3.right, new Vector3(-2f, 0f, 0f) },
        };

        [Theory]
        [MemberData(nameof(FromToCases))]
        public void FromToRotationTurnsOneDirectionOntoTheOther(Vector3 from, Vector3 to)
        {
            Quaternion q = Quaternion.FromToRotation(from, to);
            MathAssert.Near(to.normalized, (q * from).normalized, 1e-5f);
            // The rotation must be no larger than the angle between the vectors, which rules out
            // extra twist about the target direction.
            MathAssert.Near(Vector3.Angle(from, to), Quaternion.Angle(Quaternion.identity, q), 1e-3f);
        }

        [Fact]
        public void AngleAndToAngleAxisAreInDegrees()
        {
            Quaternion a = Quaternion.Euler(0f, 10f, 0f), b = Quaternion.Euler(0f, 70f, 0f);
            MathAssert.Near(60f, Quaternion.Angle(a, b), 1e-4f);
            // The cosine of half this angle differs from 1 by about 4e-11, too little for a float,
            // so an acos of the dot product would return 0.
            MathAssert.Near(0.001f, Quaternion.Angle(Quaternion.identity, Quaternion.Euler(0.001f, 0f, 0f)), 1e-5f);
            // Negating all four components leaves the rotation unchanged, so the angle between the
            // two must be 0, not 360.
            Quaternion negated = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            MathAssert.Near(0f, Quaternion.Angle(b, negated), 1e-4f);

            // 250 degrees about +z is the same turn as 360 - 250 = 110 about -z, and the shorter
            // form is reported. The axis comes back at unit length although 2 was passed in.
            Quaternion.AngleAxis(250f, new Vector3(0f, 0f, 2f)).ToAngleAxis(out float angle, out Vector3 axis);
            MathAssert.Near(110f, angle, 1e-3f);
            MathAssert.Near(Vector3.back, axis, 1e-5f);
            // Identity has no axis of its own, so right is the agreed answer alongside angle 0.
            Quaternion.identity.ToAngleAxis(out angle, out axis);
            Assert.Equal(0f, angle);
            Assert.Equal(Vector3.right, axis);
        }

        [Fact]
        public void SlerpMovesAtConstantAngularSpeedAlongTheShortWay()
        {
            // A quarter of 120 is 30. Slerp clamps t = 5 to 1 and stops at b, while SlerpUnclamped
            // carries t = 2 on to 240.
            Quaternion a = Quaternion.Euler(0f, 0f, 0f), b = Quaternion.Euler(0f, 120f, 0f);
            MathAssert.SameRotation(Quaternion.Euler(0f, 30f, 0f), Quaternion.Slerp(a, b, 0.25f));
            MathAssert.SameRotation(b, Quaternion.Slerp(a, b, 5f));
            MathAssert.SameRotation(Quaternion.Euler(0f, 240f, 0f), Quaternion.SlerpUnclamped(a, b, 2f), 1e-2f);
            // Short way: -b is the same target; the midpoint must still be 60 degrees, not 240.
            Quaternion minusB = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            MathAssert.SameRotation(Quaternion.Euler(0f, 60f, 0f), Quaternion.Slerp(a, minusB, 0.5f));
            // The usual slerp weights divide by the sine of the angle between the ends, which is 0
            // for equal inputs.
            MathAssert.SameRotation(b, Quaternion.Slerp(b, b, 0.5f));
        }

        [Fact]
        public void LerpIsNormalizedAndTakesTheShortWay()
        {
            // Averaging identity with -b unflipped would give a turn of -135 degrees; flipping the
            // sign first gives 45. Only at the midpoint does a normalized lerp land exactly on the
            // slerp angle, which is why 0.5 is used.
            Quaternion a = Quaternion.identity, b = Quaternion.Euler(0f, 90f, 0f);
            Quaternion mid = Quaternion.Lerp(a, new Quaternion(-b.x, -b.y, -b.z, -b.w), 0.5f);
            MathAssert.SameRotation(Quaternion.Euler(0f, 45f, 0f), mid);
            MathAssert.SameRotation(b, Quaternion.Lerp(a, b, 2f));
        }

        [Fact]
        public void RotateTowardsStopsAtTheTarget()
        {
            Quaternion from = Quaternion.identity, to = Quaternion.Euler(0f, 90f, 0f);
            MathAssert.SameRotation(Quaternion.Euler(0f, 30f, 0f), Quaternion.RotateTowards(from, to, 30f));
            // 200 exceeds the 90 degrees remaining, so the target itself is returned, exactly. In
            // the next check nothing remains, and a step divided by that angle must not leak out
            // as NaN.
            Assert.Equal(to, Quaternion.RotateTowards(from, to, 200f));
            Assert.Equal(to, Quaternion.RotateTowards(to, to, 5f));
        }

        [Fact]
        public void IndexerAndDotCoverAllComponents()
        {
            Quaternion q = new Quaternion(1f, 2f, 3f, 4f);
            Assert.Equal(4f, q[3]);
            q[0] = 5f;
            Assert.Equal(5f, q.x);
            // The write above made x 5, so the sum is 5*1 + 2*2 + 3*3 + 4*4 = 34.
            Assert.Equal(5f + 4f + 9f + 16f, Quaternion.Dot(q, new Quaternion(1f, 2f, 3f, 4f)));
            Assert.Throws<IndexOutOfRangeException>(() => q[4]);
        }
    }
}
