using System;
using System.Collections.Generic;
using System.Threading;
using KilnEngine;

namespace TessarySys.Platform.Promises
{
    /// <summary>
    /// Brings promise handlers to the main thread. The host declares its main thread once at start-up
    /// (<see cref="SetMainThread"/>) and calls <see cref="RunPending"/> once per frame.
    /// </summary>
    /// <remarks>
    /// <para>Settling a promise on the main thread runs its handlers at once, inside the <c>Resolve</c> or
    /// <c>Reject</c> call, in the order they were registered; a handler added to a promise that has already settled
    /// runs at once inside the registration. Callers rely on this: a flag set by a handler is visible right after the
    /// call, and a handler may act while the code that settled the promise is still on the stack.</para>
    /// <para>Settling (or registering on a settled promise, or reporting progress) on any other thread queues the
    /// handlers for the next <see cref="RunPending"/>. Until that delivery, handlers registered on the main thread
    /// join the same queue, so registration order holds across threads.</para>
    /// <para>While no main thread is declared (tools, tests), handlers run on whichever thread settles the promise.</para>
    /// <para>A promise rejected with no handler is reported through <see cref="unhandledRejection"/> at the first
    /// <see cref="RunPending"/> that starts after the rejection, unless a handler has been added by then. So a
    /// rejected promise can be returned and handled by its caller within the frame without being reported.</para>
    /// <para>Each client (each engine loop) has a scheduler of its own: its main thread, its queue and its
    /// <see cref="unhandledRejection"/> subscribers. A promise belongs to the scheduler of the client it was made
    /// in, so whichever thread settles it later, its handlers run on that client's main thread.</para>
    /// </remarks>
    public static class PromiseScheduler
    {
        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>
        /// A rejection that no handler saw (the exception and the promise's name, if any), or an exception thrown by
        /// a progress handler, which has no promise to reject. Raised on the main thread from <see cref="RunPending"/>.
        /// Without a subscriber the report goes to the standard error stream.
        /// </summary>
        public static event Action<Exception, string?>? unhandledRejection
        {
            add => s_state.Value.unhandledRejection += value;
            remove => s_state.Value.unhandledRejection -= value;
        }

        /// <summary>True on the declared main thread; false elsewhere and while none is declared.</summary>
        public static bool isMainThread => s_state.Value.isMainThread;

        /// <summary>The scheduler of the caller's client; a promise takes it when made.</summary>
        internal static State current => s_state.Value;

        /// <summary>Declares the calling thread the main thread.</summary>
        public static void SetMainThread() => s_state.Value.mainThreadId = Environment.CurrentManagedThreadId;

        /// <summary>
        /// Runs the handlers queued from other threads, in the order they were queued, then reports the unhandled
        /// rejections. Work queued while it runs waits for the next call. Call it on the main thread, once per frame;
        /// a call from inside a handler does nothing.
        /// </summary>
        public static void RunPending() => s_state.Value.RunPending();

        /// <summary>Forgets the main thread and everything queued; for tests that run with no engine loop and so
        /// share the scheduler of code outside any client.</summary>
        internal static void Reset() => s_state.Value.Reset();

        /// <summary>One client's scheduler.</summary>
        internal sealed class State
        {
            private readonly Lock _gate = new Lock();
            // Double buffers: one fills (any thread, under the gate) while RunPending works through the other.
            private List<Action> _posted = new List<Action>();
            private List<Action> _draining = new List<Action>();
            private List<Suspect> _suspects = new List<Suspect>();
            private List<Suspect> _checking = new List<Suspect>();
            private bool _running;

            public volatile int mainThreadId;

            public event Action<Exception, string?>? unhandledRejection;

            public bool isMainThread
            {
                get
                {
                    int id = mainThreadId;
                    return id != 0 && id == Environment.CurrentManagedThreadId;
                }
            }

            // Handlers run on this thread right away.
            public bool runsHere
            {
                get
                {
                    int id = mainThreadId;
                    return id == 0 || id == Environment.CurrentManagedThreadId;
                }
            }

            public void RunPending()
            {
                int id = mainThreadId;
                if (id != 0 && id != Environment.CurrentManagedThreadId)
                    throw new InvalidOperationException("PromiseScheduler.RunPending must be called on the main thread.");
                if (_running)
                    return;
                _running = true;
                try
                {
                    lock (_gate)
                    {
                        (_posted, _draining) = (_draining, _posted);
                        (_suspects, _checking) = (_checking, _suspects);
                    }
                    foreach (Action work in _draining)
                        work();
                    foreach (Suspect suspect in _checking)
                    {
                        if (suspect.promise == null)
                            Report(suspect.exception!, suspect.name);
                        else if (!suspect.promise.handled)
                            Report(suspect.promise.exception!, suspect.promise.name);
                    }
                }
                finally
                {
                    _draining.Clear();
                    _checking.Clear();
                    _running = false;
                }
            }

            public void Reset()
            {
                lock (_gate)
                {
                    _posted.Clear();
                    _suspects.Clear();
                }
                mainThreadId = 0;
            }

            public void Post(Action work)
            {
                lock (_gate)
                    _posted.Add(work);
            }

            public void WatchUnhandled(PromiseBase rejected)
            {
                lock (_gate)
                    _suspects.Add(new Suspect(rejected, null, null));
            }

            public void ReportLater(Exception exception, string? name)
            {
                lock (_gate)
                    _suspects.Add(new Suspect(null, exception, name));
            }

            private void Report(Exception exception, string? name)
            {
                Action<Exception, string?>? handlers = unhandledRejection;
                if (handlers != null)
                    handlers(exception, name);
                else
                    Console.Error.WriteLine("Unhandled promise rejection" + (name == null ? "" : " in '" + name + "'") + ": " + exception);
            }
        }

        // A rejected promise to check for handlers, or (promise null) an exception to report as it is.
        private readonly record struct Suspect(PromiseBase? promise, Exception? exception, string? name);
    }
}
