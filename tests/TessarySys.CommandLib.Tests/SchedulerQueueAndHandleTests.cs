/*
 * Checks how CommandScheduler, CommandQueue and CommandHandle treat commands that finish, throw,
 * get cancelled or are added in the middle of an update. Probe commands write to a shared journal
 * and count their updates, which shows who ran, in which order and how often. Adding or enqueuing
 * only lists a command; the steps happen in Update, and a handle gives access to the command from
 * outside. A second class lets engine frames drive a scheduler and compares the waits with the
 * engine's frame counter.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.CompilerServices;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.CommandLib.Tests.Fixtures;
using Xunit;

namespace TessarySys.CommandLib.Tests
{
    [Collection(CommandLibCollection.NAME)]
    public sealed class SchedulerQueueAndHandleTests : IDisposable
    {
        private readonly LogCapture _log = new LogCapture();
        private readonly List<string> _journal = new List<string>();

        public void Dispose() => _log.Dispose();

        [Fact]
        public void AddingNoCommandListsNothingAndGivesAFinalisedHandle()
        {
            var scheduler = new CommandScheduler();
            CommandHandle handle = scheduler.Add(null);
            Assert.Equal(0, scheduler.count);
            // With no command to wait for, the handle counts as finalised, so code polling it does
            // not hang.
            Assert.True(handle.hasFinalized);
            Assert.Null(handle.command);
            Assert.NotSame(CommandHandle.Default, handle);
        }

        [Fact]
        public void ACommandThatFinishesAtOnceLeavesInThatUpdate()
        {
            var scheduler = new CommandScheduler();
            var stays = new Probe("stays", _journal);
            CommandHandle quick = scheduler.Add(new Probe("quick", _journal, finishOn: 1));
            scheduler.Add(stays);
            // Add does not step the command, so even one that finishes on its first update is
            // still open here.
            Assert.False(quick.hasFinalized);

            scheduler.Update(0f);

            Assert.True(quick.hasFinalized);
            Assert.Equal(1, scheduler.count);
            // Enumerating the scheduler yields the commands still listed.
            Assert.Equal(new Command[] { stays }, scheduler.ToList());
        }

        [Fact]
        public void CancellingThroughAHandleRemovesTheCommandAtTheNextUpdateWithoutAStep()
        {
            var scheduler = new CommandScheduler();
            var probe = new Probe("p", _journal);
            CommandHandle handle = scheduler.Add(probe);
            scheduler.Update(0f);

            handle.Cancel();

            Assert.True(handle.hasFinalized);
            Assert.Same(probe, handle.command);
            // Cancel finalises the command at once but leaves its entry in the list. The next
            // update removes it without stepping it, so updates stays at 1.
            Assert.Equal(1, scheduler.count);
            scheduler.Update(0f);
            Assert.Equal(0, scheduler.count);
            Assert.Equal(1, probe.updates);
            Assert.Equal(new[] { "Debug: Command 'p' was cancelled" }, _log.lines);
        }

        [Fact]
        public void CancellingAStepFunctionThroughItsHandleCancelsWhatItWaitsFor()
        {
            var inner = new Probe("inner", _journal);
            IEnumerator<Command?> Steps()
            {
                yield return inner;
            }

            var scheduler = new CommandScheduler();
            CommandHandle handle = scheduler.Add(Commands.Coroutine("outer", Steps));
            scheduler.Update(0f);

            handle.Cancel();

            // The cancel travels from the coroutine to the command it is waiting for, which is
            // therefore not stepped again.
            Assert.Equal(CommandState.Cancelled, inner.state);
            Assert.True(handle.hasFinalized);
            scheduler.Update(0f);
            Assert.Equal(1, inner.updates);
            Assert.Equal(0, scheduler.count);
        }

        [Fact]
        public void CommandsAddedDuringAWalkRunInItUnlessAddedByTheLastNode()
        {
            var scheduler = new CommandScheduler();
            var first = new Probe("first", _journal);
            var last = new Probe("last", _journal);
            var byFirst = new Probe("byFirst", _journal);
            var byLast = new Probe("byLast", _journal);
            first.onUpdate = () =>
            {
                // The check on the first update keeps the same probe from being added again in the
                // second walk.
                if (first.updates == 1)
                    scheduler.Add(byFirst);
            };
            // byFirst is the last node when it runs.
            byFirst.onUpdate = () =>
            {
                if (byFirst.updates == 1)
                    scheduler.Add(byLast);
            };
            scheduler.Add(first);
            scheduler.Add(last);

            // The walk goes first, last, byFirst. When first adds byFirst, last is still ahead, so
            // the walk reaches the new entry. When byFirst adds byLast it is itself the last node,
            // so byLast has to wait.
            scheduler.Update(0f);

            Assert.Equal(new[] { "start first", "update first", "start last", "update last", "start byFirst", "update byFirst" }, _journal);
            Assert.Equal(0, byLast.updates);
            scheduler.Update(0f);
            Assert.Equal(1, byLast.updates);
        }

        [Fact]
        public void AThrowingCommandIsAbortedAndDroppedWithoutEscaping()
        {
            var scheduler = new CommandScheduler();
            var parent = new Probe("parent", _journal);
            // Under makes parent the child's parent command, so the abort has somewhere to go. The
            // parent itself is not scheduled.
            var child = new Probe("child", _journal, throwOn: 1).Under(parent);
            var next = new Probe("next", _journal);
            scheduler.Add(child);
            scheduler.Add(next);

            scheduler.Update(0f);

            // Only next remains: child is dropped in the update in which it throws, and the walk
            // still goes on to next.
            Assert.Equal(1, scheduler.count);
            Assert.Equal(1, next.updates);
            Assert.Equal(CommandState.Aborted, child.state);
            Assert.Equal(CommandState.Aborted, parent.state);
            // Only the failing child logs an Error, although both commands are aborted.
            Assert.Equal(1, _log.records.Count(r => r.level == TessarySys.Logging.LogLevel.Error));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AQueueMovesOnWithinOneUpdateWhileHeadsFinish(bool thirdFinishes)
        {
            var queue = new CommandQueue();
            var third = new Probe("c", _journal, finishOn: thirdFinishes ? 1 : 2);
            queue.Enqueue(new Probe("a", _journal, finishOn: 1));
            queue.Enqueue(new Probe("b", _journal, finishOn: 1));
            queue.Enqueue(third);

            // Heads a and b finish, so c also gets its first step in this call. If c finishes too,
            // the queue is empty and Update returns true; otherwise c stays as head and the count
            // is 1.
            Assert.Equal(thirdFinishes, queue.Update(0f));
            Assert.Equal(1, third.updates);
            Assert.Equal(thirdFinishes ? 0 : 1, queue.count);
        }

        [Fact]
        public void AnEmptyQueueReportsEmpty()
        {
            Assert.True(new CommandQueue().Update(0f));
        }

        [Fact]
        public void AQueueDropsAThrowingHeadAndGoesOn()
        {
            var queue = new CommandQueue();
            var parent = new Probe("parent", _journal);
            queue.Enqueue(new Probe("bad", _journal, throwOn: 1).Under(parent));
            var next = new Probe("next", _journal, finishOn: 1);
            queue.Enqueue(next);

            // True means the queue ran empty: the throwing head was removed and next was run to
            // its end within the same call.
            Assert.True(queue.Update(0f));
            Assert.True(next.isDone);
        }

        [Fact]
        public void ClearingAQueueCancelsEveryCommandHeadFirst()
        {
            var queue = new CommandQueue();
            queue.Enqueue(new Probe("a", _journal));
            queue.Enqueue(new Probe("b", _journal));
            queue.Enqueue(new Probe("c", _journal));
            // Only a is started here, as it doesn't finish and holds back the others. Clear must
            // still cancel b and c, which have never run.
            queue.Update(0f);

            queue.Clear();

            Assert.Empty(queue);
            Assert.Equal(
                new[] { "Debug: Command 'a' was cancelled", "Debug: Command 'b' was cancelled", "Debug: Command 'c' was cancelled" },
                _log.lines);
        }

        [Fact]
        public void AHandleReadsItsCommandsFlags()
        {
            var probe = new Probe("p", _journal, finishOn: 1);
            var handle = new CommandHandle(probe);
            Assert.Same(probe, handle.command);
            Assert.False(handle.hasFinalized);
            probe.Update(0f);
            Assert.True(handle.hasFinalized);
            // Cancelling after completion has no effect: the command stays done and does not
            // become cancelled.
            handle.Cancel();
            Assert.True(probe.isDone);
        }

        [Fact]
        public void TheDefaultHandleIsOnNoCommand()
        {
            Assert.Null(CommandHandle.Default.command);
            Assert.True(CommandHandle.Default.hasFinalized);
            // Must not throw, so callers can cancel a handle without first checking whether it has
            // a command.
            CommandHandle.Default.Cancel();
        }

        [Fact]
        public void AHandleDoesNotKeepItsCommandAlive()
        {
            // The command and its scheduler are created inside the helper, so this method holds
            // nothing but the handle when the collection starts.
            CommandHandle handle = HandleOnDroppedCommand();

            GC.Collect();
            GC.WaitForPendingFinalizers();
            // The second collection reclaims objects that the first one kept only for their
            // finalizers.
            GC.Collect();

            Assert.Null(handle.command);
            Assert.True(handle.hasFinalized);
            handle.Cancel();
            // A handle whose command is gone still converts to a usable command, a short frame
            // wait.
            Assert.IsType<WaitForFramesCommand>((Command)handle);
        }

        /// <summary>
        /// If this were inlined, its locals could stay alive in the caller's frame and keep the
        /// command from being collected.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static CommandHandle HandleOnDroppedCommand()
        {
            var scheduler = new CommandScheduler();
            CommandHandle handle = scheduler.Add(Commands.WaitForFrames(1));
            // WaitForFrames(1) needs two updates, so after one it is still running. The handle is
            // later finalised because its command was collected, not because it finished.
            scheduler.Update(0f);
            Assert.False(handle.hasFinalized);
            return handle;
        }
    }

    /// <summary>Step functions driven by the engine's own frames, checked against the engine's frame counter.</summary>
    [Collection(CommandLibCollection.NAME)]
    public sealed class EngineFrameTimingTests : IDisposable
    {
        private const string SCENE = "CommandLibTimingScene";

        private readonly LogCapture _log = new LogCapture();
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose()
        {
            // The loop goes first, while the log capture is still open.
            _loop.Dispose();
            _log.Dispose();
        }

        [Fact]
        public void WaitsEndInTheFramesTheEngineCounts()
        {
            // Scene registrations are held statically and can outlive this instance, so the name
            // is registered only if it is not known yet.
            if (!SceneManager.IsSceneRegistered(SCENE))
                SceneManager.RegisterScene(SCENE, _ => { });
            var frames = new List<(string, int)>();
            IEnumerator<Command?> Steps()
            {
                frames.Add(("begin", Time.frameCount));
                yield return SceneManager.LoadSceneAsync(SCENE, LoadSceneMode.Additive);
                frames.Add(("scene loaded", Time.frameCount));
                // A yielded command gets its first update in the frame that yields it: frame 3 is
                // update one, and frame 4 is update two, which ends the wait.
                yield return Commands.WaitForFrames(1);
                frames.Add(("one frame", Time.frameCount));
                // The yielding frame counts: frame 4 brings the sum to 0.02, frame 5 to 0.04 and
                // frame 6 to 0.06, which passes 0.05.
                yield return Commands.WaitForSeconds(0.05f);
                frames.Add(("seconds", Time.frameCount));
            }

            var driver = new GameObject("driver").AddComponent<SchedulerDriver>();
            _loop.Step(0.02f);
            CoroutineCommand command = Commands.Coroutine(Steps);
            driver.scheduler.Add(command);
            // Runs frames 2 to 7, one more than the last expected entry needs.
            _loop.StepFrames(6, 0.02f);

            // Added in frame 1, run first in frame 2. The load runs at the start of frame 3, before updates.
            // WaitForFrames(1) yielded in 3 ends in 4. 0.05 s at 0.02 s a frame: yielded in 4, ends in 6.
            Assert.Equal(new[] { ("begin", 2), ("scene loaded", 3), ("one frame", 4), ("seconds", 6) }, frames);
            Assert.True(command.isDone);
            Assert.Equal(0, driver.scheduler.count);
        }

        private sealed class SchedulerDriver : Behaviour
        {
            public CommandScheduler scheduler { get; } = new CommandScheduler();

            /// <summary>
            /// Passes on the engine's frame time, so the seconds waits in the scheduler follow the
            /// step given to the loop.
            /// </summary>
            protected override void Update() => scheduler.Update(Time.deltaTime);
        }
    }
}
