using System;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.CommandLib
{
    /// <summary>
    /// Waits for a promise: Done at the first update after it settled. It counts as started from birth (its Start
    /// is never called). A rejection aborts it only when made with abortOnReject; otherwise it ends Done, and the
    /// rejection is logged as a Warning unless the command is silent, so the failure is never lost.
    /// </summary>
    public class WaitForPromiseCommand : Command
    {
        private const string DEFAULT_IDENTIFIER = "WaitForPromiseCommand";

        private volatile bool _promiseCompleted;
        private readonly bool _abortOnReject;
        // A rejection that did not abort; reported at the update that ends the command, when its full path and
        // its silence are known.
        private Exception? _ignoredRejection;

        public WaitForPromiseCommand(IPromise promise, bool abortOnReject = false)
            : this(null, promise, abortOnReject)
        {
        }

        public WaitForPromiseCommand(string? identifier, IPromise promise, bool abortOnReject = false)
            : this(identifier, abortOnReject)
        {
            if (promise == null)
                throw CommandLog.Misuse(new ArgumentNullException(nameof(promise), "A WaitForPromiseCommand needs a promise."), "CommandID", this.identifier);
            promise.Finally(() => OnSettled(promise.state, promise.exception));
            if (abortOnReject)
                promise.Catch(OnRejected);
        }

        /// <summary>For the typed variant, which registers on its own promise type.</summary>
        private protected WaitForPromiseCommand(string? identifier, bool abortOnReject)
            : base(identifier ?? DEFAULT_IDENTIFIER)
        {
            _abortOnReject = abortOnReject;
            state = CommandState.Running;
        }

        public bool abortOnReject => _abortOnReject;

        public override string ToString() => "WaitForPromiseCommand[identifier=" + identifier + "]";

        private protected void OnSettled(PromiseState outcome, Exception? exception)
        {
            if (outcome == PromiseState.Rejected && !_abortOnReject)
                _ignoredRejection = exception;
            _promiseCompleted = true;
        }

        private protected void OnRejected(Exception exception) => Abort(exception);

        protected override bool UpdateInternal(float deltaTime)
        {
            if (!_promiseCompleted)
                return false;
            Exception? rejection = _ignoredRejection;
            if (rejection != null && !silent && CommandLog.IsEnabled(LogLevel.Warning))
            {
                Log.Generic(LogLevel.Warning, CommandLog.CHANNEL,
                    "Command '" + identifier + "' completed although its promise was rejected with '" + CommandLog.ShortName(rejection.GetType()) + "'",
                    rejection, CommandLog.Data(this));
            }
            return true;
        }
    }

    /// <summary>Waits for a promise of a value; the value stays with the promise, where whoever needs it reads it.</summary>
    public class WaitForPromiseCommand<T> : WaitForPromiseCommand
    {
        public WaitForPromiseCommand(IPromise<T> promise, bool abortOnReject = false)
            : this(null, promise, abortOnReject)
        {
        }

        public WaitForPromiseCommand(string? identifier, IPromise<T> promise, bool abortOnReject = false)
            : base(identifier, abortOnReject)
        {
            if (promise == null)
                throw CommandLog.Misuse(new ArgumentNullException(nameof(promise), "A WaitForPromiseCommand needs a promise."), "CommandID", this.identifier);
            promise.Finally(() => OnSettled(promise.state, promise.exception));
            if (abortOnReject)
                promise.Catch(OnRejected);
        }
    }
}
