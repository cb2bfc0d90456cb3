using System;
using System.Collections.Generic;
using TessarySys.Platform.Reflection;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// Makes a step function: each resumption runs it to its next yield, which hands back the command to wait for
    /// (anything that converts to <see cref="Command"/>), or null to pause one update.
    /// </summary>
    public delegate IEnumerator<Command?> CoroutineGenerator();

    /// <summary>
    /// Drives a step function inside the command lifecycle. Timing, which feature code relies on: the first segment
    /// runs in the first update; a yielded command gets its first update in the update that yielded it; the function
    /// resumes at the earliest in the next update, and in the very update in which the yielded command finishes;
    /// yielding null pauses exactly one update.
    /// </summary>
    public class CoroutineCommand : Command
    {
        protected CoroutineGenerator? _coroutineGenerator;
        private IEnumerator<Command?>? _execCoroutine;
        private Command? _currInnerCommand;
        private bool _startedThisFrame;
        // Disposing an iterator from inside its own MoveNext would run its clean-up while its body is still on the
        // stack, so a cancel from within the function defers the disposal until the function yields.
        private bool _resuming;
        private bool _disposeAfterResume;

        public CoroutineCommand(string? identifier, CoroutineGenerator coroutineGenerator)
            : base(identifier ?? DelegateNames.Describe(coroutineGenerator ?? throw NoGenerator()))
        {
            _coroutineGenerator = coroutineGenerator ?? throw NoGenerator();
        }

        /// <summary>For subclasses that set <see cref="_coroutineGenerator"/> themselves.</summary>
        protected CoroutineCommand(string? identifier)
            : base(identifier)
        {
        }

        /// <summary>The yielded command still being waited for, if any.</summary>
        public Command? currentInnerCommand => _currInnerCommand;

        internal override IEnumerable<Command?> _childCommands => new[] { _currInnerCommand };

        /// <summary>
        /// Cancels the command the function last yielded (a finished one ignores it), abandons the function, which
        /// runs its pending clean-up, and then cancels this command.
        /// </summary>
        public override void Cancel()
        {
            if (!hasFinalized && _execCoroutine != null)
            {
                _execCoroutine.Current?.Cancel();
                if (_resuming)
                    _disposeAfterResume = true;
                else
                    _execCoroutine.Dispose();
            }
            base.Cancel();
        }

        public override string ToString()
            => "CoroutineCommand[identifier=" + identifier + ", generator=" + DelegateNames.Describe(_coroutineGenerator) + "]";

        /// <summary>
        /// Called in <see cref="Start"/> and before every later resumption; a subclass cancels itself here when the
        /// world it works on has changed.
        /// </summary>
        protected virtual void CheckShouldContinue()
        {
        }

        protected override void Start()
        {
            CheckShouldContinue();
            if (hasFinalized)
                return;
            CoroutineGenerator generator = _coroutineGenerator
                ?? throw new InvalidOperationException("Command '" + identifier + "' has no step function.");
            _execCoroutine = generator()
                ?? throw new InvalidOperationException("The step function of command '" + identifier + "' returned no step sequence.");
            _startedThisFrame = true;
        }

        protected override bool UpdateInternal(float deltaTime)
        {
            if (_startedThisFrame)
            {
                _startedThisFrame = false;
            }
            else
            {
                CheckShouldContinue();
                if (hasFinalized)
                    return true;
            }

            if (_currInnerCommand != null)
            {
                if (!_currInnerCommand.Update(deltaTime))
                    return false;
                _currInnerCommand = null;
            }

            IEnumerator<Command?> steps = _execCoroutine!;
            bool yielded;
            _resuming = true;
            try
            {
                yielded = steps.MoveNext();
            }
            finally
            {
                _resuming = false;
            }
            if (_disposeAfterResume)
            {
                // The function cancelled its own command: nothing it yielded runs.
                _disposeAfterResume = false;
                steps.Dispose();
                return true;
            }
            if (!yielded)
                return true;

            Command? inner = steps.Current;
            _currInnerCommand = inner;
            if (inner == null)
                return false;
            inner._parentCommand = this;
            if (inner.Update(deltaTime))
                _currInnerCommand = null;
            return false;
        }

        private static ArgumentNullException NoGenerator()
            => CommandLog.Misuse(new ArgumentNullException("coroutineGenerator", "A CoroutineCommand needs a step function."), "Command", "CoroutineCommand");
    }
}
