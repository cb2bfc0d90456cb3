/*
 * Drives promise-backed and task-backed commands by hand, through Command.Update or a
 * CommandScheduler, and settles the promise or task between two updates. The asserts between those
 * steps pin down which changes happen at settlement and which wait for the next update. LogCapture
 * holds the log records that the asserts read, and Probe commands stand as parents where a test
 * needs a command path. The delta time is 0 throughout, since these commands end by outcome and
 * not by elapsed time.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using TessarySys.CommandLib.Tests.Fixtures;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.CommandLib.Tests
{
    /// <summary>
    /// xUnit does not run classes of the same collection in parallel with each other, so tests that
    /// capture logs take turns.
    /// </summary>
    [Collection(CommandLibCollection.NAME)]
    public sealed class PromiseAndTaskTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance for each test, so a capture belongs to one test and Dispose
        /// ends it.
        /// </summary>
        private readonly LogCapture _log = new LogCapture();
        private readonly List<string> _journal = new List<string>();

        public void Dispose() => _log.Dispose();

        [Fact]
        public void APromiseCommandCountsAsStartedFromBirthAndNeverStarts()
        {
            var command = new StartWatchingPromiseCommand(Promise.Resolved());
            Assert.True(command.hasStarted);
            // Even with an already resolved promise the command is still Running here. The outcome
            // is picked up by Update, not by the constructor.
            Assert.Equal(CommandState.Running, command.state);
            Assert.True(command.Update(0f));
            Assert.True(command.isDone);
            // The command already counts as started when it is constructed, so the first Update
            // has no reason to call the Start override.
            Assert.False(command.startCalled);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AResolvedPromiseEndsTheCommandAtTheNextUpdate(bool typed)
        {
            var plain = new Promise();
            var valued = new Promise<int>();
            Command command = typed ? Commands.Promise<int>(valued) : Commands.Promise(plain);
            Assert.False(command.Update(0f));

            if (typed)
                valued.Resolve(5);
            else
                plain.Resolve();

            // Resolving does not move the command by itself. The state stays Running until the
            // next Update reads the promise.
            Assert.Equal(CommandState.Running, command.state);
            Assert.True(command.Update(0f));
            Assert.True(command.isDone);
            // Both cases expect the same text, so the default identifier of the typed command
            // carries no generic suffix.
            Assert.Equal("WaitForPromiseCommand[identifier=WaitForPromiseCommand]", command.ToString());
            Assert.Equal(new[] { "Trace: Command 'WaitForPromiseCommand' was completed" }, _log.lines);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ARejectionWithoutAbortOnRejectCompletesTheCommandAndWarns(bool typed)
        {
            var plain = new Promise();
            var valued = new Promise<string>();
            Command promiseCommand = typed ? Commands.Promise<string>("fetch", valued) : Commands.Promise("fetch", plain);
            IEnumerator<Command?> Steps()
            {
                yield return promiseCommand;
            }

            CoroutineCommand outer = Commands.Coroutine("outer", Steps);
            // This update runs Steps up to its yield and leaves outer waiting on the pending
            // promise.
            Assert.False(outer.Update(0f));
            var failure = new TimeoutException("late");
            if (typed)
                valued.Reject(failure);
            else
                plain.Reject(failure);
            // Without abortOnReject a rejection is silent at first. The warning is written when
            // the next update completes the command.
            Assert.Empty(_log.records);

            // The wait ends and the function resumes and returns, all in this update.
            Assert.True(outer.Update(0f));
            Assert.True(promiseCommand.isDone);
            Assert.True(outer.isDone);

            Captured warning = Assert.Single(_log.records, r => r.level == LogLevel.Warning);
            // The yielded command takes the coroutine as its parent, so "fetch" is logged under
            // the path "outer/fetch".
            Assert.Equal("Command 'outer/fetch' completed although its promise was rejected with 'TimeoutException'", warning.message);
            Assert.Same(failure, warning.exception);
            Assert.Equal("outer/fetch", warning.data!["CommandID"]);
            Assert.Same(promiseCommand, warning.data["Command"]);
        }

        [Fact]
        public void ASilentCommandDoesNotWarnOfARejection()
        {
            // Silent drops the rejection warning as well as the Trace line of a normal completion,
            // so no record at all is expected.
            WaitForPromiseCommand command = Commands.Promise(Promise.Rejected(new TimeoutException()), silent: true);
            Assert.True(command.Update(0f));
            Assert.True(command.isDone);
            Assert.Empty(_log.records);
        }

        [Fact]
        public void ARejectionWithAbortOnRejectAbortsTheWaitingStepFunction()
        {
            var promise = new Promise<int>();
            WaitForPromiseCommand<int> promiseCommand = Commands.Promise<int>("fetch", promise, abortOnReject: true);
            bool resumed = false;
            IEnumerator<Command?> Steps()
            {
                yield return promiseCommand;
                resumed = true;
            }

            var scheduler = new CommandScheduler();
            CommandHandle handle = scheduler.Add(Commands.Coroutine("outer", Steps));
            // The command must be waiting inside the coroutine before the rejection, so that the
            // abort has a parent to travel up to.
            scheduler.Update(0f);

            var failure = new InvalidOperationException("refused");
            promise.Reject(failure);

            // No update lies between Reject and these asserts: with abortOnReject the failure is
            // handled inside the Reject call, first for the wait and then for its parent.
            Assert.Equal(
                new[]
                {
                    "Error: Command 'outer/fetch' failed with 'InvalidOperationException'",
                    "Warning: Command 'outer' was aborted due to exception in 'outer/fetch'",
                },
                _log.lines);
            // The abort exception is the rejection reason itself, whereas a failed task gets a
            // wrapping exception.
            Assert.Same(failure, promiseCommand.abortException);
            Assert.True(handle.hasFinalized);
            // The abort came between two updates, so the finalised coroutine is still listed. The
            // next update takes it off the list.
            Assert.Equal(1, scheduler.count);
            scheduler.Update(0f);
            Assert.Equal(0, scheduler.count);
            Assert.False(resumed);
        }

        [Fact]
        public void ACancelledPromiseCommandIgnoresTheLaterSettlement()
        {
            var promise = new Promise();
            WaitForPromiseCommand command = Commands.Promise(promise, abortOnReject: true);
            command.Cancel();
            // Drops what Cancel logged, so the final Assert.Empty speaks only of the later
            // rejection.
            _log.Clear();

            promise.Reject(new TimeoutException());

            Assert.Equal(CommandState.Cancelled, command.state);
            // Update on a finalised command reports finished and leaves the Cancelled state as it
            // is.
            Assert.True(command.Update(0f));
            Assert.Empty(_log.records);
        }

        [Fact]
        public void ATaskGeneratorThatThrowsAbortsInTheFirstUpdate()
        {
            var failure = new IndexOutOfRangeException("no slot");
            // The generator is called by the first Update and not by the factory, so its exception
            // surfaces as an abort and never reaches the caller.
            TaskCommand command = Commands.Task(_ => throw failure);

            Assert.True(command.Update(0f));

            Assert.Equal(CommandState.Aborted, command.state);
            Captured error = Assert.Single(_log.records);
            // The log names the type of the wrapping exception, hence 'Exception' and not
            // 'IndexOutOfRangeException'. The thrown instance is kept as InnerException.
            Assert.Equal("Command 'TaskCommand' failed with 'Exception'", error.message);
            Assert.Equal("Task handled by TaskCommand[identifier=TaskCommand] completed with an error.", error.exception!.Message);
            Assert.Same(failure, error.exception.InnerException);
            Assert.Same(error.exception, command.abortException);
            Assert.Equal("TaskCommand", error.data!["CommandID"]);
        }

        [Fact]
        public void ASynchronousTaskIsDoneInTheFirstUpdate()
        {
            CancellationToken seen = default;
            TaskCommand command = Commands.Task(token =>
            {
                seen = token;
                return Task.CompletedTask;
            });
            Assert.True(command.Update(0f));
            Assert.True(command.isDone);
            // A default token can't be cancelled, so this shows that the generator was given one
            // tied to a real source.
            Assert.True(seen.CanBeCanceled);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AnAsynchronousOutcomeIsReadAtTheNextUpdate(bool fails)
        {
            var completion = new TaskCompletionSource();
            TaskCommand command = Commands.Task("load", _ => completion.Task);
            Assert.False(command.Update(0f));
            Assert.False(command.Update(0f));

            if (fails)
                completion.SetException(new System.IO.IOException("disk"));
            else
                completion.SetResult();
            // Completing the task changes nothing yet. As with a resolved promise, the next Update
            // reads the outcome.
            Assert.Equal(CommandState.Running, command.state);

            Assert.True(command.Update(0f));
            Assert.Equal(fails ? CommandState.Aborted : CommandState.Done, command.state);
            // InnerException is the task's own exception, not an AggregateException around it.
            if (fails)
                Assert.IsType<System.IO.IOException>(command.abortException!.InnerException);
        }

        [Fact]
        public void CancellingARunningTaskCancelsItsTokenAndIgnoresItsLaterFailure()
        {
            var completion = new TaskCompletionSource();
            CancellationToken seen = default;
            TaskCommand command = Commands.Task("load", token =>
            {
                seen = token;
                return completion.Task;
            });
            // The generator has to run before the cancel. Otherwise seen would still be the
            // default token and the assert on it would fail.
            command.Update(0f);

            command.Cancel();

            Assert.True(seen.IsCancellationRequested);
            Assert.Equal(CommandState.Cancelled, command.state);
            Assert.Equal(new[] { "Debug: Command 'load' was cancelled" }, _log.lines);
            // The task fails after the command is cancelled. The next Update still reports
            // finished, and the Debug line stays the only record.
            completion.SetException(new System.IO.IOException("late"));
            Assert.True(command.Update(0f));
            Assert.Single(_log.records);
        }

        [Fact]
        public void ATaskWithAParentTakesItsPathAndFinalisation()
        {
            var parent = new Probe("feature", _journal);
            // This task never completes, so only the parent can end the command.
            TaskCommand command = Commands.Task(_ => new TaskCompletionSource().Task, parentCommand: parent);
            var scheduler = new CommandScheduler();
            scheduler.Add(command);
            scheduler.Update(0f);

            Assert.Equal("feature/TaskCommand", command.identifier);
            parent.Cancel();
            // The parent is not in the scheduler, yet cancelling it finalises the child at once.
            // The child's list entry goes in the next update.
            Assert.True(command.hasFinalized);
            scheduler.Update(0f);
            Assert.Equal(0, scheduler.count);
        }

        [Fact]
        public void AFailingTaskWithAParentAbortsTheParentAndStaysInsideTheScheduler()
        {
            var parent = new Probe("feature", _journal);
            TaskCommand command = Commands.Task(_ => Task.FromException(new TimeoutException()), parentCommand: parent);
            var scheduler = new CommandScheduler();
            scheduler.Add(command);

            scheduler.Update(0f);

            // The failure happens within the command's own step, so it leaves the list in that
            // same update and the exception does not escape from scheduler.Update.
            Assert.Equal(0, scheduler.count);
            Assert.Equal(CommandState.Aborted, parent.state);
            Assert.Equal(
                new[]
                {
                    "Error: Command 'feature/TaskCommand' failed with 'Exception'",
                    "Warning: Command 'feature' was aborted due to exception in 'feature/TaskCommand'",
                },
                _log.lines);
        }

        /// <summary>
        /// Start is protected, so a subclass is needed to record whether it was called.
        /// </summary>
        private sealed class StartWatchingPromiseCommand : WaitForPromiseCommand
        {
            public StartWatchingPromiseCommand(IPromise promise)
                : base(promise)
            {
            }

            public bool startCalled { get; private set; }

            protected override void Start() => startCalled = true;
        }
    }
}
