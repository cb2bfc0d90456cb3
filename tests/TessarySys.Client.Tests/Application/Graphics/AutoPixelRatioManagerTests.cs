/*
 * Checks how AutoPixelRatioManager moves the camera pixel ratio in steps of 0.1 by comparing the
 * measured frame rate with the target. The rig steps simulated frames of exact length, and
 * Evaluate runs just enough of them to reach the manager's next evaluation. The ratio, the last
 * frame rate and the reversal count carry over from one evaluation to the next, so the order of
 * calls within a test matters.
 */
using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    public sealed class AutoPixelRatioManagerTests : IDisposable
    {
        private readonly GraphicsTestRig _rig = new GraphicsTestRig(Platform.Standalone);
        private readonly AutoPixelRatioManager _manager;

        public AutoPixelRatioManagerTests()
        {
            KilnEngine.Application.targetFrameRate = 60;
            _manager = new GameObject("AutoPixelRatio").AddComponent<AutoPixelRatioManager>();
            GraphicsTestRig.Set(s => s.windowIsVisible.value = true);
            // Must come after the manager is created, because its start switches automatic mode
            // off and sets the limits to 0.5 and 2. From here on the range is 0.5 to 1.5.
            App.ExecuteAction(new SetUseAutoCameraPixelRatioAction(true, 0.5f, 1.5f));
        }

        public void Dispose() => _rig.Dispose();

        private static float Ratio => App.state.cameraPixelRatio.value;

        /// <summary>Frames at a steady rate, exactly as many as the next evaluation needs (the manager sums
        /// the same frame times in the same precision).</summary>
        private static int FramesToNextEvaluation(int framesPerSecond, int pingPongingCount)
        {
            // Adding up floats, not dividing, reproduces the manager's rounding; a quotient could
            // be one frame off.
            float dt = 1f / framesPerSecond, timer = 0f;
            int frames = 0;
            // The period grows with the reversal count: 3 s at count 0 and 18 s at count 5. The
            // sum must pass the limit, as reaching it exactly is not enough.
            while (timer <= AutoPixelRatioManager.AUTO_PIXEL_RATIO_RECALCULATE_TIME * (pingPongingCount + 1))
            {
                timer += dt;
                frames++;
            }
            return frames;
        }

        private float Evaluate(int framesPerSecond)
        {
            // The count is read before stepping, since the evaluation itself may change it and
            // with it the following period.
            int frames = FramesToNextEvaluation(framesPerSecond, _manager.pingPongingCount);
            _rig.loop.StepFrames(frames - 1, 1f / framesPerSecond);
            _rig.loop.Step(1f / framesPerSecond);
            // Confirms that the whole period was measured at this rate, without frames left over
            // from an earlier one.
            Assert.Equal(framesPerSecond, _manager.lastCalculatedFramerate);
            return Ratio;
        }

        [Fact]
        public void StartsWithAutomaticModeOffAtRatioOne()
        {
            using var rig = new GraphicsTestRig(Platform.Standalone);
            // Sets values unlike the expected defaults first, so the checks below can pass only if
            // the manager's start overwrites them.
            App.ExecuteAction(new SetCameraPixelRatioAction(0.7f), new SetUseAutoCameraPixelRatioAction(true, 0.2f, 3f));
            new GameObject("AutoPixelRatio").AddComponent<AutoPixelRatioManager>();
            Assert.False(App.state.useAutoCameraPixelRatio.value);
            Assert.Equal(0.5f, App.state.minAutoCameraPixelRatio.value);
            Assert.Equal(2f, App.state.maxAutoCameraPixelRatio.value);
            Assert.Equal(1f, Ratio);
        }

        [Fact]
        public void ALoweringThatBuysTooFewFramesIsUndone()
        {
            // 50 of 60 is about 83 %, so the ratio drops to 0.9. The next rate, 51, is only 2 %
            // better than 50, so the step is taken back.
            Assert.Equal(0.9f, Evaluate(50), 5);
            Assert.Equal(1f, Evaluate(51)); // less than 3 % more frames
        }

        [Fact]
        public void ANearTargetRateRisesEveryEvaluationUpToTheMaximum()
        {
            // 58 of 60 is about 97 %, near enough to rise each time. The last entry repeats 1.5
            // because the maximum stops the rise.
            float[] expected = { 1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.5f };
            foreach (float e in expected)
                Assert.Equal(e, Evaluate(58), 5);
            Assert.Equal(0, _manager.pingPongingCount);
        }

        [Fact]
        public void ASteadyRateBetweenTheThresholdsAlternatesBetweenHoldingAndRising()
        {
            // 56 of 60 is about 93 %: too good to lower the ratio, not good enough to raise it at
            // once. Each rise needs two such evaluations.
            Assert.Equal(1f, Evaluate(56));
            Assert.Equal(1.1f, Evaluate(56), 5);
            Assert.Equal(1.1f, Evaluate(56), 5);
            Assert.Equal(1.2f, Evaluate(56), 5);
        }

        [Fact]
        public void ReversalsLengthenThePeriodAndStopAfterFiveInARow()
        {
            // A steady 50 at 60: lower, then undo (it bought nothing), then lower again ...
            float[] expected = { 0.9f, 1f, 0.9f, 1f, 0.9f };
            for (int i = 0; i < expected.Length; i++)
            {
                // The first lowering already adds one, so the count equals i before each pass and
                // the waits grow as 3, 6, 9, 12 and 15 s.
                Assert.Equal(i, _manager.pingPongingCount);
                Assert.Equal(expected[i], Evaluate(50), 5);
            }
            Assert.Equal(5, _manager.pingPongingCount);

            // The sixth waits 18 s and its reversal (a rise: 49 is no better than 50) is suppressed.
            _rig.loop.StepFrames(FramesToNextEvaluation(49, 5) - 1, 1f / 49);
            // One frame short of 18 s the old rate still stands, which proves that the longer
            // period is in force.
            Assert.Equal(50, _manager.lastCalculatedFramerate);
            _rig.loop.Step(1f / 49);
            Assert.Equal(49, _manager.lastCalculatedFramerate);
            Assert.Equal(0.9f, Ratio, 5);
            Assert.Equal(5, _manager.pingPongingCount);

            // A change in the direction of the last one (52 is a real gain, but still slow) resets the
            // count, and the period with it.
            Assert.Equal(0.8f, Evaluate(52), 5);
            // 52 is about 6 % above 49, so the last lowering paid off and another follows in the
            // same direction.
            Assert.Equal(0, _manager.pingPongingCount);
            // With the count at 0 one short period is enough again, and 56 holds on its first
            // evaluation.
            Assert.Equal(0.8f, Evaluate(56), 5);
        }

        [Fact]
        public void WithoutATargetTheScreensRefreshRateIsCompared()
        {
            KilnEngine.Application.targetFrameRate = -1;
            Screen.currentResolution = new Resolution(1280, 720, 30);
            // 29 of 30 is about 97 % and raises the ratio; measured against 60 it would be 48 %
            // and lower it.
            Assert.Equal(1.1f, Evaluate(29), 5); // 29 of 30, not of 60
        }

        [Fact]
        public void HiddenTimeIsNotCountedAndChangesStartAFreshMeasurement()
        {
            int frames = FramesToNextEvaluation(50, 0);
            _rig.loop.StepFrames(frames - 1, 1f / 50);
            GraphicsTestRig.Set(s => s.windowIsVisible.value = false);
            // 1000 frames at 50 per second make 20 s, several full periods, yet none may be
            // evaluated while the window is hidden.
            _rig.loop.StepFrames(1000, 1f / 50);
            Assert.Equal(0, _manager.lastCalculatedFramerate);

            // Becoming visible again starts over: one frame short of a full period evaluates nothing.
            GraphicsTestRig.Set(s => s.windowIsVisible.value = true);
            // If the frames from before hiding still counted, the first visible frame would
            // already trigger an evaluation.
            _rig.loop.StepFrames(frames - 1, 1f / 50);
            Assert.Equal(0, _manager.lastCalculatedFramerate);
            Assert.Equal(1f, Ratio);
            _rig.loop.Step(1f / 50);
            Assert.Equal(0.9f, Ratio, 5);
        }

        /// <summary>
        /// A proposal is first held between 0.5 and max, and values near 1 become 1. It is applied
        /// only if the result is far enough from the current ratio: 1.04 becomes 1 and equals it,
        /// and 0.73 is only 0.03 away from 0.7.
        /// </summary>
        [Theory]
        [InlineData(0.8f, 0.93f, 1.5f, true, 1f)] // snaps to 1
        [InlineData(1f, 1.04f, 1.5f, false, 1f)]
        [InlineData(1.4f, 1.6f, 1.5f, true, 1.5f)]
        [InlineData(1.5f, 1.6f, 1.5f, false, 1.5f)]
        [InlineData(1f, 0.2f, 1.5f, true, 0.5f)] // held at the minimum
        [InlineData(0.7f, 0.73f, 1.5f, false, 0.7f)]
        public void ProposalsAreClampedSnappedAndAppliedOnlyWhenTheyDifferEnough(float current, float proposal, float max, bool applied, float result)
        {
            App.ExecuteAction(new SetUseAutoCameraPixelRatioAction(true, 0.5f, max), new SetCameraPixelRatioAction(current));
            // Called directly, without frames or measurement; the return value tells whether the
            // ratio was written.
            Assert.Equal(applied, _manager.UpdatePixelRatio(proposal));
            Assert.Equal(result, Ratio, 5);
        }
    }
}
