/*
 * Pins down how the network value smoothers turn sparse targets into a value for each frame: shown
 * two sync intervals late, blended linearly between buffered samples and never run past the newest
 * one. Most tests move a simulated clock with EngineLoop.Step, feed SetTarget and call Update,
 * which is the step that computes the value and raises onValueChanged. The last test drives the
 * ring buffer directly with times of its own, without a clock.
 */
using System.Collections.Generic;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public class NetworkValueSmootherTests
    {
        private const float TOLERANCE = 1e-3f;

        /// <summary>
        /// The delay is 2 / rate: 5 per second gives 0.4 s. A rate of 20 is held at 10, giving 0.2
        /// s, and zero or negative rates become 0 with no delay, so nothing is divided by zero.
        /// </summary>
        [Theory]
        [InlineData(5, 5f, 0.4f)]
        [InlineData(20, 10f, 0.2f)]
        [InlineData(0, 0f, 0f)]
        [InlineData(-3, 0f, 0f)]
        public void SyncRateGivesADelayOfTwoIntervals(int rate, float expectedRate, float expectedDelay)
        {
            var smoother = new Vector3NetworkValueSmoother(Vector3.zero, rate, true);
            Assert.Equal(expectedRate, smoother.syncRate);
            Assert.Equal(expectedDelay, smoother.samplingDelay, 5);
        }

        [Fact]
        public void FromRestItTakesOneDelayToReachANewTargetAndDoesNotExtrapolate()
        {
            var loop = new EngineLoop();
            loop.Step(1f);
            var a = new Vector3(0f, 0f, 0f);
            var b = new Vector3(4f, 0f, 0f);
            var smoother = new Vector3NetworkValueSmoother(a, 5, true);
            // The extra second leaves the starting value with an old time stamp, which is what
            // makes the next checks meaningful.
            loop.Step(1f);

            // Sampling happens 0.4 s in the past. Blending from the stamp one second ago would
            // already show 0.6 of the way, 2.4, at the first Update. The expected 0 means the
            // resting value counts as starting one delay ago, so 0.2 s later the result is 2 and
            // after 0.4 s it is 4.
            smoother.SetTarget(b);
            Assert.False(smoother.targetReached);
            smoother.Update();
            Assert.Equal(0f, smoother.currentValue.x, TOLERANCE);

            loop.Step(0.2f);
            smoother.Update();
            Assert.Equal(2f, smoother.currentValue.x, TOLERANCE);
            Assert.False(smoother.targetReached);

            loop.Step(0.2f);
            smoother.Update();
            Assert.Equal(b, smoother.currentValue);
            Assert.True(smoother.targetReached);

            // Long after the last target the value must stay on it rather than carry on along the
            // old direction.
            loop.Step(5f);
            smoother.Update();
            Assert.Equal(b, smoother.currentValue);
            Assert.True(smoother.targetReached);
        }

        [Fact]
        public void RegularTargetsAreShownTwoIntervalsLateAndInterpolatedLinearly()
        {
            var loop = new EngineLoop();
            loop.Step(1f);
            var smoother = new Vector3NetworkValueSmoother(Vector3.zero, 5, true);
            loop.Step(1f);
            double start = Time.realtimeSinceStartupAsDouble;

            // Target k arrives at start + 0.2 (k - 1); frames of 0.05 s; the ring holds five samples throughout.
            int k = 0;
            for (int frame = 0; frame < 60; frame++)
            {
                // Four frames of 0.05 s make 0.2 s, the interval of a rate of 5, and frame 0 sends
                // the first target.
                if (frame % 4 == 0)
                    smoother.SetTarget(new Vector3(++k, 0f, 0f));
                smoother.Update();
                // Until the delay has passed the value is still on its way from zero to target 1,
                // so the formula does not apply yet. After that, 0.5 s from the start for example,
                // the sampled time is 0.1 and the expected value 1 + 0.1 / 0.2 = 1.5.
                double sampled = Time.realtimeSinceStartupAsDouble - 0.4 - start;
                if (sampled >= 0.0)
                {
                    Assert.Equal((float)(1.0 + sampled / 0.2), smoother.currentValue.x, TOLERANCE);
                    Assert.False(smoother.targetReached);
                }
                loop.Step(0.05f);
            }
        }

        [Fact]
        public void ASamplingTimeBeforeTheSecondOldestSampleYieldsNothing()
        {
            var loop = new EngineLoop();
            loop.Step(1f);
            var smoother = new Vector3NetworkValueSmoother(new Vector3(9f, 9f, 9f), 10, true);
            int calls = 0;
            smoother.onValueChanged += _ => calls++;
            loop.Step(1f);
            // Five targets at 2.00 to 2.04 s push the starting value out of the ring. Update then
            // runs at 2.05 with a delay of 0.2 s and samples 1.85, which is earlier than
            // everything still held.
            for (int i = 1; i <= 5; i++)
            {
                smoother.SetTarget(new Vector3(i, 0f, 0f));
                loop.Step(0.01f);
            }

            smoother.Update();
            // With no sample to show, the old value stays and the event is not raised either.
            Assert.Equal(0, calls);
            Assert.Equal(new Vector3(9f, 9f, 9f), smoother.currentValue);
            Assert.False(smoother.targetReached);
        }

        [Fact]
        public void OnlyUpdateRaisesAndItDoesSoEveryFrameThatYieldsAValue()
        {
            var loop = new EngineLoop();
            var smoother = new Vector3NetworkValueSmoother(Vector3.zero, 5, true);
            smoother.Update(); // no handler: nothing to raise, nothing fails
            var seen = new List<Vector3>();
            smoother.onValueChanged += seen.Add;

            smoother.SetTarget(Vector3.one);
            // The jump replaces the pending target: the value changes at once, and Vector3.one
            // never turns up in the frames that follow.
            smoother.JumpTo(Vector3.up);
            Assert.Empty(seen);
            Assert.Equal(Vector3.up, smoother.currentValue);
            Assert.True(smoother.targetReached);

            for (int i = 0; i < 3; i++)
            {
                loop.Step(0.1f);
                smoother.Update();
            }
            // The event is raised per Update, not per change, so three equal values are expected.
            // Handlers must cope with repeats.
            Assert.Equal(new[] { Vector3.up, Vector3.up, Vector3.up }, seen);

            smoother.enabled = false;
            smoother.Update();
            Assert.Equal(3, seen.Count);
        }

        [Fact]
        public void EnablingAfterAPauseShowsTheNewestSampleWithoutReplay()
        {
            var loop = new EngineLoop();
            loop.Step(1f);
            var smoother = new Vector3NetworkValueSmoother(Vector3.zero, 5, false);
            smoother.enabled = false;
            // While disabled, targets are still recorded but Update leaves the value alone, which
            // is why it is still zero after the loop.
            for (int i = 1; i <= 3; i++)
            {
                smoother.SetTarget(new Vector3(i, 0f, 0f));
                smoother.Update();
                loop.Step(0.2f);
            }
            Assert.Equal(Vector3.zero, smoother.currentValue);

            // Enabling moves straight to 3 and skips 1 and 2, which would otherwise be played back
            // late.
            smoother.enabled = true;
            smoother.Update();
            Assert.Equal(new Vector3(3f, 0f, 0f), smoother.currentValue);
            Assert.True(smoother.targetReached);

            // Switching on again changes nothing: the next target still starts from the newest sample.
            smoother.enabled = true;
            smoother.SetTarget(new Vector3(5f, 0f, 0f));
            loop.Step(0.2f);
            smoother.Update();
            // After 0.2 s of the 0.4 s delay the value is halfway from 3 to 5.
            Assert.Equal(4f, smoother.currentValue.x, TOLERANCE);
        }

        [Fact]
        public void QuaternionsBlendLinearlyAndNormalised()
        {
            var loop = new EngineLoop();
            loop.Step(1f);
            Quaternion a = Quaternion.identity;
            Quaternion b = Quaternion.Euler(0f, 120f, 0f);
            var smoother = new QuaternionNetworkValueSmoother(a, 5, true);
            smoother.SetTarget(b);
            loop.Step(0.2f);
            smoother.Update();
            Quaternion expected = Quaternion.Lerp(a, b, 0.5f);
            // The dot product of two unit quaternions is 1 only when they are equal, so this also
            // catches a result that was not normalised.
            Assert.Equal(1f, Quaternion.Dot(expected, smoother.currentValue), 4);
            loop.Step(0.2f);
            smoother.Update();
            Assert.Equal(b, smoother.currentValue);
            Assert.True(smoother.targetReached);
        }

        [Fact]
        public void RingKeepsTheNewestSamplesNewestFirst()
        {
            var ring = new NetworkValueSmootherBuffer<float>(5);
            // An empty ring finds nothing and also reports that the target is not reached.
            Assert.False(ring.GetValueAtTime(0.0, (a, b, t) => a, out _, out bool reached));
            Assert.False(reached);
            // Seven pushes into five places drop the samples 1 and 2, leaving 70 at offset 0 down
            // to 30 at offset 4.
            for (int i = 1; i <= 7; i++)
                ring.Push(i * 10f, i);

            Assert.Equal(5, ring.size);
            Assert.Equal(70f, ring.head);
            for (int offset = 0; offset < 5; offset++)
            {
                Assert.True(ring.GetValue(offset, out float value, out double time));
                Assert.Equal((7 - offset) * 10f, value);
                Assert.Equal(7 - offset, time);
            }
            Assert.False(ring.GetValue(5, out float missing, out double missingTime));
            Assert.Equal(0f, missing);
            Assert.Equal(0d, missingTime);
            // A negative offset is refused rather than wrapped: -5 would otherwise land on the
            // newest sample.
            Assert.False(ring.GetValue(-5, out _, out _));

            LinearInterpolationDelegate<float> lerp = (a, b, t) => a + (b - a) * t;
            // Oldest kept sample is 3 at t=3; it never starts an interval, so t=3.5 finds nothing.
            Assert.False(ring.GetValueAtTime(3.5, lerp, out _, out _));
            // A quarter of the way from 40 at t=4 to 50 at t=5.
            Assert.True(ring.GetValueAtTime(4.25, lerp, out float mid, out reached));
            Assert.Equal(42.5f, mid);
            Assert.False(reached);
            // A time exactly on the newest sample returns it and counts as reached.
            Assert.True(ring.GetValueAtTime(7.0, lerp, out float last, out reached));
            Assert.Equal(70f, last);
            Assert.True(reached);

            // Clearing drops the samples but keeps the room for five.
            ring.Clear();
            Assert.Equal(0, ring.size);
            Assert.Equal(5, ring.capacity);
        }
    }
}
