/*
 * Checks the value smoothers for floats, vectors and quaternions, and the spring variant with the
 * motion class that integrates it. A smoother's Update takes no argument and works from
 * Time.deltaTime, so a test creates an EngineLoop, calls Step to set the frame time and then calls
 * Update. Without a positive rate there is no smoothing, and setters move the value directly. The
 * tests follow currentValue, targetReached and the onValueChanged calls together, because arrival
 * snaps the stored value and ends the callbacks.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public class ValueSmootherTests
    {
        private const float FRAME = 1f / 60f;

        [Fact]
        public void FloatApproachesExponentiallyAndSnapsInTheFrameItArrives()
        {
            var loop = new EngineLoop();
            var smoother = new FloatSmoother(0f, 1f, 8f);
            var seen = new List<float>();
            smoother.onValueChanged += seen.Add;

            // Repeats the smoother's arithmetic beside it with the same float operations, which is
            // why exact equality holds. At 1/60 s and rate 8 the factor is about 0.133, so the
            // value goes 0, 0.133, 0.249 and so on.
            float expected = 0f;
            int frames = 0;
            while (!smoother.targetReached)
            {
                Assert.True(++frames < 1000, "never arrived");
                loop.Step(FRAME);
                // Read after Step, so the factor rests on the same frame time the smoother sees.
                float f = Mathf.Clamp01(Time.deltaTime * 8f);
                expected += (1f - expected) * f;
                smoother.Update();
                Assert.Equal(expected, seen[^1]);
                // Arrival means a remaining distance below 1e-6, and it must be noticed in the
                // very frame that gets there.
                Assert.Equal(Math.Abs(1f - expected) < 1e-6f, smoother.targetReached);
            }
            Assert.Equal(1f, smoother.currentValue);
            // In the arriving frame the callback receives the computed value, just short of 1,
            // while the stored value is snapped to exactly 1.
            Assert.NotEqual(1f, seen[^1]);
            Assert.Equal(frames, seen.Count);

            loop.Step(FRAME);
            smoother.Update();
            Assert.Equal(frames, seen.Count);
        }

        public static TheoryData<string> Kinds => new TheoryData<string> { "float", "vector2", "vector3", "quaternion" };

        [Theory]
        [MemberData(nameof(Kinds))]
        public void AFrameLongerThanOneOverTheRateReachesTheTargetInOneStep(string kind)
        {
            var loop = new EngineLoop();
            Func<bool> reached;
            Action update;
            Func<bool> atTarget;
            // Each case wraps its smoother in three delegates, so the same steps and assertions
            // serve all four value types. The default case handles "quaternion".
            switch (kind)
            {
                case "float":
                    var f = new FloatSmoother(0f, 5f, 8f);
                    (reached, update, atTarget) = (() => f.targetReached, f.Update, () => f.currentValue == 5f);
                    break;
                case "vector2":
                    var v2 = new Vector2Smoother(Vector2.zero, new Vector2(3f, -4f), 8f);
                    (reached, update, atTarget) = (() => v2.targetReached, v2.Update, () => v2.currentValue == new Vector2(3f, -4f));
                    break;
                case "vector3":
                    var v3 = new Vector3Smoother(Vector3.zero, new Vector3(1f, 2f, 3f), 8f);
                    (reached, update, atTarget) = (() => v3.targetReached, v3.Update, () => v3.currentValue == new Vector3(1f, 2f, 3f));
                    break;
                default:
                    Quaternion target = Quaternion.Euler(0f, 90f, 0f);
                    var q = new QuaternionSmoother(Quaternion.identity, target, 8f);
                    (reached, update, atTarget) = (() => q.targetReached, q.Update, () => q.currentValue == target);
                    break;
            }
            Assert.False(reached());
            loop.Step(0.2f); // 0.2 s * 8 /s > 1
            // The factor 0.2 * 8 = 1.6 is limited to 1, so the step lands on the target instead of
            // passing it.
            update();
            Assert.True(reached());
            Assert.True(atTarget());
        }

        [Fact]
        public void AssigningTheSameValueRaisesOnlyWhenTheReachedStateChanges()
        {
            var smoother = new FloatSmoother(0f, 1f, 8f);
            int calls = 0;
            smoother.onValueChanged += _ => calls++;

            smoother.currentValue = 0f;
            Assert.Equal(0, calls);

            // The target moves onto the current value: reached is recomputed without a callback...
            smoother.targetValue = 0f;
            Assert.True(smoother.targetReached);
            Assert.Equal(0, calls);
            // ...and the same assignment now raises nothing either.
            smoother.currentValue = 0f;
            Assert.Equal(0, calls);

            // Opens a gap again, so that the next assignment is an arrival and not a repeat of the
            // current state.
            smoother.targetValue = 1f;
            Assert.False(smoother.targetReached);
            smoother.currentValue = 0.9999999f; // a new value that arrives: raised once, stored snapped
            Assert.Equal(1, calls);
            Assert.Equal(1f, smoother.currentValue);
        }

        [Fact]
        public void RateChangesIgnoreApproximatelyEqualRatesAndJumpOnAClearlyDifferentNonPositiveOne()
        {
            // A negative rate means no smoothing, so the smoother starts at its target, 1.
            var smoother = new FloatSmoother(0f, 1f, -1f);
            Assert.Equal(1f, smoother.currentValue);
            var seen = new List<float>();
            smoother.onValueChanged += seen.Add;
            // Moves the value off its target without changing the rate. The gap from 5 to 1 then
            // shows whether a later rate change causes a jump.
            smoother.currentValue = 5f;
            seen.Clear();

            // This rate counts as equal to -1, so the setter does not jump although the value is
            // away from its target.
            smoother.smoothingRate = -1.0000001f;
            Assert.Equal(5f, smoother.currentValue);
            Assert.Empty(seen);

            smoother.smoothingRate = -2f;
            Assert.Equal(1f, smoother.currentValue);
            Assert.Equal(new[] { 1f }, seen);

            // Already at the target: the jump changes nothing and raises nothing.
            smoother.smoothingRate = 0f;
            Assert.Single(seen);
        }

        [Fact]
        public void TargetAssignmentJumpsWithoutSmoothingAndWaitsForUpdateWithIt()
        {
            var loop = new EngineLoop();
            var smoother = new FloatSmoother(0f, 0f, 0f);
            var seen = new List<float>();
            smoother.onValueChanged += seen.Add;

            // At rate 0 the assignment itself moves the value and raises one callback, leaving
            // nothing for the Update that follows.
            smoother.targetValue = 2f;
            Assert.Equal(2f, smoother.currentValue);
            Assert.Equal(new[] { 2f }, seen);
            loop.Step(FRAME);
            smoother.Update();
            Assert.Single(seen);

            smoother.smoothingRate = 8f;
            smoother.targetValue = 3f;
            Assert.Equal(2f, smoother.currentValue);
            Assert.Single(seen);
            // Uses the frame time of the last Step, so the value moves from 2 to about 2.133,
            // inside the range checked below.
            smoother.Update();
            Assert.Equal(2, seen.Count);
            Assert.InRange(smoother.currentValue, 2.01f, 2.99f);
        }

        [Fact]
        public void ConstructedWithoutSmoothingItStartsAtItsTarget()
        {
            // Otherwise nothing would ever move it there: Update skips while the rate is <= 0.
            var smoother = new Vector3Smoother(Vector3.zero, Vector3.one, 0f);
            Assert.True(smoother.targetReached);
            Assert.Equal(Vector3.one, smoother.currentValue);
        }

        [Fact]
        public void NegatedQuaternionCountsAsArrived()
        {
            Quaternion q = Quaternion.Euler(10f, 20f, 30f);
            // Negating all four components gives the same rotation, so a comparison by component
            // would miss this arrival. The pair one degree apart below shows that the tolerance is
            // tighter than that.
            var smoother = new QuaternionSmoother(q, new Quaternion(-q.x, -q.y, -q.z, -q.w), 8f);
            Assert.True(smoother.targetReached);
            Assert.False(new QuaternionSmoother(q, Quaternion.Euler(10f, 21f, 30f), 8f).targetReached);
        }

        [Fact]
        public void NewSpringIsNotArrivedUntilItsFirstUpdate()
        {
            var loop = new EngineLoop();
            // Value and target are equal from the start, yet arrival is only decided in Update.
            // That first Update raises a callback even though the value stays the same.
            var spring = new SpringVector2Smoother(Vector2.one, Vector2.one, 100f, 10f, 0.0333f);
            int calls = 0;
            spring.onValueChanged += _ => calls++;
            Assert.False(spring.targetReached);

            loop.Step(FRAME);
            spring.Update();
            Assert.True(spring.targetReached);
            Assert.Equal(1, calls);
            Assert.Equal(Vector2.one, spring.currentValue);
        }

        [Fact]
        public void UnderdampedSpringOvershootsThenArrivesAtRest()
        {
            var loop = new EngineLoop();
            // Stiffness 200 would need a damping of about 28 (twice its square root) to settle
            // without overshoot. With 8 the spring passes its target clearly.
            var spring = new SpringVector2Smoother(Vector2.zero, new Vector2(1f, 0f), 200f, 8f, 0.0333f);
            float max = 0f;
            int frames = 0;
            while (!spring.targetReached)
            {
                Assert.True(++frames < 2000, "never settled");
                loop.Step(FRAME);
                spring.Update();
                max = Math.Max(max, spring.currentValue.x);
            }
            Assert.True(max > 1.1f, "expected an overshoot, max " + max);
            // On arrival the value is snapped to the target and the velocity cleared, so no
            // leftover motion remains.
            Assert.Equal(new Vector2(1f, 0f), spring.currentValue);
            Assert.Equal(Vector2.zero, spring.velocity);
        }

        [Fact]
        public void SpringSplitsALongFrameIntoSubSteps()
        {
            var motion = new Vector2SpringMotion(50f, 5f, 0.0333f);
            Vector2 result = motion.Update(Vector2.zero, Vector2.one, 0.1f);

            // Three full steps and one of the remainder, integrated by hand.
            float x = 0f, v = 0f, left = 0.1f;
            int steps = 0;
            while (left > 0f)
            {
                // With 0.0333 as the longest step, 0.1 s splits into three full steps, 0.0999 in
                // all, and a remainder of about 0.0001.
                float step = Math.Min(left, 0.0333f);
                left -= step;
                // Velocity is updated first and position then uses the new velocity. Swapping the
                // two lines would give other numbers and break the exact comparison.
                v += ((1f - x) * 50f - v * 5f) * step;
                x += v * step;
                steps++;
            }
            Assert.Equal(4, steps);
            Assert.Equal(x, result.x);
            Assert.Equal(v, motion.velocity.x);

            // The motion object keeps velocity between updates, while position is passed in and
            // returned, so only velocity needs a reset.
            motion.ResetVelocity();
            Assert.Equal(Vector2.zero, motion.velocity);
        }

        /// <summary>
        /// A zero step would leave the remaining time unchanged and a negative one would increase
        /// it. NaN needs its own case because it fails every ordered comparison, so a plain check
        /// for &lt;= 0 would let it through.
        /// </summary>
        [Theory]
        [InlineData(0f)]
        [InlineData(-0.01f)]
        [InlineData(float.NaN)]
        public void SpringRefusesAStepThatWouldNeverEnd(float maxTimeStep)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => new Vector2SpringMotion(1f, 1f, maxTimeStep));
        }
    }
}
