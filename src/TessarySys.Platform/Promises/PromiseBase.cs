using System;
using System.Collections.Generic;
using System.Threading;

namespace TessarySys.Platform.Promises
{
    /// <summary>
    /// What <see cref="Promise"/> and <see cref="Promise{T}"/> share: the outcome, the queue of handlers and their
    /// delivery on the main thread (<see cref="PromiseScheduler"/>), progress, and the unhandled-rejection watch.
    /// </summary>
    public abstract class PromiseBase
    {
        private const string NO_PROMISE_MESSAGE = "The handler returned null instead of a promise to wait for.";

        private readonly Lock _gate = new Lock();
        // The scheduler of the client the promise was made in: whichever thread settles it later (an HTTP callback,
        // a worker), its handlers go to that client's main thread.
        private readonly PromiseScheduler.State _scheduler = PromiseScheduler.current;
        private volatile PromiseState _state;
        // Some handler will see the rejection (set by every registration except progress).
        private volatile bool _handled;
        private Exception? _exception;
        private Queue<Action>? _handlers;
        private List<Action<float>>? _progressHandlers;
        // Set from the moment handlers are due until the queue is empty. Handlers registered meanwhile join the
        // queue instead of running at once, so a late handler never overtakes an earlier one whose delivery is
        // still waiting for the main thread.
        private bool _delivering;

        private protected PromiseBase(string? name)
        {
            this.name = name;
        }

        private protected enum FollowUp
        {
            None,
            DeliverNow,
            DeliverOnMainThread,
            WatchUnhandled,
        }

        /// <inheritdoc cref="IPromise.name"/>
        public string? name { get; }

        /// <inheritdoc cref="IPromise.state"/>
        public PromiseState state => _state;

        /// <inheritdoc cref="IPromise.exception"/>
        public Exception? exception => _state == PromiseState.Rejected ? _exception : null;

        internal bool handled => _handled;

        private protected Lock gate => _gate;

        /// <summary>Rejects the promise; throws <see cref="InvalidOperationException"/> when it has already settled.</summary>
        public void Reject(Exception exception)
        {
            ArgumentNullException.ThrowIfNull(exception);
            if (!TrySettle(PromiseState.Rejected, exception))
                throw AlreadySettled("reject");
        }

        /// <summary>
        /// Passes a progress value (by convention 0 to 1) to the progress handlers. Ignored once the promise has
        /// settled: a late report from a worker may race the settling, and nobody waits for it any more.
        /// </summary>
        public void ReportProgress(float progress)
        {
            Action<float>[] handlers;
            bool here;
            lock (_gate)
            {
                if (_state != PromiseState.Pending || _progressHandlers == null)
                    return;
                handlers = _progressHandlers.ToArray();
                here = _scheduler.runsHere;
            }
            if (here)
                RunProgressHandlers(handlers, progress);
            else
                _scheduler.Post(() => RunProgressHandlers(handlers, progress));
        }

        /// <inheritdoc cref="IPromise.Catch"/>
        public IPromise Catch(Action<Exception> onRejected)
        {
            ArgumentNullException.ThrowIfNull(onRejected);
            var next = new Promise();
            AddHandler(() =>
            {
                if (_state == PromiseState.Resolved)
                    next.Resolve();
                else
                    Complete(next, onRejected, _exception!);
            });
            return next;
        }

        /// <inheritdoc cref="IPromise.Finally"/>
        public IPromise Finally(Action onSettled)
        {
            ArgumentNullException.ThrowIfNull(onSettled);
            var next = new Promise();
            AddHandler(() => Complete(next, static (Action handler) => handler(), onSettled));
            return next;
        }

        internal bool TryReject(Exception exception) => TrySettle(PromiseState.Rejected, exception);

        private protected bool TrySettle(PromiseState outcome, Exception? exception)
        {
            FollowUp followUp;
            lock (_gate)
            {
                if (_state != PromiseState.Pending)
                    return false;
                followUp = SettleLocked(outcome, exception);
            }
            Run(followUp);
            return true;
        }

        /// <summary>Records the outcome; the caller holds <see cref="gate"/>, has seen the promise pending, and then calls <see cref="Run"/>.</summary>
        private protected FollowUp SettleLocked(PromiseState outcome, Exception? exception)
        {
            _exception = exception;
            _state = outcome;
            _progressHandlers = null;
            if (_handlers is { Count: > 0 })
            {
                _delivering = true;
                return _scheduler.runsHere ? FollowUp.DeliverNow : FollowUp.DeliverOnMainThread;
            }
            return outcome == PromiseState.Rejected && !_handled ? FollowUp.WatchUnhandled : FollowUp.None;
        }

        private protected void Run(FollowUp followUp)
        {
            switch (followUp)
            {
                case FollowUp.DeliverNow:
                    DeliverHandlers();
                    break;
                case FollowUp.DeliverOnMainThread:
                    _scheduler.Post(DeliverHandlers);
                    break;
                case FollowUp.WatchUnhandled:
                    _scheduler.WatchUnhandled(this);
                    break;
            }
        }

        /// <summary>
        /// Queues a handler; it runs when the promise settles, or now (on the main thread) when it already has. The
        /// handler reads the outcome from this promise and must not throw: user code inside it is guarded.
        /// </summary>
        private protected void AddHandler(Action handler)
        {
            bool here;
            lock (_gate)
            {
                _handled = true;
                (_handlers ??= new Queue<Action>()).Enqueue(handler);
                if (_state == PromiseState.Pending || _delivering)
                    return;
                _delivering = true;
                here = _scheduler.runsHere;
            }
            Run(here ? FollowUp.DeliverNow : FollowUp.DeliverOnMainThread);
        }

        private protected void AddProgressHandler(Action<float> handler)
        {
            ArgumentNullException.ThrowIfNull(handler);
            lock (_gate)
            {
                if (_state == PromiseState.Pending)
                    (_progressHandlers ??= new List<Action<float>>()).Add(handler);
            }
        }

        /// <summary>When this promise was rejected, rejects <paramref name="next"/> with the same exception and says so.</summary>
        private protected bool PassOnRejection(PromiseBase next)
        {
            if (_state != PromiseState.Rejected)
                return false;
            next.Reject(_exception!);
            return true;
        }

        private protected InvalidOperationException AlreadySettled(string verb)
        {
            string outcome = _state == PromiseState.Resolved ? "resolved" : "rejected";
            return new InvalidOperationException("Cannot " + verb + " " + Describe() + ": it was already " + outcome + ".");
        }

        private protected string Describe() => name == null ? "the promise" : "the promise '" + name + "'";

        // The helpers below run a user handler and settle the chained promise with its outcome. The chained promise
        // is settled outside the try block, so its own delivery cannot be mistaken for a failure of the handler.

        private protected static void Complete<TArg>(Promise next, Action<TArg> handler, TArg arg)
        {
            try
            {
                handler(arg);
            }
            catch (Exception e)
            {
                next.Reject(e);
                return;
            }
            next.Resolve();
        }

        private protected static void Complete<TArg, TResult>(Promise<TResult> next, Func<TArg, TResult> handler, TArg arg)
        {
            TResult result;
            try
            {
                result = handler(arg);
            }
            catch (Exception e)
            {
                next.Reject(e);
                return;
            }
            next.Resolve(result);
        }

        private protected static void Follow<TArg>(Promise next, Func<TArg, IPromise> handler, TArg arg)
        {
            IPromise? inner;
            try
            {
                inner = handler(arg);
            }
            catch (Exception e)
            {
                next.Reject(e);
                return;
            }
            if (inner == null)
                next.Reject(new InvalidOperationException(NO_PROMISE_MESSAGE));
            else
                inner.Then(next.Resolve, next.Reject);
        }

        private protected static void Follow<TArg, TResult>(Promise<TResult> next, Func<TArg, IPromise<TResult>> handler, TArg arg)
        {
            IPromise<TResult>? inner;
            try
            {
                inner = handler(arg);
            }
            catch (Exception e)
            {
                next.Reject(e);
                return;
            }
            if (inner == null)
                next.Reject(new InvalidOperationException(NO_PROMISE_MESSAGE));
            else
                inner.Then(next.Resolve, next.Reject);
        }

        // Runs on the main thread (or wherever settling happens while no main thread is declared).
        private void DeliverHandlers()
        {
            while (true)
            {
                Action handler;
                lock (_gate)
                {
                    if (_handlers!.Count == 0)
                    {
                        _delivering = false;
                        return;
                    }
                    handler = _handlers.Dequeue();
                }
                handler();
            }
        }

        private void RunProgressHandlers(Action<float>[] handlers, float progress)
        {
            foreach (Action<float> handler in handlers)
            {
                // A progress handler has no promise to reject, and one failing must not starve the others.
                try
                {
                    handler(progress);
                }
                catch (Exception e)
                {
                    _scheduler.ReportLater(e, name);
                }
            }
        }
    }
}
