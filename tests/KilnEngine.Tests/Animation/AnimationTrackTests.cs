using System;
using Xunit;

namespace KilnEngine.Tests.Animation
{
    public class AnimationTrackTests
    {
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
            Assert.True(Math.Abs(result[0] - expectedX) < 1e-5f, $"{name}: {result[0]} for {expectedX}");
        }

        [Fact]
        public void RotationsSlerpAndComeOutNormalised()
        {
            Quaternion a = Quaternion.identity, b = Quaternion.AngleAxis(90f, Vector3.up);
            var track = new AnimationTrack("", AnimationTrackTarget.Rotation, AnimationInterpolation.Linear, new[] { 0f, 1f },
                new[] { a.x, a.y, a.z, a.w, b.x, b.y, b.z, b.w }, 4);
            var r = new float[4];
            track.Evaluate(0.5f, r);
            var q = new Quaternion(r[0], r[1], r[2], r[3]);
            Assert.True(Quaternion.Angle(q, Quaternion.AngleAxis(45f, Vector3.up)) < 0.01f, q.ToString());
        }

        [Theory]
        [InlineData(new[] { 0f, 0f }, "strictly increasing")]
        [InlineData(new[] { 1f, 0f }, "strictly increasing")]
        [InlineData(new[] { 0f, float.NaN }, "finite")]
        public void KeyTimesMustIncrease(float[] times, string message)
        {
            var e = Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimationTrackTarget.Scale, AnimationInterpolation.Linear, times, new float[6], 3));
            Assert.Contains(message, e.Message);
        }

        [Fact]
        public void ValueCountMustMatchTheKeys()
        {
            Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimationTrackTarget.Translation, AnimationInterpolation.CubicSpline, new[] { 0f, 1f }, new float[6], 3));
            Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimationTrackTarget.Rotation, AnimationInterpolation.Linear, new[] { 0f }, new float[3], 3));
        }
    }
}
