namespace TessarySys.Client
{
    /// <summary>
    /// The options of one REST request: where, how, what to send, and the rules for time-outs and repeats. Made anew
    /// for every call. The text form names the method and URL only: headers and bodies may hold credentials.
    /// </summary>
    public sealed class RequestHelper
    {
        public const string DEFAULT_CONTENT_TYPE = "application/json";

        /// <summary>The full URL.</summary>
        public string uri = string.Empty;

        public string method = "GET";

        /// <summary>A record sent as JSON by <see cref="RestJson"/>; takes precedence over the other bodies.</summary>
        public object? body;

        /// <summary>Text sent as it is, in UTF-8.</summary>
        public string? bodyString;

        /// <summary>Bytes sent as they are.</summary>
        public byte[]? bodyRaw;

        /// <summary>The body's "Content-Type"; when null, the "Content-Type" of <see cref="headers"/>, else
        /// <see cref="DEFAULT_CONTENT_TYPE"/>. Every request carries one, also without a body.</summary>
        public string? contentType;

        /// <summary>Seconds each attempt may take; null or 0 means no limit.</summary>
        public int? timeout;

        /// <summary>Further attempts after a failed one; any failure counts, an HTTP error status included.</summary>
        public int retries;

        /// <summary>Seconds between a failed attempt and the next.</summary>
        public float retrySecondsDelay;

        /// <summary>Log each attempt's outcome at level Debug on the web requests channel.</summary>
        public bool enableDebug;

        /// <summary>The request makes something new each time it is done: a failed attempt is repeated only when it
        /// cannot have been done (no connection could be made, or a refusal below 500).</summary>
        public bool oneShot;

        /// <summary>Bound on the answer's body; the engine's default (16 MiB) when null.</summary>
        public long? maxResponseBytes;

        public RequestHeaders headers = new RequestHeaders();

        public override string ToString() => method + " " + uri;
    }
}
