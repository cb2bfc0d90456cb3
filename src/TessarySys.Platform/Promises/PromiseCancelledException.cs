using System;

namespace TessarySys.Platform.Promises
{
    /// <summary>
    /// The rejection of a promise whose work was given up (its command was cancelled, its owner went away), so that
    /// handlers can tell a cancellation from a failure.
    /// </summary>
    public class PromiseCancelledException : Exception
    {
        public PromiseCancelledException()
            : base("The promise was cancelled.")
        {
        }

        public PromiseCancelledException(string message)
            : base(message)
        {
        }

        public PromiseCancelledException(string message, Exception? innerException)
            : base(message, innerException)
        {
        }
    }
}
