using System;

namespace TessarySys.Platform.Promises
{
    /// <summary>
    /// A promise of a value of type <typeparamref name="T"/>, as seen by those who wait for it. The handler rules
    /// are those of <see cref="IPromise"/>.
    /// </summary>
    public interface IPromise<T>
    {
        /// <inheritdoc cref="IPromise.name"/>
        string? name { get; }

        PromiseState state { get; }

        /// <inheritdoc cref="IPromise.exception"/>
        Exception? exception { get; }

        /// <summary>The value it resolved with; throws <see cref="InvalidOperationException"/> unless resolved.</summary>
        T value { get; }

        /// <summary>Runs <paramref name="onResolved"/> with the value; a rejection passes on.</summary>
        IPromise Then(Action<T> onResolved);

        /// <summary>Runs <paramref name="onResolved"/> with the value and waits for the promise it returns.</summary>
        IPromise Then(Func<T, IPromise> onResolved);

        /// <inheritdoc cref="Then(Func{T, IPromise})"/>
        IPromise Then(Func<T, Promise> onResolved);

        /// <summary>Runs <paramref name="onResolved"/> with the value; the new promise resolves with its result.</summary>
        IPromise<TResult> Then<TResult>(Func<T, TResult> onResolved);

        /// <summary>Runs <paramref name="onResolved"/> with the value and waits for the promise it returns.</summary>
        IPromise<TResult> Then<TResult>(Func<T, IPromise<TResult>> onResolved);

        /// <inheritdoc cref="Then{TResult}(Func{T, IPromise{TResult}})"/>
        IPromise<TResult> Then<TResult>(Func<T, Promise<TResult>> onResolved);

        /// <inheritdoc cref="IPromise.Then(Action, Action{Exception})"/>
        IPromise Then(Action<T> onResolved, Action<Exception> onRejected);

        /// <inheritdoc cref="IPromise.Catch"/>
        IPromise Catch(Action<Exception> onRejected);

        /// <inheritdoc cref="IPromise.Finally"/>
        IPromise Finally(Action onSettled);

        /// <inheritdoc cref="IPromise.Progress"/>
        IPromise<T> Progress(Action<float> onProgress);
    }
}
