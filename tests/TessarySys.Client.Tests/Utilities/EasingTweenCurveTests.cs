/*
 * Checks the easing curves, the tween that plays them over time and the preset animation curve.
 * Ease maps progress, limited to 0 to 1, onto a curve and optionally onto a value range.
 * ValueTween feeds elapsed time through such a curve on each Update and hands the result to a
 * callback, so the tests start a tween, step it by hand and compare what was reported.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Xunit;
using static TessarySys.Client.EasingFunctions;

namespace TessarySys.Client.Tests.Utilities
{
    public class EasingTweenCurveTests
    {
        /// <summary>
        /// The rows can be worked by hand: EaseInOutQuad at 0.75 is 1 - 2 * 0.25^2 = 0.875, and
        /// EaseInBounce at 0.5 is 1 minus the out curve, 1 - 0.765625. The last row shows that the
        /// value 40 selects no curve and gives the progress back.
        /// </summary>
        [Theory]
        [InlineData(EaseFunc.EaseOutBack, 0.5f, 1.0876975f)]
        [InlineData(EaseFunc.EaseInBack, 0.5f, -0.0876975f)]
        [InlineData(EaseFunc.EaseOutBounce, 1f, 1f)]
        [InlineData(EaseFunc.Spring, 0f, 0f)]
        [InlineData(EaseFunc.Spring, 1f, 1f)]
        [InlineData(EaseFunc.EaseInOutQuad, 0.25f, 0.125f)]
        [InlineData(EaseFunc.EaseInOutQuad, 0.75f, 0.875f)]
        [InlineData(EaseFunc.EaseOutCubic, 0.5f, 0.875f)]
        [InlineData(EaseFunc.EaseInOutQuint, 0.75f, 0.984375f)]
        [InlineData(EaseFunc.EaseInExpo, 0.5f, 0.03125f)]
        [InlineData(EaseFunc.EaseInOutExpo, 0.5f, 0.5f)]
        [InlineData(EaseFunc.EaseOutCirc, 0.5f, 0.8660254f)]
        [InlineData(EaseFunc.EaseInOutBounce, 0.5f, 0.5f)]
        [InlineData(EaseFunc.EaseInBounce, 0.5f, 0.234375f)]
        [InlineData(EaseFunc.EaseOutElastic, 0f, 0f)]
        [InlineData(EaseFunc.EaseOutElastic, 0.075f, 1f)]
        [InlineData(EaseFunc.EaseInOutElastic, 1f, 1f)]
        [InlineData(EaseFunc.EaseInOutBack, 0.5f, 0.5f)]
        [InlineData((EaseFunc)40, 0.3f, 0.3f)]
        public void CurvesGiveTheirValues(EaseFunc func, float t, float expected)
        {
            Assert.Equal(expected, Ease(func, t), 5);
        }

        [Fact]
        public void ProgressIsLimitedAndTheRangeIsMapped()
        {
            foreach (EaseFunc f in Enum.GetValues<EaseFunc>())
            {
                Assert.Equal(Ease(f, 1f), Ease(f, 1.5f));
                Assert.Equal(Ease(f, 0f), Ease(f, -1f));
                // The exponential curves miss their ends by 2^-10.
                Assert.Equal(0f, Ease(f, 0f), 2);
                // 1 - 2^-10 is about 0.99902, which still rounds to 1.00 at two decimals.
                Assert.Equal(1f, Ease(f, 1f), 2);
            }
            // EaseOutQuad at 0.5 is 1 - 0.5^2 = 0.75, so the result is 25.
            Assert.Equal(10f + 20f * 0.75f, Ease(EaseFunc.EaseOutQuad, 10f, 30f, 0.5f));
        }

        [Fact]
        public void TweenReportsEasedStepsAndStops()
        {
            var values = new List<float>();
            // The constructor reports its start value immediately, while NewTween reports nothing
            // until the first Update.
            var tween = new ValueTween(5f, values.Add);
            Assert.Equal(new[] { 5f }, values.ToArray());

            tween.NewTween(0f, 10f, 0.25f, EaseFunc.EaseInQuad, values.Add);
            Assert.Single(values);
            // Steps of 0.1 over 0.25 give progress 0.4, 0.8 and then 1.2, limited to 1, so the
            // reports are 1.6, 6.4 and 10. The fourth Update reports nothing because the tween has
            // ended.
            for (int i = 0; i < 4; i++)
                tween.Update(0.1f);

            Assert.Equal(new[] { 5f, 10f * 0.4f * 0.4f, 10f * 0.8f * 0.8f, 10f }, values.ToArray(), new ToleranceComparer());
        }

        [Fact]
        public void RetweeningStartsFromTheShownValueAndANaNTargetIsIgnored()
        {
            float last = 0f;
            var tween = new ValueTween();
            tween.NewTween(0f, 1f, 1f, EaseFunc.Linear, v => last = v);
            tween.Update(0.5f);
            Assert.Equal(0.5f, tween.value);

            // A NaN target leaves the shown value at 0.5 instead of spreading NaN into later
            // tweens.
            tween.NewTween(0f, float.NaN, 1f);
            Assert.Equal(0.5f, tween.value);

            // Tween takes only a target and starts from the shown 0.5, so half of the one-second
            // run towards 0 gives 0.25.
            tween.Tween(0f, 1f, EaseFunc.Linear, v => last = v);
            Assert.Equal(0.5f, tween.value);
            tween.Update(0.5f);
            Assert.Equal(0.25f, last, 5);
        }

        [Theory]
        [InlineData(-1f)]
        [InlineData(float.NaN)]
        public void ZeroDurationReportsTheTargetOnEveryUpdate(float duration)
        {
            // Without a positive duration there is no progress to divide out: each Update goes
            // straight to the target and the tween does not end after the first report.
            int reports = 0;
            var tween = new ValueTween();
            tween.NewTween(0f, 3f, duration, EaseFunc.Linear, v =>
            {
                Assert.Equal(3f, v);
                reports++;
            });
            tween.Update(0.1f);
            tween.Update(0.1f);
            Assert.Equal(2, reports);
        }

        [Fact]
        public void UpdateWithoutADeltaUsesTheFrameTime()
        {
            var loop = new EngineLoop();
            float last = -1f;
            var tween = new ValueTween();
            tween.NewTween(0f, 1f, 1f, EaseFunc.Linear, v => last = v);
            // Step has to come before Update, since it sets the frame time that the overload
            // without a delta reads.
            loop.Step(0.25f);
            tween.Update();
            Assert.Equal(0.25f, last);
            loop.Dispose();
        }

        [Fact]
        public void StandardCurvePassesThroughItsKeysAndRisesMonotonically()
        {
            AnimationCurve curve = AnimationCurvePresets.StandardAnimationCurve;
            Assert.Equal(7, curve.length);
            foreach (Keyframe k in curve.keys)
                Assert.Equal(k.value, curve.Evaluate(k.time), 5);
            // Sampling in hundredths catches a dip between keys, which the key check above cannot
            // see.
            float previous = 0f;
            for (int i = 1; i <= 100; i++)
            {
                float v = curve.Evaluate(i / 100f);
                Assert.True(v >= previous, "falls at " + i);
                previous = v;
            }
            // Outside its keys the curve holds the nearest end value.
            Assert.Equal(1f, curve.Evaluate(2f));
            Assert.Equal(0f, curve.Evaluate(-1f));
            // Between two keys: Hermite from the left key with its tangent to the right key with its tangent.
            var line = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f));
            // The keys are 2 apart, so this also checks that tangents are scaled by that distance;
            // unscaled they would give 0.40625 here.
            Assert.Equal(0.5f, line.Evaluate(0.5f), 5);
            // Only the left key's outgoing tangent is non-zero. Its Hermite weight at the midpoint
            // is 0.125, hence 4 * 0.125 = 0.5.
            var bump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, 0f, 0f));
            Assert.Equal(4f * 0.125f, bump.Evaluate(0.5f), 5);
        }

        /// <summary>
        /// Closeness within a tolerance is not transitive, so no hash of the value could agree with
        /// Equals; a constant hash keeps equal values hashing alike.
        /// </summary>
        private sealed class ToleranceComparer : IEqualityComparer<float>
        {
            public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;

            public int GetHashCode(float obj) => 0;
        }
    }
}
