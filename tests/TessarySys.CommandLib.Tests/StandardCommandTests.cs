/*
 * Pins down the ready-made commands: delegates, frame and second waits, conditions, sequences,
 * parallels and the waits made from handles. Simple commands are updated by hand with chosen
 * deltas, and the number of the update that returns true is compared. Containers hold Probe
 * children that write start, update and finally entries to a shared journal, so the order across
 * parent and children can be read from one list. Captured log lines show the same order for
 * cancels and aborts, and the identifiers and text forms are compared literally.
 */
using System;
using System.Collections.Generic;
using Tessary.Tests.Shared;
using TessarySys.CommandLib.Tests.Fixtures;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.CommandLib.Tests
{
    [Collection(CommandLibCollection.NAME)]
    public sealed class StandardCommandTests : IDisposable
    {
        private readonly LogCapture _log = new LogCapture();
        private readonly List<string> _journal = new List<string>();

        public void Dispose() => _log.Dispose();

        /// <summary>The number of the update on which the command reported finished.</summary>
        private static int UpdatesUntilFinished(Command command, params float[] deltas)
        {
            // Stops at the first true, so later deltas are not used. Numbers start at 1, and -1
            // means that the command was still running after all the deltas.
            for (int i = 0; i < deltas.Length; i++)
            {
                if (command.Update(deltas[i]))
                    return i + 1;
            }
            return -1;
        }

        [Fact]
        public void DoRunsItsActionOnceInTheFirstUpdate()
        {
            int calls = 0;
            DelegateCommand command = Commands.Do(() => calls++);
            // Creating the command does not run the action; that is left to the first Update.
            Assert.Equal(0, calls);
            Assert.True(command.Update(0f));
            // A finished command keeps reporting true but does not call its action again.
            Assert.True(command.Update(0f));
            Assert.Equal(1, calls);
            Assert.True(command.isDone);
        }

        [Fact]
        public void AnActionThatThrowsAbortsItsCommand()
        {
            DelegateCommand command = Commands.Do("thrower", () => throw new ArgumentException("bad"));
            // The exception is caught within Update, which reports finished. The outcome has to be
            // read from state.
            Assert.True(command.Update(0f));
            Assert.Equal(CommandState.Aborted, command.state);
            Assert.Equal(new[] { "Error: Command 'thrower' failed with 'ArgumentException'" }, _log.lines);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(5)]
        public void WaitForFramesFinishesOnUpdateNPlusOne(int frames)
        {
            // Two deltas more than needed, so a wait that ends late shows up as a wrong number
            // instead of -1. With frames = 1 there are 4 deltas and the expected end is update 2.
            var deltas = new float[frames + 3];
            Assert.Equal(frames + 1, UpdatesUntilFinished(Commands.WaitForFrames(frames), deltas));
        }

        [Theory]
        [InlineData(0)]
        [InlineData(-3)]
        public void WaitForFramesRefusesCountsBelowOne(int frames)
        {
            // The count is checked when the command is created, not when it first runs, and the
            // refusal is both thrown and logged as an Error carrying the value.
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => Commands.WaitForFrames(frames));
            Assert.Equal("frameCount", e.ParamName);
            Assert.Equal(frames, e.ActualValue);
            Assert.StartsWith("frameCount must be > 0.", e.Message, StringComparison.Ordinal);
            Captured record = Assert.Single(_log.records);
            Assert.Equal(LogLevel.Error, record.level);
            Assert.Equal(frames, record.data!["frameCount"]);
        }

        /// <summary>
        /// In the first case the sums are 0.4, 0.8 and 1.2, so 1.0 is passed on update 3. Reaching
        /// the duration exactly is enough, as in 0.25 + 0.25 = 0.5. Zero and negative durations
        /// still need one update.
        /// </summary>
        [Theory]
        [InlineData(1.0f, new[] { 0.4f, 0.4f, 0.4f }, 3)]
        [InlineData(0f, new[] { 0f }, 1)]
        [InlineData(-1f, new[] { 0f }, 1)]
        [InlineData(0.5f, new[] { 0f, 0f, 0.5f }, 3)]
        [InlineData(0.5f, new[] { 0.25f, 0.25f }, 2)]
        public void WaitForSecondsSumsTheGivenDeltas(float duration, float[] deltas, int finishesOn)
        {
            Assert.Equal(finishesOn, UpdatesUntilFinished(Commands.WaitForSeconds(duration), deltas));
        }

        [Fact]
        public void WaitUntilEvaluatesOnEveryUpdateWithTheElapsedTotal()
        {
            var seen = new List<float>();
            WaitUntilCommand command = Commands.WaitUntil(t =>
            {
                seen.Add(t);
                return t >= 0.7f;
            });
            // The predicate is given the total including the current delta. At 0.75 it passes 0.7,
            // so the fourth delta is never used. Multiples of 0.25 are exact in a float, which
            // permits the exact comparison of the totals.
            Assert.Equal(3, UpdatesUntilFinished(command, 0.25f, 0.25f, 0.25f, 1f));
            Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, seen);
        }

        [Fact]
        public void WaitUntilAlreadyTrueFinishesInItsFirstUpdate()
        {
            WaitUntilCommand command = Commands.WaitUntil(_ => true);
            Assert.True(command.Update(0.25f));
            Assert.Equal(0.25f, command.elapsedTime);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void ASequenceMovesOnWithinOneUpdate(bool lastFinishesAtOnce)
        {
            var a = new Probe("a", _journal, finishOn: 1);
            var b = new Probe("b", _journal, finishOn: 1);
            var c = new Probe("c", _journal, finishOn: lastFinishesAtOnce ? 1 : 2);
            SequenceCommand sequence = Commands.Sequence("seq", a, b, c);

            // a and b finish at once, so c is started in the same call. The sequence returns true
            // only if c finishes there as well.
            Assert.Equal(lastFinishesAtOnce, sequence.Update(0f));

            // If c finishes at once there is a ninth entry, "finally c". Taking the first eight
            // lets both cases share one expectation.
            Assert.Equal(new[] { "start a", "update a", "finally a", "start b", "update b", "finally b", "start c", "update c" }, _journal.GetRange(0, 8));
            Assert.Equal(lastFinishesAtOnce, sequence.isDone);
            Assert.Equal("seq/c", c.identifier);
        }

        [Fact]
        public void ASequenceWhoseHeadIsCancelledGoesOnWithTheNext()
        {
            var a = new Probe("a", _journal);
            var b = new Probe("b", _journal);
            var scheduler = new CommandScheduler();
            scheduler.Add(Commands.Sequence(a, b));
            scheduler.Update(0f);
            // The handle is on the child a, not on the sequence, so only the head is cancelled.
            var handle = new CommandHandle(a);

            handle.Cancel();
            scheduler.Update(0f);

            Assert.Equal(CommandState.Cancelled, a.state);
            // The second update discards the cancelled head without a step and gives b its first
            // step in the same call.
            Assert.Equal(1, a.updates);
            Assert.Equal(1, b.updates);
        }

        [Fact]
        public void ParallelUpdatesEveryRemainingChildOncePerUpdateInOrder()
        {
            var a = new Probe("a", _journal, finishOn: 1);
            var b = new Probe("b", _journal, finishOn: 2);
            var c = new Probe("c", _journal, finishOn: 3);
            ParallelCommand parallel = Commands.Parallel(a, b, c);

            Assert.False(parallel.Update(0f));
            Assert.False(parallel.Update(0f));
            Assert.True(parallel.Update(0f));

            // A finished child gets no more updates: a ends in the first call, b in the second and
            // c in the third, which also ends the parallel.
            Assert.Equal((1, 2, 3), (a.updates, b.updates, c.updates));
            Assert.Equal(new[] { "update c", "finally c" }, _journal.GetRange(_journal.Count - 2, 2));
        }

        [Fact]
        public void AFailingChildOfARootParallelAbortsItsSiblings()
        {
            var a2 = new Probe("a2", _journal, throwOn: 1);
            var b2 = new Probe("b2", _journal);
            var c2 = new Probe("c2", _journal);
            ParallelCommand root = Commands.Parallel(b2, a2, c2);
            // Start b2 and c2, then let a2 throw on its first update while b2 runs and c2 sits behind it.
            Assert.True(root.Update(0f));

            // The failing child logs first, then the parallel, then the sibling already running.
            // The journal shows the same direction, with a2 finalised before b2.
            Assert.Equal(
                new[]
                {
                    "Error: Command 'ParallelCommand/a2' failed with 'InvalidOperationException'",
                    "Warning: Command 'ParallelCommand' was aborted due to exception in 'ParallelCommand/a2'",
                    "Warning: Command 'ParallelCommand/b2' was aborted due to exception in 'ParallelCommand/a2'",
                },
                _log.lines);
            Assert.Equal(new[] { "start b2", "update b2", "start a2", "update a2", "finally a2", "finally b2" }, _journal);
            Assert.Equal(0, c2.updates);
            // a2 throws before the walk reaches c2, so c2 is never started and gets neither a
            // warning nor a finally entry. It still counts as finalised, so it will not run later.
            Assert.Equal(CommandState.NotStarted, c2.state);
            Assert.True(c2.hasFinalized);
            Assert.Equal(CommandState.Aborted, root.state);
        }

        [Fact]
        public void AParallelAbortRunsChildFinallyBeforeItsOwn()
        {
            // Throwing on the second update lets both children start first, so both have a finally
            // step to run when the abort comes.
            var a = new Probe("a", _journal, throwOn: 2);
            var b = new Probe("b", _journal);
            var parallel = new JournaledParallel(_journal, a, b);
            Assert.False(parallel.Update(0f));
            _journal.Clear();

            Assert.True(parallel.Update(0f));

            Assert.Equal(new[] { "update a", "finally a", "finally b", "finally parallel" }, _journal);
            // a throws ahead of b in the second walk, so b is finalised without a second step.
            Assert.Equal(1, b.updates);
        }

        [Fact]
        public void CancellingAParallelCancelsItsChildrenFirst()
        {
            var a = new Probe("a", _journal);
            var b = new Probe("b", _journal);
            var parallel = new JournaledParallel(_journal, a, b);
            parallel.Update(0f);
            // Drops the start and update entries, leaving only what Cancel itself causes.
            _journal.Clear();

            parallel.Cancel();

            // Children are cancelled in list order before the parallel runs its own Finally, so
            // the parent can count on them being finalised by then.
            Assert.Equal(new[] { "finally a", "finally b", "finally parallel" }, _journal);
            Assert.Equal(
                new[]
                {
                    "Debug: Command 'parallel/a' was cancelled",
                    "Debug: Command 'parallel/b' was cancelled",
                    "Debug: Command 'parallel' was cancelled",
                },
                _log.lines);
        }

        [Fact]
        public void CancellingASequenceCancelsOnlyItsHead()
        {
            var a = new Probe("a", _journal);
            var b = new Probe("b", _journal);
            SequenceCommand sequence = Commands.Sequence(a, b);
            sequence.Update(0f);
            _journal.Clear();

            sequence.Cancel();

            Assert.Equal(new[] { "finally a" }, _journal);
            // b was never started, so it gets no finally entry and its state does not change.
            // hasFinalized, not state, tells that it is over.
            Assert.Equal(CommandState.NotStarted, b.state);
            Assert.True(b.hasFinalized);
            Assert.True(sequence.isCancelled);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void EmptyEntriesAreIgnoredAndAnEmptyContainerFinishesAtOnce(bool parallel)
        {
            Command container = parallel ? Commands.Parallel(s_noCommand, null) : Commands.Sequence(s_noCommand, null);
            // With the null entries left out the container has no children, and a container
            // without children is done on its first update.
            Assert.True(container.Update(0f));
            Assert.True(container.isDone);

            var a = new Probe("a", _journal, finishOn: 1);
            Command withOne = parallel ? Commands.Parallel(s_noCommand, a, null) : Commands.Sequence(s_noCommand, a, null);
            Assert.True(withOne.Update(0f));
            Assert.Equal((parallel ? "ParallelCommand" : "SequenceCommand") + "/a", a.identifier);
        }

        [Fact]
        public void SilentFactoriesQuietTheNewCommand()
        {
            // Silent means a minimum level of Warning, so Trace and Debug lines are dropped.
            // Without it the level is Trace.
            Assert.Equal(LogLevel.Warning, Commands.Do(() => { }, silent: true).minLogLevel);
            Assert.Equal(LogLevel.Trace, Commands.WaitForFrames(2).minLogLevel);
            Assert.Equal(LogLevel.Warning, Commands.WaitForSeconds(1f, silent: true).minLogLevel);
            var quiet = new Probe("q", _journal) { minLogLevel = LogLevel.Info };
            Assert.Same(quiet, Commands.SetCommandSilent(quiet, false));
            // Passing false sets the level to Trace; it does not keep the Info that was set
            // before. The call returns the same command, so it can be used inline.
            Assert.Equal(LogLevel.Trace, quiet.minLogLevel);

            Commands.Do(() => { }, silent: true).Update(0f);
            Assert.Empty(_log.records);
        }

        [Fact]
        public void DefaultIdentifiersOfDelegatesNameTheWritingMethod()
        {
            DelegateCommand lambda = Commands.Do(() => { });
            DelegateCommand method = Commands.Do(Nothing);

            const string Prefix = "TessarySys.CommandLib.Tests.StandardCommandTests.";
            // The compiler names a lambda's method after the method it is written in, so the
            // identifier names this test. A method group gives the name of the method itself.
            Assert.Equal(Prefix + nameof(DefaultIdentifiersOfDelegatesNameTheWritingMethod), lambda.identifier);
            Assert.Equal(Prefix + nameof(Nothing), method.identifier);
            Assert.Equal("DelegateCommand[identifier=" + Prefix + "Nothing, delegate=" + Prefix + "Nothing]", method.ToString());
        }

        [Fact]
        public void TextForms()
        {
            var frames = new WaitForFramesCommand("f", 3);
            // The text shows the frames still to wait, so one update turns the 3 into the expected
            // 2.
            frames.Update(0f);
            var seconds = new WaitForSecondsCommand("s", 1.5f);
            seconds.Update(0.25f);
            var until = new WaitUntilCommand("u", Never);
            until.Update(0.5f);
            var a = new Probe("a", _journal);

            Assert.Equal("WaitForFramesCommand[identifier=f, frameCount=[2]]", frames.ToString());
            Assert.Equal("WaitForSecondsCommand[identifier=s, _durationSec=[1.5], _elapsedTime=[0.25]]", seconds.ToString());
            Assert.Equal("WaitUntilCommand[identifier=u, delegate=TessarySys.CommandLib.Tests.StandardCommandTests.Never, elapsedTime=0.5]", until.ToString());
            // The children's text shows their full path, since the container became their parent
            // when it was created.
            Assert.Equal("ParallelCommand[identifier=p, commands=[Probe[identifier=p/a], WaitForFramesCommand[identifier=p/x, frameCount=[1]]]]",
                Commands.Parallel("p", a, new WaitForFramesCommand("x", 1)).ToString());
            Assert.Equal("SequenceCommand[identifier=SequenceCommand, queue=[]]", Commands.Sequence().ToString());
        }

        [Fact]
        public void ADefaultHandleConvertsToAOneFrameWait()
        {
            Command wait = CommandHandle.Default;
            Assert.IsType<WaitForFramesCommand>(wait);
            Assert.Equal("WaitForFramesCommand", wait.identifier);
            // Two updates is the N + 1 rule of WaitForFrames with N = 1.
            Assert.Equal(2, UpdatesUntilFinished(wait, 0f, 0f, 0f));
        }

        [Fact]
        public void ALiveHandleConvertsToAWaitForItsCommand()
        {
            var target = new Probe("target", _journal);
            Command wait = new CommandHandle(target);

            Assert.IsType<WaitUntilCommand>(wait);
            // The identifier is the type name of the target, not its own identifier "target".
            Assert.Equal("Probe", wait.identifier);
            Assert.False(wait.Update(0f));
            // A cancel ends the wait too, so waiting on a handle does not mean that the command
            // succeeded.
            target.Cancel();
            Assert.True(wait.Update(0f));
        }

        /// <summary>
        /// A bare null as first argument could also match the overloads that begin with an
        /// identifier string. This typed null selects the ones that take only commands.
        /// </summary>
        private static readonly Command? s_noCommand = null;

        /// <summary>
        /// Exists for its name, which is part of the expected identifiers.
        /// </summary>
        private static void Nothing()
        {
        }

        /// <summary>
        /// Keeps its command waiting, so the elapsed time can be read from the text. The name is
        /// part of the expected string.
        /// </summary>
        private static bool Never(float elapsed) => false;

        /// <summary>
        /// Adds the parallel's own Finally to the list its children write to, so their relative
        /// order can be asserted.
        /// </summary>
        private sealed class JournaledParallel : ParallelCommand
        {
            private readonly List<string> _journal;

            public JournaledParallel(List<string> journal, params Command[] commands)
                : base("parallel", commands)
            {
                _journal = journal;
            }

            protected override void Finally() => _journal.Add("finally parallel");
        }
    }
}
