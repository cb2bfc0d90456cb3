/*
 * Pins down in which update a coroutine command resumes its function, and what happens to the
 * function and its yielded commands on cancellation or failure. The tests call Update by hand in
 * place of an engine loop. Functions and probes write to one shared journal, whose order is the
 * main evidence, while the log capture holds the records the library wrote. Run numbers the
 * updates and Note prefixes entries with that number, so an entry such as "4: after frames" shows
 * the exact update. The last tests cover identifiers and the field dump of ToString.
 */
using System;
using System.Collections.Generic;
using Tessary.Tests.Shared;
using TessarySys.CommandLib.Tests.Fixtures;
using Xunit;

namespace TessarySys.CommandLib.Tests
{
    [Collection(CommandLibCollection.NAME)]
    public sealed class CoroutineTests : IDisposable
    {
        private readonly LogCapture _log = new LogCapture();
        /// <summary>
        /// xUnit builds a new instance for each test, so the journal starts empty; tests clear it
        /// themselves when only later entries matter.
        /// </summary>
        private readonly List<string> _journal = new List<string>();
        /// <summary>
        /// The number of the update in progress. Run alone advances it, so tests that call Update
        /// directly must not rely on Note's prefix.
        /// </summary>
        private int _update;

        public void Dispose() => _log.Dispose();

        private void Note(string what) => _journal.Add(_update + ": " + what);

        /// <summary>Updates the command as frames 1, 2, ... until it finishes; returns the finishing frame.</summary>
        private int Run(Command command, int maxUpdates = 20)
        {
            // Counting starts at 1, and each update passes 0.1 s, which the expected frames of
            // timed waits depend on.
            for (_update = 1; _update <= maxUpdates; _update++)
            {
                if (command.Update(0.1f))
                    return _update;
            }
            // No update has this number, so a command that hangs fails the caller's assertion
            // instead of looping for ever.
            return -1;
        }

        [Fact]
        public void AOneFrameWaitEndsInTheSecondUpdate()
        {
            IEnumerator<Command?> Steps()
            {
                Note("before");
                // The wait gets its first update in the same frame that yields it and is not
                // finished by it; the second update ends it and resumes the function at once.
                yield return Commands.WaitForFrames(1);
                Note("after");
            }

            Assert.Equal(2, Run(Commands.Coroutine(Steps)));
            Assert.Equal(new[] { "1: before", "2: after" }, _journal);
        }

        [Fact]
        public void AYieldedActionRunsAtOnceButTheFunctionResumesNextUpdate()
        {
            IEnumerator<Command?> Steps()
            {
                // The action completes within update 1, yet a finished command does not resume the
                // function in the same update; that takes update 2.
                yield return Commands.Do(() => Note("action"));
                Note("after yield");
            }

            Assert.Equal(2, Run(Commands.Coroutine(Steps)));
            Assert.Equal(new[] { "1: action", "2: after yield" }, _journal);
        }

        [Fact]
        public void EachYieldOfNothingPausesExactlyOneUpdate()
        {
            IEnumerator<Command?> Steps()
            {
                for (int i = 0; i < 3; i++)
                {
                    Note("segment");
                    yield return null;
                }
            }

            // Updates 1 to 3 each stop at a yield. The fourth is needed to leave the loop and
            // reach the end of the function, which adds no journal entry.
            Assert.Equal(4, Run(Commands.Coroutine(Steps)));
            Assert.Equal(new[] { "1: segment", "2: segment", "3: segment" }, _journal);
        }

        [Fact]
        public void TheFunctionResumesInTheUpdateInWhichItsWaitFinishes()
        {
            IEnumerator<Command?> Steps()
            {
                Note("start");
                yield return Commands.WaitForFrames(3);
                Note("after frames");
                yield return Commands.WaitForSeconds(0.25f);
                Note("after seconds");
                // When the frame wait ends in update 7, the sequence goes straight on to WaitUntil
                // in that update, and its true condition costs no extra frame.
                yield return Commands.Sequence(Commands.WaitForFrames(1), Commands.WaitUntil(_ => true));
                Note("end");
            }

            // Frames(3): updated in 1 (yield), 2, 3, finishes in 4. Seconds(0.25) with 0.1 per update: yielded in
            // 4 (0.1), 5 (0.2), finishes in 6 (0.3). The sequence: yielded in 6, finishes in 7.
            Assert.Equal(7, Run(Commands.Coroutine(Steps)));
            Assert.Equal(new[] { "1: start", "4: after frames", "6: after seconds", "7: end" }, _journal);
        }

        /// <summary>One wait yielded round after round waits its whole duration each time, as a new wait would;
        /// only a wait not yet started or done may wait again.</summary>
        [Fact]
        public void AWaitYieldedAgainEachRoundWaitsItsWholeDurationEachTime()
        {
            // Created outside the function so that all three rounds share one instance; a wait
            // that kept its elapsed time would end rounds 2 and 3 too early.
            WaitForSecondsCommand wait = Commands.WaitForSeconds(0.25f);
            IEnumerator<Command?> Steps()
            {
                for (int round = 1; round <= 3; round++)
                {
                    Note("round " + round);
                    yield return wait.Again();
                }
            }

            // As with a new wait: yielded in 1 (0.1), 2 (0.2), finishes in 3 (0.3), when the next round yields it.
            Assert.Equal(7, Run(Commands.Coroutine(Steps)));
            // Update 3 ends round 1 and also counts as the first 0.1 s of round 2, so rounds begin
            // two updates apart and the function ends in 7.
            Assert.Equal(new[] { "1: round 1", "3: round 2", "5: round 3" }, _journal);
            Assert.True(wait.isDone);

            var running = Commands.WaitForSeconds(1f);
            running.Update(0.1f);
            Assert.Throws<InvalidOperationException>(() => running.Again());
            // Cancelling does not make the wait reusable: a cancelled wait has ended but is not
            // done, so Again still throws.
            running.Cancel();
            Assert.Throws<InvalidOperationException>(() => running.Again());
        }

        [Fact]
        public void CheckShouldContinueRunsInStartAndBeforeLaterResumptionsOnly()
        {
            // The check counter starts at 1, so -1 is not reached and the command keeps running.
            var command = new Watched(_journal, cancelOnCheck: -1);
            Assert.False(command.Update(0f));
            Assert.False(command.Update(0f));
            // One check comes before segment 1, not two: the check in Start also covers the first
            // run of the function in that same update.
            Assert.Equal(new[] { "check", "segment 1", "check", "segment 2" }, _journal);
        }

        [Fact]
        public void ACommandThatCancelsItselfInStartNeverRunsItsFunction()
        {
            // The first check happens in Start, before the function has begun. No "clean-up"
            // follows, because the finally block of an iterator runs only once its try block has
            // been entered.
            var command = new Watched(_journal, cancelOnCheck: 1);
            Assert.True(command.Update(0f));
            Assert.Equal(new[] { "check" }, _journal);
            Assert.Equal(CommandState.Cancelled, command.state);
        }

        [Fact]
        public void CancellingBeforeAResumptionEndsTheCommandWithoutResuming()
        {
            // By the second check the function is suspended at its first yield, inside the try
            // block. Ending the command disposes it there, which gives "clean-up" but no "segment
            // 2".
            var command = new Watched(_journal, cancelOnCheck: 2);
            Assert.False(command.Update(0f));
            Assert.True(command.Update(0f));
            Assert.Equal(new[] { "check", "segment 1", "check", "clean-up" }, _journal);
        }

        [Fact]
        public void CancellingAWaitingFunctionCancelsInnerThenCleansUpThenItself()
        {
            var inner = new Probe("inner", _journal);
            IEnumerator<Command?> Steps()
            {
                try
                {
                    yield return inner;
                }
                finally
                {
                    _journal.Add("clean-up");
                }
            }

            var command = new JournaledCoroutine("outer", _journal, Steps);
            // This update starts the inner probe, which by default does not finish, so the
            // function is left waiting on it.
            command.Update(0f);
            _journal.Clear();

            command.Cancel();

            // Inner work ends first, so the function's finally block and then the command's own
            // Finally can count on the child having stopped.
            Assert.Equal(new[] { "finally inner", "clean-up", "finally outer" }, _journal);
            Assert.Equal(new[] { "Debug: Command 'outer/inner' was cancelled", "Debug: Command 'outer' was cancelled" }, _log.lines);
        }

        [Fact]
        public void AFunctionThatCancelsItsOwnCommandIsCleanedUpAfterItYields()
        {
            // Declared before the function because the function captures both; self must be
            // assigned before the first Update runs the body.
            CoroutineCommand? self = null;
            Probe? never = null;
            IEnumerator<Command?> Steps()
            {
                try
                {
                    // An iterator cannot be disposed while its own code is running, so Cancel
                    // returns here and the body goes on to its next yield.
                    self!.Cancel();
                    _journal.Add("still running");
                    yield return never = new Probe("never", _journal);
                }
                finally
                {
                    _journal.Add("clean-up");
                }
            }

            self = Commands.Coroutine("self", Steps);
            Assert.True(self.Update(0f));
            Assert.Equal(new[] { "still running", "clean-up" }, _journal);
            // The probe exists, which shows the yield was reached, but the cancelled command did
            // not start it.
            Assert.Equal(CommandState.NotStarted, never!.state);
            Assert.Equal(CommandState.Cancelled, self.state);
        }

        [Fact]
        public void AFailingYieldedCommandAbortsTheFunctionWithoutDisposingIt()
        {
            IEnumerator<Command?> Steps()
            {
                try
                {
                    // Survives update 1 and throws in update 2, so the function is suspended at
                    // this yield when the failure arrives.
                    yield return new Probe("inner", _journal, throwOn: 2);
                    _journal.Add("resumed");
                }
                finally
                {
                    _journal.Add("clean-up");
                }
            }

            var command = new JournaledCoroutine("outer", _journal, Steps);
            Assert.False(command.Update(0f));
            Assert.True(command.Update(0f));

            // Neither "resumed" nor "clean-up" appears: after a child's failure the function is
            // dropped, not disposed. Clean-up that must also happen on this path belongs in the
            // command's Finally, which does run.
            Assert.Equal(new[] { "start inner", "update inner", "update inner", "finally inner", "finally outer" }, _journal);
            Assert.Equal(CommandState.Aborted, command.state);
            Assert.Equal(
                new[]
                {
                    "Error: Command 'outer/inner' failed with 'InvalidOperationException'",
                    "Warning: Command 'outer' was aborted due to exception in 'outer/inner'",
                },
                _log.lines);
        }

        [Fact]
        public void ANonPropagatingFailedOrCancelledChildResumesTheFunction()
        {
            // Propagation is on by default, as the test above shows. Switched off, the failure
            // ends only this probe and the function can inspect it.
            var failing = new Probe("failing", _journal, throwOn: 1) { propagateAbortToParents = false };
            var cancelled = new Probe("cancelled", _journal);
            // Set after construction because the lambda refers to the probe itself. Propagation
            // stays on here: a child's cancellation does not end the function even so.
            cancelled.onUpdate = () => cancelled.Cancel();
            var seen = new List<CommandState>();
            IEnumerator<Command?> Steps()
            {
                yield return failing;
                seen.Add(failing.state);
                yield return cancelled;
                seen.Add(cancelled.state);
            }

            // Each probe ends in the update that yields it, 1 and 2, and the function resumes one
            // update later; the resumption in 3 reaches its end.
            Assert.Equal(3, Run(Commands.Coroutine(Steps)));
            Assert.Equal(new[] { CommandState.Aborted, CommandState.Cancelled }, seen);
            Assert.IsType<InvalidOperationException>(failing.abortException);
        }

        [Fact]
        public void AnExceptionInTheFunctionAbortsTheCommand()
        {
            IEnumerator<Command?> Steps()
            {
                // Moves the throw to a resumption, so the exception comes out of update 2 and not
                // out of the command's start.
                yield return null;
                throw new KeyNotFoundException("gone");
            }

            CoroutineCommand command = Commands.Coroutine("steps", Steps);
            // An abort makes Update return true like any other ending, so Run reports frame 2 and
            // the exception does not reach the caller.
            Assert.Equal(2, Run(command));
            Assert.Equal(CommandState.Aborted, command.state);
            Assert.Equal(new[] { "Error: Command 'steps' failed with 'KeyNotFoundException'" }, _log.lines);
        }

        [Fact]
        public void TheDefaultIdentifierIsTheGeneratorsMethod()
        {
            CoroutineCommand command = Commands.Coroutine(NamedSteps);
            // Namespace, class and method together; a command with a class of its own uses just
            // the short class name, as the last assertion shows.
            const string Name = "TessarySys.CommandLib.Tests.CoroutineTests.NamedSteps";
            Assert.Equal(Name, command.identifier);
            Assert.Equal("CoroutineCommand[identifier=" + Name + ", generator=" + Name + "]", command.ToString());
            Assert.Equal("LoginCommand", new LoginCommand().identifier);
        }

        [Fact]
        public void FieldDumpRedactsSensitiveFields()
        {
            var command = new LoginCommand("r-42", "abc");
            // The leading underscore of _roomID is dropped in the dump. The token is hidden
            // because of its field name alone, as it carries no attribute.
            Assert.Equal("LoginCommand[roomID=r-42, authToken=REDACTED]", command.ToString());
            Assert.Equal("EmptyCommand", new EmptyCommand().ToString());
        }

        [Fact]
        public void FieldDumpRendersCommandsArraysMarksAndBaseFields()
        {
            var command = new DetailedCommand
            {
                count = 3,
                inner = new WaitForFramesCommand("wait", 1),
                names = new[] { "a", null, "c" },
                email = "e@x",
                pin = "1234",
                PASSWORD = "x",
                title = "t",
                missing = null,
                noNames = null,
                nothing = null,
            };
            // Own fields come in declaration order, then those of the base class. A command shows
            // as its identifier, a null string as nothing at all, and a null command or array as
            // "null". The base's private _hidden is left out.
            Assert.Equal(
                "DetailedCommand[count=3, inner=wait, missing=null, names=[a, null, c], noNames=null, nothing=, email=e@x, pin=REDACTED, PASSWORD=REDACTED, title=t, shared=base]",
                command.ToString());
        }

        /// <summary>
        /// A real method, since the test reads its name. The yield break makes it an iterator; the
        /// test does not update the command, so the body does not run.
        /// </summary>
        private static IEnumerator<Command?> NamedSteps()
        {
            yield break;
        }

        /// <summary>
        /// Cancels itself at a chosen check, counted from 1, and journals checks, segments and the
        /// disposal of its function.
        /// </summary>
        private sealed class Watched : CustomCoroutineCommand
        {
            private readonly List<string> _journal;
            private readonly int _cancelOnCheck;
            private int _checks;

            public Watched(List<string> journal, int cancelOnCheck)
            {
                _journal = journal;
                _cancelOnCheck = cancelOnCheck;
            }

            protected override void CheckShouldContinue()
            {
                _journal.Add("check");
                // Counts before comparing, so 1 means the check in Start and 2 the one before the
                // first resumption.
                if (++_checks == _cancelOnCheck)
                    Cancel();
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                try
                {
                    // Has no end of its own, so "clean-up" can only come from the function being
                    // disposed.
                    for (int i = 1; ; i++)
                    {
                        _journal.Add("segment " + i);
                        yield return null;
                    }
                }
                finally
                {
                    _journal.Add("clean-up");
                }
            }
        }

        private sealed class JournaledCoroutine : CoroutineCommand
        {
            private readonly List<string> _journal;
            private readonly string _name;

            public JournaledCoroutine(string name, List<string> journal, CoroutineGenerator generator)
                : base(name, generator)
            {
                _name = name;
                _journal = journal;
            }

            /// <summary>
            /// Comes after the function's own finally block, so the journal can tell the two kinds
            /// of clean-up apart.
            /// </summary>
            protected override void Finally() => _journal.Add("finally " + _name);
        }

        private sealed class LoginCommand : CustomCoroutineCommand
        {
            private readonly string _roomID;
#pragma warning disable IDE1006 // the odd name is what this test is about
            private readonly string authToken;
#pragma warning restore IDE1006

            public LoginCommand(string roomID = "", string authToken = "")
            {
                _roomID = roomID;
                this.authToken = authToken;
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                yield return _roomID.Length + authToken.Length > 0 ? null : Commands.WaitForFrames(1);
            }
        }

        private sealed class EmptyCommand : CustomCoroutineCommand
        {
            protected override IEnumerator<Command?> ExecuteAsync()
            {
                yield break;
            }
        }

        private abstract class FeatureBase : CustomCoroutineCommand
        {
            /// <summary>
            /// Protected, so the dump of a derived command includes it, unlike the private field
            /// below.
            /// </summary>
            protected string shared = "base";
            private readonly string _hidden = "private to the base";

            protected string hidden => _hidden;
        }

        private enum Sensitivity
        {
            L1_Inconsequential = 0,
            L2_OrganizationData = 1,
            L3_PersonalData = 2,
            L4_AuthenticationToken = 3,
            L5_Password = 4,
        }

        /// <summary>
        /// Private to this test class, so the library cannot name the type in its code and has to
        /// discover the attribute on the member at run time.
        /// </summary>
        [AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
        private sealed class SensitiveDataAttribute : Attribute
        {
            public SensitiveDataAttribute(Sensitivity level)
            {
                this.level = level;
            }

            public Sensitivity level { get; }
        }

        private sealed class DetailedCommand : FeatureBase
        {
            public int count;
            public Command? inner;
            public Command? missing;
            public string?[]? names;
            public string[]? noNames;
            public string? nothing;
            /// <summary>
            /// Level 2 is still printed, while level 3 on pin is redacted: the limit lies between
            /// these two.
            /// </summary>
            [SensitiveData(Sensitivity.L3_PersonalData)]
            public string? email;
            [SensitiveData(Sensitivity.L4_AuthenticationToken)]
            public string? pin;
            /// <summary>
            /// Has no attribute; the name alone gets it redacted, in capitals as well.
            /// </summary>
            public string? PASSWORD;

            /// <summary>
            /// An auto-property: its hidden backing field is dumped under the property's name.
            /// </summary>
            [SensitiveData(Sensitivity.L1_Inconsequential)]
            public string? title { get; set; }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                yield break;
            }
        }
    }
}
