/*
 * Steps an EngineLoop and checks which frames FrameTimingManager records. A frame is recorded only
 * if CaptureFrameTimings was called before its step, and the history is static, outliving single
 * steps until a new loop starts.
 */
using System;
using KilnEngine;
using Xunit;

namespace KilnEngine.Tests.Profiling
{
    public class FrameTimingManagerTests
    {
        [Fact]
        public void OnlyFramesThatAskedAreRecordedAndTheHistoryIsBounded()
        {
            using var loop = new EngineLoop();
            var timings = new FrameTiming[8];
            loop.StepFrames(3, 0.01f);
            Assert.Equal(0u, FrameTimingManager.GetLatestTimings(8, timings));

            FrameTimingManager.CaptureFrameTimings();
            loop.Step(0.01f);
            loop.Step(0.01f); // this frame did not ask
            Assert.Equal(1u, FrameTimingManager.GetLatestTimings(8, timings));
            Assert.True(timings[0].cpuFrameTime > 0d);
            Assert.Equal(0d, timings[0].gpuFrameTime);

            // With the earlier one this makes seven recorded frames, of which only four are kept.
            for (int i = 0; i < 6; i++)
            {
                FrameTimingManager.CaptureFrameTimings();
                loop.Step(0.01f);
            }
            Assert.Equal(4u, FrameTimingManager.GetLatestTimings(8, timings));
            // The count returned is the smallest of the frames kept, the number asked for and the
            // array's length.
            Assert.Equal(2u, FrameTimingManager.GetLatestTimings(2, timings));
            Assert.Equal(1u, FrameTimingManager.GetLatestTimings(8, new FrameTiming[1]));
            Assert.Throws<ArgumentNullException>(() => FrameTimingManager.GetLatestTimings(1, null!));

            using var fresh = new EngineLoop();
            Assert.Equal(0u, FrameTimingManager.GetLatestTimings(8, timings));
        }
    }
}
