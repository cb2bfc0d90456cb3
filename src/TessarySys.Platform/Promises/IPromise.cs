using System;

namespace TessarySys.Platform.Promises
{
    /// <summary>
    /// A promise without a value, as seen by those who wait for it: they can read its outcome and register handlers,
    /// but only the owner of the <see cref="Promise"/> settles it.
    /// </summary>
    /// <remarks>
    /// Handlers run on the main thread, in the order they were registered (see <see cref="PromiseScheduler"/>).
    /// Every registration except <see cref="Progress"/> returns a new promise for the handler's own outcome: it
    /// resolves with what the handler returns (or, for a returned promise, with that promise's outcome) and rejects
    /// with what the handler throws. A rejection that no handler looks at passes on to the new promise.
    /// </remarks>
    public interface IPromise
    {
        /// <summary>A label for error messages and unhandled-rejection reports; null for unnamed promises.</summary>
        string? name { get; }

        PromiseState state { get; }

        /// <summary>The rejection's exception; null unless <see cref="state"/> is <see cref="PromiseState.Rejected"/>.</summary>
        Exception? exception { get; }

        /// <summary>Runs <paramref name="onResolved"/> on resolution; a rejection passes on.</summary>
        IPromise Then(Action onResolved);

        /// <summary>Runs <paramref name="onResolved"/> on resolution and waits for the promise it returns.</summary>
        IPromise Then(Func<IPromise> onResolved);

        // Without this overload (and its typed twin below) a handler that returns the class would bind to
        // Then<TResult>(Func<TResult>) and give a promise of a promise that does not wait for it.
        /// <inheritdoc cref="Then(Func{IPromise})"/>
        IPromise Then(Func<Promise> onResolved);

        /// <summary>Runs <paramref name="onResolved"/> on resolution; the new promise resolves with its result.</summary>
        IPromise<TResult> Then<TResult>(Func<TResult> onResolved);

        /// <summary>Runs <paramref name="onResolved"/> on resolution and waits for the promise it returns.</summary>
        IPromise<TResult> Then<TResult>(Func<IPromise<TResult>> onResolved);

        /// <inheritdoc cref="Then{TResult}(Func{IPromise{TResult}})"/>
        IPromise<TResult> Then<TResult>(Func<Promise<TResult>> onResolved);

        /// <summary>
        /// Runs exactly one of the two handlers; the new promise resolves once it has returned, so a rejection counts
        /// as handled.
        /// </summary>
        IPromise Then(Action onResolved, Action<Exception> onRejected);

        /// <summary>
        /// The rejection handler: runs <paramref name="onRejected"/> with the rejection's exception. The new promise
        /// resolves when this one resolves or once the handler has returned, and rejects if the handler throws.
        /// </summary>
        IPromise Catch(Action<Exception> onRejected);

        /// <summary>
        /// The settle handler: runs <paramref name="onSettled"/> on either outcome. It takes a rejection as handled:
        /// the new promise resolves once the handler has returned (and rejects only if it throws). To pass the outcome
        /// on, chain further work on this promise rather than on the returned one.
        /// </summary>
        IPromise Finally(Action onSettled);

        /// <summary>
        /// Runs <paramref name="onProgress"/> for each value the owner reports while the promise is pending. Returns
        /// this promise; it does not count as handling a rejection.
        /// </summary>
        IPromise Progress(Action<float> onProgress);
    }
}
