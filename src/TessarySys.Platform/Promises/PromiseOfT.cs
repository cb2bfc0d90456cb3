/*
 * Adds a typed value to the settling and handler queue of PromiseBase. Resolve and TryResolve
 * store the value and the outcome under the base's gate, then start delivery once the gate is
 * released. The Then overloads each queue a closure and return a new promise, which that closure
 * later settles from this promise's outcome. A rejection therefore travels down a chain until a
 * link with a rejection handler takes it.
 */
using System;

namespace TessarySys.Platform.Promises
{
    /// <summary>
    /// A promise of a value of type <typeparamref name="T"/>, held by the code that settles it; hand it out as
    /// <see cref="IPromise{T}"/>. Like <see cref="Promise"/>, it settles once.
    /// </summary>
    public sealed class Promise<T> : PromiseBase, IPromise<T>
    {
        /// <summary>
        /// Holds default(T) until the promise resolves, so read it only after seeing the Resolved
        /// state, as the getter and the queued handlers do.
        /// </summary>
        private T _value = default!;

        public Promise(string? name = null)
            : base(name)
        {
        }

        /// <inheritdoc cref="IPromise{T}.value"/>
        public T value
        {
            get
            {
                // One snapshot serves both checks. With two reads, a promise that resolved between
                // them would be reported as rejected.
                PromiseState current = state;
                if (current == PromiseState.Resolved)
                    return _value;
                if (current == PromiseState.Pending)
                    throw new InvalidOperationException("Cannot read the value of " + Describe() + ": it is pending.");
                throw new InvalidOperationException("Cannot read the value of " + Describe() + ": it was rejected.", exception);
            }
        }

        /// <summary>A promise that has already resolved with <paramref name="value"/>; handlers added to it run at once.</summary>
        public static IPromise<T> Resolved(T value)
        {
            var promise = new Promise<T>();
            promise.Resolve(value);
            return promise;
        }

        /// <inheritdoc cref="Promise.Rejected"/>
        public static IPromise<T> Rejected(Exception exception)
        {
            var promise = new Promise<T>();
            promise.Reject(exception);
            return promise;
        }

        /// <summary>Resolves the promise; throws <see cref="InvalidOperationException"/> when it has already settled.</summary>
        public void Resolve(T value)
        {
            if (!TryResolve(value))
                throw AlreadySettled("resolve");
        }

        internal bool TryResolve(T value)
        {
            FollowUp followUp;
            lock (gate)
            {
                if (state != PromiseState.Pending)
                    return false;
                // The value must be stored before SettleLocked publishes the state, because the
                // getter reads both without taking the gate.
                _value = value;
                followUp = SettleLocked(PromiseState.Resolved, null);
            }
            // Runs outside the gate, since handlers are user code and may take long or use this
            // promise again.
            Run(followUp);
            return true;
        }

        public IPromise Then(Action<T> onResolved)
        {
            ArgumentNullException.ThrowIfNull(onResolved);
            var next = new Promise();
            AddHandler(() =>
            {
                if (!PassOnRejection(next))
                    Complete(next, onResolved, _value);
            });
            return next;
        }

        public IPromise Then(Func<T, IPromise> onResolved)
        {
            ArgumentNullException.ThrowIfNull(onResolved);
            var next = new Promise();
            AddHandler(() =>
            {
                // The returned promise stays pending until the promise from onResolved settles; a
                // null one rejects it.
                if (!PassOnRejection(next))
                    Follow(next, onResolved, _value);
            });
            return next;
        }

        /// <summary>
        /// A lambda returning Promise would otherwise bind to the TResult overload and give a
        /// promise of a promise. The cast selects the IPromise overload; without it this method
        /// would call itself.
        /// </summary>
        public IPromise Then(Func<T, Promise> onResolved) => Then((Func<T, IPromise>)onResolved);

        public IPromise<TResult> Then<TResult>(Func<T, TResult> onResolved)
        {
            ArgumentNullException.ThrowIfNull(onResolved);
            var next = new Promise<TResult>();
            AddHandler(() =>
            {
                if (!PassOnRejection(next))
                    Complete(next, onResolved, _value);
            });
            return next;
        }

        public IPromise<TResult> Then<TResult>(Func<T, IPromise<TResult>> onResolved)
        {
            ArgumentNullException.ThrowIfNull(onResolved);
            var next = new Promise<TResult>();
            AddHandler(() =>
            {
                if (!PassOnRejection(next))
                    Follow(next, onResolved, _value);
            });
            return next;
        }

        public IPromise<TResult> Then<TResult>(Func<T, Promise<TResult>> onResolved) => Then((Func<T, IPromise<TResult>>)onResolved);

        public IPromise Then(Action<T> onResolved, Action<Exception> onRejected)
        {
            ArgumentNullException.ThrowIfNull(onResolved);
            ArgumentNullException.ThrowIfNull(onRejected);
            var next = new Promise();
            AddHandler(() =>
            {
                // Once onRejected returns normally, the returned promise resolves, so later links
                // see success. An exception from onResolved rejects the returned promise and does
                // not reach onRejected.
                if (state == PromiseState.Rejected)
                    Complete(next, onRejected, exception!);
                else
                    Complete(next, onResolved, _value);
            });
            return next;
        }

        public IPromise<T> Progress(Action<float> onProgress)
        {
            // Returns this same promise, not a new link, and does not count as handling a
            // rejection.
            AddProgressHandler(onProgress);
            return this;
        }
    }
}
