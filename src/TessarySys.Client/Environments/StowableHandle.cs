using System;

namespace TessarySys.Client
{
    /// <summary>
    /// A load of one item of the asset catalog: done once its status is no longer None, with the item when it
    /// succeeded. The holder releases it through <see cref="StowablesManager.Release"/> when it no longer
    /// needs the item.
    /// </summary>
    public abstract class StowableHandle
    {
        protected StowableHandle(string key)
        {
            this.key = key;
        }

        public string key { get; }

        public StowableLoadStatus status { get; private set; }

        public bool isDone => status != StowableLoadStatus.None;

        /// <summary>False once released.</summary>
        public bool isValid { get; private set; } = true;

        public Exception? operationException { get; private set; }

        public bool IsValid() => isValid;

        internal void MarkReleased() => isValid = false;

        protected void Finish(StowableLoadStatus result, Exception? exception)
        {
            if (isDone)
                throw new InvalidOperationException("The load of \"" + key + "\" has already finished.");
            if (result == StowableLoadStatus.None)
                throw new ArgumentOutOfRangeException(nameof(result), "A load finishes as succeeded or failed.");
            operationException = exception;
            status = result;
        }
    }

    /// <summary>A load of one item of type <typeparamref name="T"/>.</summary>
    public sealed class StowableHandle<T> : StowableHandle
        where T : class
    {
        public StowableHandle(string key) : base(key)
        {
        }

        /// <summary>The item, once the load succeeded.</summary>
        public T? result { get; private set; }

        public void Succeed(T item)
        {
            ArgumentNullException.ThrowIfNull(item);
            result = item;
            Finish(StowableLoadStatus.Succeeded, null);
        }

        public void Fail(Exception? exception) => Finish(StowableLoadStatus.Failed, exception);
    }
}
