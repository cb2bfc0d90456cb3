using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>The error of every data-store operation: a fixed English message, the response code a creator's
    /// script receives, and the offending key or value in the exception's data.</summary>
    public sealed class DataStoreException : Exception
    {
        public DataStoreException(DataStoreResponseCode code, string message, IDictionary<string, object?>? data = null, Exception? innerException = null)
            : base(message, innerException)
        {
            this.code = code;
            if (data == null)
                return;
            foreach (KeyValuePair<string, object?> entry in data)
                Data[entry.Key] = entry.Value;
        }

        public DataStoreResponseCode code { get; }
    }
}
