/*
 * Pins down the life of a single command and of commands linked as parent and child: start, step,
 * completion, cancellation and abort, with the log records each writes. Probe stands for a leaf
 * that finishes or throws in a chosen update, and Host for a parent that updates one child in its
 * own step. Under sets only the child's parent link, so such a child can look up to its ancestors
 * but is not among the children its parent lists. The shared journal shows the order of calls, and
 * the log capture the order and level of the records.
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
    public sealed class LifecycleTests : IDisposable
    {
        private readonly LogCapture _log = new LogCapture();
        private readonly List<string> _journal = new List<string>();

        public void Dispose() => _log.Dispose();

        [Fact]
        public void CancelBeforeTheFirstUpdateRunsOnlyFinally()
        {
            var a = new Probe("a", _journal);
            // Finally runs although Start did not, so a Finally must cope with a command that was
            // not set up.
            a.Cancel();

            // A command that has already ended returns true, so whoever updates it can drop it;
            // neither Start nor a step runs.
            Assert.True(a.Update(0.1f));
            Assert.Equal(new[] { "finally a" }, _journal);
            Assert.Equal(CommandState.Cancelled, a.state);
            Assert.Equal(new[] { "Debug: Command 'a' was cancelled" }, _log.lines);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void NothingChangesAfterDone(bool cancel)
        {
            var a = new Probe("a", _journal, finishOn: 1);
            Assert.True(a.Update(0f));
            // Completion has written its own journal entries and log record by now; clearing both
            // leaves only what the late call adds.
            _journal.Clear();
            _log.Clear();

            if (cancel)
                a.Cancel();
            else
                a.Abort(new InvalidOperationException());

            Assert.Equal(CommandState.Done, a.state);
            // Done is final: the late exception is neither stored nor logged.
            Assert.Null(a.abortException);
            Assert.Empty(_journal);
            Assert.Empty(_log.records);
        }

        [Fact]
        public void ACancelledParentFinalisesItsChildWithoutRunningIt()
        {
            var parent = new Probe("p", _journal);
            // The parent does not list this child, so the parent's Cancel does not touch it. The
            // child's flags come from looking up at its parent.
            var child = new Probe("c", _journal).Under(parent);
            parent.Cancel();
            _journal.Clear();

            Assert.True(child.hasFinalized);
            Assert.True(child.isCancelled);
            // The state is the child's own and stays untouched, so state and isCancelled can
            // disagree; use hasFinalized to ask whether a command may still run.
            Assert.Equal(CommandState.NotStarted, child.state);
            Assert.True(child.Update(0f));
            Assert.Empty(_journal);
        }

        [Fact]
        public void ADoneParentDoesNotFinaliseItsChild()
        {
            var parent = new Probe("p", _journal, finishOn: 1);
            parent.Update(0f);
            // Counterpart to the cancelled parent: a parent that completed normally does not stop
            // a child, which here runs its full two updates.
            var child = new Probe("c", _journal, finishOn: 2).Under(parent);

            Assert.False(child.hasFinalized);
            Assert.False(child.Update(0f));
            Assert.True(child.Update(0f));
            Assert.True(child.isDone);
        }

        [Fact]
        public void StartThatFinalisesTheCommandSkipsTheStep()
        {
            var command = new CancelsInStart();
            // Start and the first step belong to the same Update, so the command must look again
            // after Start whether it has ended.
            Assert.True(command.Update(0f));
            Assert.Equal(CommandState.Cancelled, command.state);
            Assert.False(command.stepped);
        }

        [Fact]
        public void IdentifierAndLevelFollowTheAncestors()
        {
            var root = new Probe("root", _journal);
            // Links are made from the root down, but the identifier is built from the current
            // ancestors, so leaf shows the whole path.
            var mid = new Probe("mid", _journal).Under(root);
            var leaf = new Probe("leaf", _journal).Under(mid);

            Assert.Equal("root/mid/leaf", leaf.identifier);
            Assert.Equal("Probe[identifier=root/mid/leaf]", leaf.ToString());

            mid.minLogLevel = LogLevel.Info;
            leaf.minLogLevel = LogLevel.Debug;
            // The stricter of the own level and the ancestors' wins: leaf was set to Debug, but
            // mid allows nothing below Info. At Warning, leaf's own level is the stricter one.
            Assert.Equal(LogLevel.Info, leaf.minLogLevel);
            leaf.minLogLevel = LogLevel.Warning;
            Assert.Equal(LogLevel.Warning, leaf.minLogLevel);
            // Silent means an effective level of Warning or above, which leaf has and mid, at
            // Info, has not.
            Assert.True(leaf.silent);
            Assert.False(mid.silent);
        }

        [Fact]
        public void DefaultIdentifierIsTheShortClassName()
        {
            Assert.Equal("CancelsInStart", new CancelsInStart().identifier);
        }

        [Theory]
        [InlineData(LogLevel.Trace, true, LogLevel.Warning)]
        [InlineData(LogLevel.Info, true, LogLevel.Warning)]
        [InlineData(LogLevel.Debug, true, LogLevel.Warning)]
        [InlineData(LogLevel.Error, true, LogLevel.Error)]
        [InlineData(LogLevel.Warning, false, LogLevel.Trace)]
        [InlineData(LogLevel.None, false, LogLevel.Trace)]
        [InlineData(LogLevel.Debug, false, LogLevel.Trace)]
        [InlineData(LogLevel.Info, false, LogLevel.Trace)]
        [InlineData(LogLevel.Trace, false, LogLevel.Trace)]
        public void SilentSetterMovesTheOwnLevel(LogLevel before, bool silent, LogLevel after)
        {
            var a = new Probe("a", _journal) { minLogLevel = before };
            // Switching on only raises the level: Info becomes Warning, but Error stays Error.
            // Switching off sets Trace whatever the level was, so an earlier Info does not come
            // back.
            a.silent = silent;
            Assert.Equal(after, a.minLogLevel);
        }

        [Fact]
        public void ASilentParentQuietsRoutineRecordsButNotFailures()
        {
            var parent = new Probe("p", _journal) { silent = true };
            var done = new Probe("done", _journal, finishOn: 1).Under(parent);
            var cancelled = new Probe("cancelled", _journal).Under(parent);
            var failing = new Probe("failing", _journal, throwOn: 1) { propagateAbortToParents = false }.Under(parent);
            var host = new Host("h", _journal, new Probe("inner", _journal, throwOn: 1)).Under(parent);
            // Stops the failure of inner at the host; otherwise it would go on to abort p and add
            // a record for it.
            host.propagateAbortToParents = false;

            done.Update(0f);
            cancelled.Cancel();
            failing.Update(0f);
            host.Update(0f);

            // Completion is logged at Trace and cancellation at Debug, both below the parent's
            // Warning, so done and cancelled leave no line.
            Assert.Equal(
                new[]
                {
                    "Error: Command 'p/failing' failed with 'InvalidOperationException'",
                    "Error: Command 'p/h/inner' failed with 'InvalidOperationException'",
                    "Warning: Command 'p/h' was aborted due to exception in 'p/h/inner'",
                },
                _log.lines);
        }

        [Fact]
        public void RoutineRecordsNameTheCommand()
        {
            new Probe("done", _journal, finishOn: 1).Update(0f);
            Assert.Equal(new[] { "Trace: Command 'done' was completed" }, _log.lines);
            Assert.All(_log.records, r => Assert.Equal(LogChannel.CommandLib, r.channel));
        }

        [Fact]
        public void AFailureDeepInAChainAbortsEveryPropagatingAncestorInOrder()
        {
            var c = new Probe("C", _journal, throwOn: 1);
            var b = new Host("B", _journal, c);
            // Each Host constructor links its child, so the chain is A over B over C and one
            // update of A reaches C.
            var a = new Host("A", _journal, b);

            // The exception thrown in C ends there as an abort and does not leave Update; A
            // reports true because the abort has climbed up to it.
            Assert.True(a.Update(0.1f));

            Assert.Equal(
                new[]
                {
                    "Error: Command 'A/B/C' failed with 'InvalidOperationException'",
                    "Warning: Command 'A/B' was aborted due to exception in 'A/B/C'",
                    "Warning: Command 'A' was aborted due to exception in 'A/B/C'",
                },
                _log.lines);
            // Clean-up runs from the failing command outwards. The hosts have no start entries
            // because Host journals only its Finally.
            Assert.Equal(new[] { "start C", "update C", "finally C", "finally B", "finally A" }, _journal);
            foreach (Command command in new Command[] { a, b, c })
            {
                Assert.Equal(CommandState.Aborted, command.state);
                // Ancestors share the very exception object of the command that failed, so the
                // root cause can be read at any level.
                Assert.Same(c.abortException, command.abortException);
            }
            Assert.Equal("boom in C", c.abortException!.Message);
        }

        [Fact]
        public void FailureRecordsCarryTheExceptionAndTheCommand()
        {
            var c = new Probe("C", _journal, throwOn: 1);
            var b = new Host("B", _journal, c);
            b.Update(0f);

            Captured error = _log.records[0];
            Assert.Equal(LogLevel.Error, error.level);
            Assert.Same(c.abortException, error.exception);
            Assert.Equal("B/C", error.data!["CommandID"]);
            // The record holds the command itself, not a text made in advance, so its dump is
            // produced when someone asks for it.
            Assert.Same(c, error.data["Command"]);
            Assert.Equal("Probe[identifier=B/C]", error.data["Command"]!.ToString());

            // The parent's record only points to the failing command; the exception and data are
            // attached once, to the error.
            Captured warning = _log.records[1];
            Assert.Null(warning.exception);
            Assert.Null(warning.data);
        }

        [Fact]
        public void AChildThatDoesNotPropagateEndsAloneAndTheParentGoesOn()
        {
            var child = new Probe("c", _journal, throwOn: 1) { propagateAbortToParents = false };
            var parent = new Host("p", _journal, child);

            Assert.False(parent.Update(0f));

            // To its parent, a failed child looks like a finished one, as Update returns true
            // either way; only the child's state tells them apart.
            Assert.True(parent.childFinished);
            Assert.Equal(CommandState.Running, parent.state);
            Assert.Equal(CommandState.Aborted, child.state);
            Assert.Equal(new[] { "Error: Command 'p/c' failed with 'InvalidOperationException'" }, _log.lines);
        }

        [Fact]
        public void AFinallyThatThrowsIsLoggedAndTheAbortGoesOn()
        {
            // The probe throws an InvalidOperationException in its step and a FormatException in
            // Finally, so the two records can be told apart.
            var c = new Probe("C", _journal, throwOn: 1, throwInFinally: true);
            var a = new Host("A", _journal, c);

            Assert.True(a.Update(0f));

            // The order shows that C's Finally runs after its failure is logged and before the
            // parent is aborted.
            Assert.Equal(
                new[]
                {
                    "Error: Command 'A/C' failed with 'InvalidOperationException'",
                    "Error: Command 'A/C' threw an exception in Finally()",
                    "Warning: Command 'A' was aborted due to exception in 'A/C'",
                },
                _log.lines);
            Captured finallyRecord = _log.records[1];
            Assert.IsType<FormatException>(finallyRecord.exception);
            Assert.Equal("A/C", finallyRecord.data!["CommandID"]);
            Assert.Same(c, finallyRecord.data["Command"]);
            Assert.Equal(CommandState.Aborted, a.state);
            Assert.Equal(CommandState.Aborted, c.state);
        }

        [Fact]
        public void AnExceptionInStartAbortsTheCommand()
        {
            var a = new Probe("a", _journal, throwInStart: true);

            Assert.True(a.Update(0f));

            Assert.Equal(CommandState.Aborted, a.state);
            // A throw in Start skips the step, yet Finally still runs, so it has to cope with a
            // half-finished Start.
            Assert.Equal(new[] { "start a", "finally a" }, _journal);
            Assert.Equal("start of a", a.abortException!.Message);
        }

        [Fact]
        public void AbortCalledDirectlyCascadesWithoutThrowing()
        {
            var c = new Probe("C", _journal);
            var b = new Host("B", _journal, c);
            var a = new Host("A", _journal, b);
            // Starts all three commands, so the abort below meets a running chain outside of any
            // update.
            a.Update(0f);
            _journal.Clear();

            c.Abort(new TimeoutException());

            Assert.Equal(new[] { "finally C", "finally B", "finally A" }, _journal);
            // The abort already ended A, so this call only reports that and runs nothing.
            Assert.True(a.Update(0f));
            Assert.Equal("Error: Command 'A/B/C' failed with 'TimeoutException'", _log.lines[0]);
        }

        [Fact]
        public void AnAbortReachesRunningDescendantsButNotUnstartedOnes()
        {
            var running = new Probe("running", _journal);
            var host = new Host("h", _journal, running);
            host.Update(0f);
            // Linked upwards only: Host lists just the one child given to its constructor.
            var unstarted = new Probe("unstarted", _journal).Under(host);
            _journal.Clear();

            host.Abort(new TimeoutException());

            // Running children are finalised before the host, so the host's Finally can rely on
            // them having stopped. The log below has the opposite order, with the host's failure
            // first.
            Assert.Equal(new[] { "finally running", "finally h" }, _journal);
            Assert.Equal(CommandState.Aborted, running.state);
            Assert.Equal(CommandState.NotStarted, unstarted.state);
            // Like a child of a cancelled parent, it counts as ended through its parent and will
            // not start, though its own state is unchanged.
            Assert.True(unstarted.hasFinalized);
            Assert.Equal(
                new[]
                {
                    "Error: Command 'h' failed with 'TimeoutException'",
                    "Warning: Command 'h/running' was aborted due to exception in 'h'",
                },
                _log.lines);
        }

        private sealed class CancelsInStart : Command
        {
            public bool stepped { get; private set; }

            protected override void Start() => Cancel();

            protected override bool UpdateInternal(float deltaTime)
            {
                // Reaching this line would also complete the command, so a wrongly run step would
                // show both in this flag and as the state Done.
                stepped = true;
                return true;
            }
        }
    }
}
