/*
 * Checks that work given to BackgroundWork.Run runs off the main thread, and that its callback
 * gets the finished task on the thread that steps the loop. StepUntil keeps stepping until a
 * callback has come. The ordering case instead holds two pieces at an event, so that both finish
 * before a single step. The other test covers a piece that throws and a loop disposed while its
 * work still runs.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Core
{
    public class BackgroundWorkTests
    {
        // A generous deadline, not a count of steps: on a loaded machine the pool can take a while to start the work.
        private static void StepUntil(EngineLoop loop, Func<bool> done) =>
            StepWait.Until(done, () =>
            {
                loop.Step(0.02f);
                Thread.Sleep(2);
            }, TimeSpan.FromSeconds(30), description: "the work is handed back");

        [Fact]
        public void WorkRunsOffTheMainThreadAndIsHandedBackOnALaterFrameInTheOrderItStarted()
        {
            using var loop = new EngineLoop();
            int main = Environment.CurrentManagedThreadId;
            using var release = new ManualResetEventSlim();
            var handed = new List<(int value, int thread, int frame)>();
            void Start(int value, bool wait) => BackgroundWork.Run(() =>
            {
                if (wait)
                    release.Wait();
                // Zero asks for the id of the thread the work ran on; other values come back as
                // they are and only mark which piece it was.
                return value == 0 ? Environment.CurrentManagedThreadId : value;
            }, t => handed.Add((t.Result, Environment.CurrentManagedThreadId, Time.frameCount)));
            Start(-1, false);
            int started = Time.frameCount;
            StepUntil(loop, () => handed.Count == 1);
            Assert.True(handed[0].frame > started, "handed back on a later frame");

            // Two finished before the frame: both come back in it, in the order they started.
            Start(0, true);
            Start(-2, true);
            release.Set();
            // Waits without stepping, so both results are still queued and the one step below has
            // to deliver them together.
            Assert.True(SpinWait.SpinUntil(() => BackgroundWork.finishedCount == 2, 5000));
            loop.Step(0.02f);
            Assert.Equal(3, handed.Count);
            Assert.NotEqual(main, handed[1].value);
            Assert.Equal(-2, handed[2].value);
            Assert.All(handed, h => Assert.Equal(main, h.thread));
            Assert.Equal(0, BackgroundWork.pendingCount);
        }

        [Fact]
        public void AFailedPieceHandsBackItsExceptionAndAnEndedClientForgetsWhatStillRuns()
        {
            var loop = new EngineLoop();
            Task<int>? failed = null;
            BackgroundWork.Run<int>(() => throw new InvalidOperationException("broken"), t => failed = t);
            StepUntil(loop, () => failed != null);
            // A task wraps what its work threw in an AggregateException, so the thrown exception
            // is the inner one.
            Assert.IsType<InvalidOperationException>(failed!.Exception!.InnerException);

            using var release = new ManualResetEventSlim();
            bool called = false;
            // Still blocked when the loop is disposed, so the piece finishes only after its client
            // has ended.
            BackgroundWork.Run(() => release.Wait(5000), _ => called = true);
            loop.Dispose();
            release.Set();
            using var next = new EngineLoop();
            // Several steps of the next loop give a callback that was wrongly kept the chance to
            // run.
            for (int i = 0; i < 5; i++)
                next.Step(0.02f);
            Assert.False(called);
        }
    }
}
