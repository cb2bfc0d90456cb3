using System;

namespace TessarySys.KilnSDK
{
    public static class TessaryAsyncOperationExtensions
    {
        /// <summary>Subscribes <paramref name="callback"/> to <c>completed</c> and returns the operation, for chaining.</summary>
        public static T SetCompletedEvent<T>(this T operation, Action<T> callback) where T : TessaryAsyncOperation
        {
            ArgumentNullException.ThrowIfNull(operation);
            operation.completed += op => callback((T)op);
            return operation;
        }
    }
}
