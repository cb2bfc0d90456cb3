/*
 * Builds single tracks from hand-written keys, evaluates them into a caller's buffer and compares
 * the result with a value worked out by hand or by the quaternion type. One group covers
 * translation in the three interpolation modes, another covers linear rotation, and the rest check
 * that the constructor refuses malformed key data. The member-data tables feed the theories, and
 * the name in each row serves to identify it in a failure message.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Animation
{
    public class AnimationTrackTests
    {
        /// <summary>
        /// Each row holds a name, mode, values, time and expected x; the test adds the key times 0
        /// and 2. Linear and step rows carry three floats per key. Cubic rows carry nine, so the 4
        /// at index 12 is the x of the second key's value: 9 for the first key plus 3 for the
        /// second's in tangent. A quarter of the way in, t is 0.25 and the smoothstep gives 4 *
        /// (0.1875 - 0.03125) = 0.625.
        /// </summary>
        public static TheoryData<string, AnimationInterpolation, float[], float, float> Samples => new TheoryData<string, AnimationInterpolation, float[], float, float>
        {
            // Keys at 0 (value 0) and 2 (value 4).
            { "linear halfway", AnimationInterpolation.Linear, new float[] { 0f, 0f, 0f, 4f, 0f, 0f }, 1f, 2f },
            { "before the first key holds it", AnimationInterpolation.Linear, new float[] { 0f, 0f, 0f, 4f, 0f, 0f }, -1f, 0f },
            { "after the last key holds it", AnimationInterpolation.Linear, new float[] { 0f, 0f, 0f, 4f, 0f, 0f }, 9f, 4f },
            { "step holds the earlier key", AnimationInterpolation.Step, new float[] { 0f, 0f, 0f, 4f, 0f, 0f }, 1.99f, 0f },
            { "step reaches the later key on it", AnimationInterpolation.Step, new float[] { 0f, 0f, 0f, 4f, 0f, 0f }, 2f, 4f },
            // Cubic: (in, value, out) per key; zero tangents give the smoothstep curve, 0.5 at the middle.
            { "cubic with flat tangents", AnimationInterpolation.CubicSpline, new float[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 4, 0, 0, 0, 0, 0 }, 1f, 2f },
            { "cubic a quarter in", AnimationInterpolation.CubicSpline, new float[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 4, 0, 0, 0, 0, 0 }, 0.5f, 4f * (3f * 0.0625f - 2f * 0.015625f) },
            // Slopes of 2 per second at both ends: the straight line through the keys.
            { "cubic with matching tangents is the line", AnimationInterpolation.CubicSpline, new float[] { 2, 0, 0, 0, 0, 0, 2, 0, 0, 2, 0, 0, 4, 0, 0, 2, 0, 0 }, 0.5f, 1f },
        };

        [Theory]
        [MemberData(nameof(Samples))]
        public void TranslationTracksInterpolateAsTheirModeSays(string name, AnimationInterpolation mode, float[] values, float time, float expectedX)
        {
            var track = new AnimationTrack("a", AnimationTrackTarget.Translation, mode, new[] { 0f, 2f }, values, 3);
            var result = new float[3];
            track.Evaluate(time, result);
            // Just x is compared, since y and z are zero in the rows' keys. The tolerance leaves
            // room for float rounding in the blend.
            Assert.True(Math.Abs(result[0] - expectedX) < 1e-5f, $"{name}: {result[0]} for {expectedX}");
        }

        [Fact]
        public void RotationsSlerpAndComeOutNormalised()
        {
            // Halfway between no turn and 90° about the up axis must be 45° about the same axis.
            // The comparison is by angle, so rounding in the components does not matter.
            Quaternion a = Quaternion.identity, b = Quaternion.AngleAxis(90f, Vector3.up);
            var track = new AnimationTrack("", AnimationTrackTarget.Rotation, AnimationInterpolation.Linear, new[] { 0f, 1f },
                new[] { a.x, a.y, a.z, a.w, b.x, b.y, b.z, b.w }, 4);
            var r = new float[4];
            track.Evaluate(0.5f, r);
            var q = new Quaternion(r[0], r[1], r[2], r[3]);
            Assert.True(Quaternion.Angle(q, Quaternion.AngleAxis(45f, Vector3.up)) < 0.01f, q.ToString());
        }

        public static TheoryData<string, float[], float> RotationKeys => new TheoryData<string, float[], float>
        {
            { "unit keys", Keys(Quaternion.Euler(10f, 20f, 30f), Quaternion.Euler(-40f, 75f, 5f), 1f, 1f), 0.37f },
            { "keys longer and shorter than one", Keys(Quaternion.Euler(10f, 20f, 30f), Quaternion.Euler(-40f, 75f, 5f), 2.5f, 0.3f), 0.81f },
            { "keys on opposite hemispheres", Keys(Quaternion.Euler(0f, 170f, 0f), Quaternion.Euler(0f, -170f, 0f), -1f, 1f), 0.5f },
            { "nearly the same key", Keys(Quaternion.Euler(10f, 20f, 30f), Quaternion.Euler(10f, 20.0001f, 30f), 1f, 1.5f), 0.25f },
        };

        /// <summary>
        /// Lays two rotations out as x, y, z, w per key and scales each. A scaled quaternion stands
        /// for the same rotation, so a scale other than 1 tests how the track treats keys that are
        /// not of unit length, and -1 tests the sign.
        /// </summary>
        private static float[] Keys(Quaternion a, Quaternion b, float scaleA, float scaleB) =>
            new[] { a.x * scaleA, a.y * scaleA, a.z * scaleA, a.w * scaleA, b.x * scaleB, b.y * scaleB, b.z * scaleB, b.w * scaleB };

        [Theory]
        [MemberData(nameof(RotationKeys))]
        public void ALinearRotationTrackGivesExactlyTheSlerpOfItsKeysAsWritten(string name, float[] keys, float time)
        {
            var track = new AnimationTrack("", AnimationTrackTarget.Rotation, AnimationInterpolation.Linear, new[] { 0f, 1f }, keys, 4);
            var r = new float[4];
            track.Evaluate(time, r);
            // The expectation is built from the raw keys, with their scale left in, so the track
            // must agree with the slerp on how such keys are handled. The key times are 0 and 1,
            // which makes the time itself the blend factor.
            Quaternion expected = Quaternion.SlerpUnclamped(new Quaternion(keys[0], keys[1], keys[2], keys[3]), new Quaternion(keys[4], keys[5], keys[6], keys[7]), time);
            Assert.True(expected == new Quaternion(r[0], r[1], r[2], r[3]), $"{name}: {new Quaternion(r[0], r[1], r[2], r[3])} for {expected}");
        }

        [Theory]
        [InlineData(new[] { 0f, 0f }, "strictly increasing")]
        [InlineData(new[] { 1f, 0f }, "strictly increasing")]
        [InlineData(new[] { 0f, float.NaN }, "finite")]
        public void KeyTimesMustIncrease(float[] times, string message)
        {
            // Six floats are the right count for two keys of width 3, so the times are what the
            // constructor has to object to. The message check tells an ordering failure from a
            // time that is not a number.
            var e = Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimationTrackTarget.Scale, AnimationInterpolation.Linear, times, new float[6], 3));
            Assert.Contains(message, e.Message);
        }

        [Fact]
        public void ValueCountMustMatchTheKeys()
        {
            // Two cubic keys of width 3 need 2 * 3 * 3 = 18 floats, and 6 are given.
            Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimationTrackTarget.Translation, AnimationInterpolation.CubicSpline, new[] { 0f, 1f }, new float[6], 3));
            // Three floats do fit one key of width 3, so here the refusal has to come from the
            // width: a rotation takes four components.
            Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimationTrackTarget.Rotation, AnimationInterpolation.Linear, new[] { 0f }, new float[3], 3));
        }
    }
}
