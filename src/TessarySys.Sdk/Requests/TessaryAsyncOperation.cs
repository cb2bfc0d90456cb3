/*
 * Lets code wait for a later result through a coroutine, the completed event or the isDone flag.
 * Whoever performs the operation calls InvokeCompletionEvent, which marks it done, runs the stored
 * handlers and then drops them. Adding and removing handlers go through compare-and-swap loops, so
 * simultaneous changes to the list are not lost. Success or failure is not known here; derived
 * requests carry it.
 */
using System;
using System.Threading;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>
    /// The base of every SDK operation that finishes later. It completes exactly once: handlers added before
    /// then run at completion, handlers added after it run at once and are not kept.
    /// </summary>
    public class TessaryAsyncOperation : CustomYieldInstruction
    {
        private event Action<TessaryAsyncOperation>? _completionCallback
        {
            add => Combine(ref _completionHandlers, value);
            remove => Remove(ref _completionHandlers, value);
        }

        private Action<TessaryAsyncOperation>? _completionHandlers;

        public bool isDone { get; private set; }

        /// <summary>
        /// A coroutine that yields this operation resumes once isDone is true.
        /// </summary>
        public override bool keepWaiting => !isDone;

        public event Action<TessaryAsyncOperation>? completed
        {
            add
            {
                if (value == null)
                    return;
                if (isDone)
                {
                    // Runs directly, outside Raise, so an exception goes to the subscriber.
                    value(this);
                    return;
                }
                _completionCallback += value;
            }
            remove => _completionCallback -= value;
        }

        /// <summary>Completes the request; a second call does nothing.</summary>
        public void InvokeCompletionEvent()
        {
            if (isDone)
                return;
            // Delegates are immutable, so a handler that unsubscribes during the call does not
            // change this list.
            Action<TessaryAsyncOperation>? handlers = _completionHandlers;
            // Done before any handler runs, so one that subscribes again is served at once.
            isDone = true;
            Raise(handlers, "completion");
            _completionHandlers = null;
        }

        private protected void Raise(Action<TessaryAsyncOperation>? handlers, string what)
        {
            if (handlers == null)
                return;
            // One try covers the whole list: an exception ends the call, handlers after the
            // failing one do not run, and the caller goes on to its clean-up.
            try
            {
                handlers(this);
            }
            catch (Exception e)
            {
                TessaryBridge.loggingService?.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Error invoking {0} callback for {1}; Exception: {2}", what, GetType().Name, e));
            }
        }

        private protected static void Combine(ref Action<TessaryAsyncOperation>? field, Action<TessaryAsyncOperation>? value)
        {
            Action<TessaryAsyncOperation>? seen = field;
            while (true)
            {
                Action<TessaryAsyncOperation>? combined = (Action<TessaryAsyncOperation>?)Delegate.Combine(seen, value);
                // The swap happens only if the field still holds what was read. If another thread
                // stored B after this one read null, found is B, and the next round combines B
                // with the new handler instead of overwriting it.
                Action<TessaryAsyncOperation>? found = Interlocked.CompareExchange(ref field, combined, seen);
                if (ReferenceEquals(found, seen))
                    return;
                seen = found;
            }
        }

        private protected static void Remove(ref Action<TessaryAsyncOperation>? field, Action<TessaryAsyncOperation>? value)
        {
            Action<TessaryAsyncOperation>? seen = field;
            while (true)
            {
                // Removing a handler that is not in the list leaves the list as it was; removing
                // the last one gives null.
                Action<TessaryAsyncOperation>? removed = (Action<TessaryAsyncOperation>?)Delegate.Remove(seen, value);
                Action<TessaryAsyncOperation>? found = Interlocked.CompareExchange(ref field, removed, seen);
                if (ReferenceEquals(found, seen))
                    return;
                seen = found;
            }
        }
    }
}
