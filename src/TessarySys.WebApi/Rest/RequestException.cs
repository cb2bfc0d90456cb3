using System;

namespace TessarySys.Client
{
    /// <summary>
    /// Why a REST request failed: an HTTP error status (400 or more), a network error (no connection, time-out,
    /// abort), or neither (an answer too large to take, a request that could not be built, a body that did not
    /// parse). Carries the status and the answer's body text; its message never quotes a header.
    /// </summary>
    public sealed class RequestException : Exception
    {
        public RequestException(string message, bool isHttpError, bool isNetworkError, long statusCode, string? response, Exception? inner = null)
            : base(message, inner)
        {
            this.isHttpError = isHttpError;
            this.isNetworkError = isNetworkError;
            this.statusCode = statusCode;
            this.response = response;
        }

        public bool isHttpError { get; }

        public bool isNetworkError { get; }

        public long statusCode { get; }

        /// <summary>The server's message, or the HTTP layer's when no answer came.</summary>
        public string serverMessage => Message;

        /// <summary>The answer's body as text; null when no answer came.</summary>
        public string? response { get; }
    }
}
