using System;
using System.Collections.Generic;
using System.Threading;

namespace TessarySys.Platform.Promises
{
    /// <summary>
    /// A promise without a value, held by the code that settles it; hand it out as <see cref="IPromise"/>. It
    /// settles once: settling it again throws <see cref="InvalidOperationException"/>, so code that may race to
    /// settle checks <see cref="PromiseBase.state"/> first.
    /// </summary>
    public sealed class Promise : PromiseBase, IPromise
    {
        public Promise(string? name = null)
            : base(name)
        {
        }

        /// <summary>A promise that has already resolved; handlers added to it run at once.</summary>
        public static IPromise Resolved()
        {
            var promise = new Promise();
            promise.Resolve();
            return promise;
        }

        /// <summary>
        /// A promise that has already been rejected; it is reported as unhandled unless a handler is added before the
        /// next <see cref="PromiseScheduler.RunPending"/>.
        /// </summary>
        public static IPromise Rejected(Exception exception)
        {
            var promise = new Promise();
            promise.Reject(exception);
            return promise;
        }

        /// <summary>
        /// Resolves when every promise of the list has resolved (at once for an empty list); rejects with the first
        /// rejection to arrive, and later outcomes are ignored.
        /// </summary>
        public static IPromise All(IEnumerable<IPromise> promises)
        {
            IPromise[] list = CopyList(promises);
            var all = new Promise();
            if (list.Length == 0)
            {
                all.Resolve();
                return all;
            }
            // Handlers run on the main thread, but without a declared main thread they run where each input settles.
            int remaining = list.Length;
            foreach (IPromise promise in list)
            {
                promise.Then(
                    () =>
                    {
                        if (Interlocked.Decrement(ref remaining) == 0)
                            all.TryResolve();
                    },
                    e => all.TryReject(e));
            }
            return all;
        }

        /// <summary>
        /// Resolves with the values of every promise of the list, in list order, once all have resolved; rejects
        /// with the first rejection to arrive, and later outcomes are ignored.
        /// </summary>
        public static IPromise<IReadOnlyList<T>> All<T>(IEnumerable<IPromise<T>> promises)
        {
            IPromise<T>[] list = CopyList(promises);
            var all = new Promise<IReadOnlyList<T>>();
            var values = new T[list.Length];
            if (list.Length == 0)
            {
                all.Resolve(values);
                return all;
            }
            int remaining = list.Length;
            for (int i = 0; i < list.Length; i++)
            {
                int index = i;
                list[i].Then(
                    value =>
                    {
                        values[index] = value;
                        if (Interlocked.Decrement(ref remaining) == 0)
                            all.TryResolve(values);
                    },
                    e => all.TryReject(e));
            }
            return all;
        }

        /// <summary>Resolves the promise; throws <see cref="InvalidOperationException"/> when it has already settled.</summary>
        public void Resolve()
        {
            if (!TryResolve())
                throw AlreadySettled("resolve");
        }

        internal bool TryResolve() => TrySettle(PromiseState.Resolved, null);

        public IPromise Then(Action onResolved)
        {
            ArgumentNullException.ThrowIfNull(onResolved);
            var next = new Promise();
            AddHandler(() =>
            {
                if (!PassOnRejection(next))
                    Complete(next, static (Action handler) => handler(), onResolved);
            });
            return next;
        }

        public IPromise Then(Func<IPromise> onResolved)
        {
            ArgumentNullException.ThrowIfNull(onResolved);
            var next = new Promise();
            AddHandler(() =>
            {
                if (!PassOnRejection(next))
                    Follow(next, static (Func<IPromise> handler) => handler(), onResolved);
            });
            return next;
        }

        public IPromise Then(Func<Promise> onResolved) => Then((Func<IPromise>)onResolved);

        public IPromise<TResult> Then<TResult>(Func<TResult> onResolved)
        {
            ArgumentNullException.ThrowIfNull(onResolved);
            var next = new Promise<TResult>();
            AddHandler(() =>
            {
                if (!PassOnRejection(next))
                    Complete(next, static (Func<TResult> handler) => handler(), onResolved);
            });
            return next;
        }

        public IPromise<TResult> Then<TResult>(Func<IPromise<TResult>> onResolved)
        {
            ArgumentNullException.ThrowIfNull(onResolved);
            var next = new Promise<TResult>();
            AddHandler(() =>
            {
                if (!PassOnRejection(next))
                    Follow(next, static (Func<IPromise<TResult>> handler) => handler(), onResolved);
            });
            return next;
        }

        public IPromise<TResult> Then<TResult>(Func<Promise<TResult>> onResolved) => Then((Func<IPromise<TResult>>)onResolved);

        public IPromise Then(Action onResolved, Action<Exception> onRejected)
        {
            ArgumentNullException.ThrowIfNull(onResolved);
            ArgumentNullException.ThrowIfNull(onRejected);
            var next = new Promise();
            AddHandler(() =>
            {
                if (state == PromiseState.Rejected)
                    Complete(next, onRejected, exception!);
                else
                    Complete(next, static (Action handler) => handler(), onResolved);
            });
            return next;
        }

        public IPromise Progress(Action<float> onProgress)
        {
            AddProgressHandler(onProgress);
            return this;
        }

        private static TPromise[] CopyList<TPromise>(IEnumerable<TPromise> promises)
            where TPromise : class
        {
            ArgumentNullException.ThrowIfNull(promises);
            TPromise[] list = [.. promises];
            if (Array.IndexOf(list, null) >= 0)
                throw new ArgumentException("The list of promises contains null.", nameof(promises));
            return list;
        }
    }
}
