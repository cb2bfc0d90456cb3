using System;
using System.Diagnostics;
using System.Buffers;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace KilnEngine
{
    /// <summary>
    /// One HTTP request over <see cref="HttpClient"/>: method, URL, headers in the order they were set, an optional
    /// body, a per-request time-out and a bound on the answer's body. The transfer runs off the main thread; the
    /// outcome is taken over, and <see cref="AsyncOperation.completed"/> raised, on the main thread of the client
    /// that sent it, in the first frame after the answer arrived. Time-outs and delayed sends are measured on
    /// <see cref="clock"/>, so a loop stepped by hand controls them.
    /// </summary>
    /// <remarks>
    /// The HTTP layer keeps no cookies: a "Cookie" header is sent exactly as set, and a "Set-Cookie" answer is only
    /// reported. Redirects are followed by hand (up to <see cref="redirectLimit"/>), and "Authorization" and
    /// "Cookie" are dropped when a redirect leaves the origin, so credentials never travel to another host.
    /// Header values never appear in error texts, since they may hold credentials.
    /// With a <see cref="urlPolicy"/> the URL and every redirect are held against it and so is each address a
    /// connection is made to; such requests use connections of their own, never one opened without that policy.
    /// </remarks>
    public sealed class KilnWebRequest : IDisposable
    {
        public const long DEFAULT_MAX_RESPONSE_BYTES = 16L * 1024 * 1024;
        public const int DEFAULT_REDIRECT_LIMIT = 32;

        /// <summary>The text every refusal by the <see cref="urlPolicy"/> starts with.</summary>
        public const string REFUSED_URL_ERROR = "Refused URL";

        // Process-wide: the connection pool is the same for every client and the client is thread-safe.
        private static readonly HttpClient s_http = NewClient(null);

        // One client per policy (by its key): a pooled connection was checked against the policy that opened it,
        // so requests under another policy must not reuse it.
        private static readonly ConcurrentDictionary<string, HttpClient> s_policyClients = new ConcurrentDictionary<string, HttpClient>(StringComparer.Ordinal);

        private static readonly HttpRequestOptionsKey<int> s_connectTimeoutKey = new HttpRequestOptionsKey<int>("KilnEngine.connectTimeout");

        private static readonly string[] s_refusedHeaders = { "Host", "Content-Length", "Transfer-Encoding", "Connection", "Expect", "Upgrade" };

        private readonly List<KeyValuePair<string, string>> _headers = new List<KeyValuePair<string, string>>(4);
        private string _url;
        private string _method;
        private KilnWebRequestAsyncOperation? _operation;
        private WebRequestDispatcher? _dispatcher;
        private CancellationTokenSource? _cancel;
        private Outcome? _workerOutcome;
        private Phase _phase;
        private double _dueAt;
        private double _sentAt;
        private volatile bool _abortRequested;
        private string? _text;
        // Written by the transfer as the body arrives, read on the main thread for progress.
        private long _received;
        private long _declaredLength = -1;
        // Counts the answer's arrivals (headers, each read of the body), for the first-byte and idle time-outs.
        private int _progress;
        private int _seenProgress;
        private double _lastProgressAt;
        // The same two moments in real time: a loop stepped by hand runs its clock ahead of the world, and an answer
        // takes real time to come, so a stall is one on both unless a clock was set on purpose.
        private long _sentAtReal;
        private long _lastProgressAtReal;
        private IReadOnlyList<KeyValuePair<string, string>> _responseHeaders = Array.Empty<KeyValuePair<string, string>>();

        public KilnWebRequest(string url, string method = "GET")
        {
            _url = url ?? throw new ArgumentNullException(nameof(url));
            _method = ValidMethod(method);
        }

        /// <summary>Seconds on which time-outs and delayed sends run, for the caller's client; the engine's real
        /// time since start-up when not set. Tests may set their own.</summary>
        public static Func<double>? clock
        {
            get => WebRequestDispatcher.Of(EngineContext.Current).clock;
            set => WebRequestDispatcher.Of(EngineContext.Current).clock = value;
        }

        /// <summary>Absolute http or https URL.</summary>
        public string url
        {
            get => _url;
            set
            {
                ThrowIfSent();
                _url = value ?? throw new ArgumentNullException(nameof(value));
            }
        }

        public string method
        {
            get => _method;
            set
            {
                ThrowIfSent();
                _method = ValidMethod(value);
            }
        }

        /// <summary>The body to send; none when null (a body is still sent, empty, when <see cref="contentType"/> is set).</summary>
        public byte[]? uploadData { get; set; }

        /// <summary>The "Content-Type" of the body; a "Content-Type" set as a header is used when this is null.</summary>
        public string? contentType { get; set; }

        /// <summary>Seconds the request may take from its send until the whole answer is in; 0 means no limit.</summary>
        public int timeout { get; set; }

        /// <summary>Seconds of real time a new connection may take to open (name look-up included); 0 means no
        /// limit. Measured where the connection is made, so it is real time even when <see cref="clock"/> is set.</summary>
        public int connectTimeout { get; set; }

        /// <summary>Seconds from the send until the first answer's headers arrive; 0 means no limit.</summary>
        public int firstByteTimeout { get; set; }

        /// <summary>Seconds the answer may go without a byte arriving once it started; 0 means no limit.</summary>
        public int idleTimeout { get; set; }

        /// <summary>The rule for the addresses this request may reach, redirects included; none lets it reach any.
        /// Give one to every request whose URL came from outside input.</summary>
        public WebRequestPolicy? urlPolicy { get; set; }

        /// <summary>Answers whose body is longer fail with <see cref="KilnWebRequestResult.DataProcessingError"/>
        /// instead of being read into memory.</summary>
        public long maxResponseBytes { get; set; } = DEFAULT_MAX_RESPONSE_BYTES;

        /// <summary>How many redirects are followed; 0 gives the redirect answer itself.</summary>
        public int redirectLimit { get; set; } = DEFAULT_REDIRECT_LIMIT;

        /// <summary>The headers to send, in the order they were first set.</summary>
        public IReadOnlyList<KeyValuePair<string, string>> requestHeaders => _headers;

        public bool isDone => _phase == Phase.Done;

        public KilnWebRequestResult result { get; private set; }

        /// <summary>The HTTP status of the answer; 0 when none arrived.</summary>
        public long responseCode { get; private set; }

        /// <summary>What went wrong, for people; null on success.</summary>
        public string? error { get; private set; }

        /// <summary>Whether the failed attempt never reached the server: no connection could be made to it, so
        /// nothing of the request was sent and repeating it cannot do its work twice.</summary>
        public bool notSent { get; private set; }

        /// <summary>Whether the <see cref="urlPolicy"/> refused the URL, a redirect or the address a name resolved
        /// to; <see cref="error"/> starts with <see cref="REFUSED_URL_ERROR"/> and says which.</summary>
        public bool urlRefused { get; private set; }

        /// <summary>The answer's body; empty when there was none.</summary>
        public byte[] responseData { get; private set; } = Array.Empty<byte>();

        /// <summary>The answer's body read as UTF-8.</summary>
        public string responseText => _text ??= Encoding.UTF8.GetString(responseData);

        /// <summary>Bytes of the answer's body received so far; after a refusal for size, what had arrived (at most
        /// one byte more than <see cref="maxResponseBytes"/>, none when the declared length was over it).</summary>
        public ulong downloadedBytes => (ulong)Math.Max(0L, Volatile.Read(ref _received));

        /// <summary>The body length the answer declared; none before its headers arrive or when it declared none.</summary>
        public long? declaredContentLength
        {
            get
            {
                long length = Volatile.Read(ref _declaredLength);
                return length < 0 ? null : length;
            }
        }

        /// <summary>From 0 to 1: the received share of the declared body; 0 while the length is unknown, 1 once done.</summary>
        public float downloadProgress
        {
            get
            {
                if (_phase == Phase.Done)
                    return 1f;
                long length = Volatile.Read(ref _declaredLength);
                if (length <= 0)
                    return 0f;
                return (float)Math.Min(1d, (double)Volatile.Read(ref _received) / length);
            }
        }

        /// <summary>The request ended because the answer's body was longer than <see cref="maxResponseBytes"/>.</summary>
        public bool exceededMaxResponseBytes { get; private set; }

        /// <summary>Every header of the answer in arrival order, one entry per value.</summary>
        public IReadOnlyList<KeyValuePair<string, string>> responseHeaders => _responseHeaders;

        /// <summary>Sets a header; a name set before (compared without case) keeps its place and takes the new value.</summary>
        public void SetRequestHeader(string name, string value)
        {
            ThrowIfSent();
            CheckHeader(name, value);
            for (int i = 0; i < _headers.Count; i++)
            {
                if (string.Equals(_headers[i].Key, name, StringComparison.OrdinalIgnoreCase))
                {
                    _headers[i] = new KeyValuePair<string, string>(_headers[i].Key, value);
                    return;
                }
            }
            _headers.Add(new KeyValuePair<string, string>(name, value));
        }

        /// <summary>Throws for a header that cannot or may not be sent.</summary>
        internal static void CheckHeader(string name, string value)
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(value);
            if (!IsToken(name))
                throw new ArgumentException("A header name must be a non-empty HTTP token.", nameof(name));
            foreach (string refused in s_refusedHeaders)
            {
                if (string.Equals(refused, name, StringComparison.OrdinalIgnoreCase))
                    throw new ArgumentException("The header '" + name + "' is set by the HTTP layer.", nameof(name));
            }
            // The value may be a credential: the message names the header only.
            if (!IsSendableValue(value))
                throw new ArgumentException("The value of header '" + name + "' holds characters that cannot be sent.", nameof(value));
        }

        public string? GetRequestHeader(string name)
        {
            foreach (KeyValuePair<string, string> header in _headers)
            {
                if (string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
                    return header.Value;
            }
            return null;
        }

        /// <summary>The values of a header of the answer, joined with ", " when it came more than once; null when absent.
        /// Names are compared without case.</summary>
        public string? GetResponseHeader(string name)
        {
            string? joined = null;
            foreach (KeyValuePair<string, string> header in _responseHeaders)
            {
                if (!string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
                    continue;
                joined = joined == null ? header.Value : joined + ", " + header.Value;
            }
            return joined;
        }

        /// <summary>Each value of a header of the answer, in arrival order.</summary>
        public List<string> GetResponseHeaderValues(string name)
        {
            var values = new List<string>(1);
            foreach (KeyValuePair<string, string> header in _responseHeaders)
            {
                if (string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
                    values.Add(header.Value);
            }
            return values;
        }

        /// <summary>Sends the request now.</summary>
        public KilnWebRequestAsyncOperation SendWebRequest() => SendWebRequestAfter(0d);

        /// <summary>Sends the request once <paramref name="delaySeconds"/> have passed on <see cref="clock"/>; the
        /// time-out counts from the actual send.</summary>
        public KilnWebRequestAsyncOperation SendWebRequestAfter(double delaySeconds)
        {
            ThrowIfSent();
            if (!(delaySeconds >= 0d) || double.IsInfinity(delaySeconds))
                throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "A delay must be a finite, non-negative number of seconds.");
            _operation = new KilnWebRequestAsyncOperation(this);
            _dispatcher = WebRequestDispatcher.Of(EngineContext.Current);
            double now = _dispatcher.Now();
            _phase = Phase.Waiting;
            _dueAt = now + delaySeconds;
            if (delaySeconds <= 0d)
                Start(now);
            _dispatcher.Add(this);
            return _operation;
        }

        /// <summary>Stops the request; it completes as a connection error "Request aborted" in the next frame.
        /// Does nothing once it is done.</summary>
        public void Abort()
        {
            if (_phase == Phase.Done || _phase == Phase.New)
                return;
            _abortRequested = true;
            CancelTransfer();
        }

        public void Dispose() => Abort();

        public override string ToString() => _method + " " + _url;

        // Main thread of the sending client, once per frame: starts a due send, takes over a finished transfer, or
        // ends one whose time is up. True when the request is done.
        internal bool Poll(double now)
        {
            if (_phase == Phase.Done)
                return true;
            if (_abortRequested)
                return Finish(Outcome.Failed(KilnWebRequestResult.ConnectionError, "Request aborted"));
            if (_phase == Phase.Waiting)
            {
                if (now < _dueAt)
                    return false;
                Start(now);
            }
            Outcome? outcome = Volatile.Read(ref _workerOutcome);
            if (outcome != null)
                return Finish(outcome);
            if (timeout > 0 && now - _sentAt >= timeout)
            {
                CancelTransfer();
                return Finish(Outcome.Failed(KilnWebRequestResult.ConnectionError, "Request timeout"));
            }
            int progress = Volatile.Read(ref _progress);
            if (progress != _seenProgress)
            {
                _seenProgress = progress;
                _lastProgressAt = now;
                _lastProgressAtReal = Stopwatch.GetTimestamp();
            }
            string? stalled = progress == 0
                ? (Stalled(firstByteTimeout, now - _sentAt, _sentAtReal) ? "First byte timeout: no answer within " + Seconds(firstByteTimeout) : null)
                : (Stalled(idleTimeout, now - _lastProgressAt, _lastProgressAtReal) ? "Idle timeout: no data for " + Seconds(idleTimeout) : null);
            if (stalled != null)
            {
                CancelTransfer();
                return Finish(Outcome.Failed(KilnWebRequestResult.ConnectionError, stalled));
            }
            return false;
        }

        private bool Stalled(int limit, double onClock, long sinceReal) =>
            limit > 0 && onClock >= limit && (_dispatcher!.clock != null || Stopwatch.GetElapsedTime(sinceReal).TotalSeconds >= limit);

        private static string Seconds(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + " s";

        // The client's context ended: stop without raising anything into it.
        internal void Discard()
        {
            _phase = Phase.Done;
            CancelTransfer();
        }

        private void Start(double now)
        {
            _phase = Phase.Running;
            _sentAt = now;
            _lastProgressAt = now;
            _sentAtReal = _lastProgressAtReal = Stopwatch.GetTimestamp();
            _cancel = new CancellationTokenSource();
            Uri? uri = ParseUrl(_url);
            if (uri == null && urlPolicy != null)
            {
                Volatile.Write(ref _workerOutcome, Outcome.Refused(urlPolicy.CheckUrl(_url) ?? "only http and https addresses are requested"));
                return;
            }
            if (uri == null)
            {
                Volatile.Write(ref _workerOutcome, Outcome.Failed(KilnWebRequestResult.DataProcessingError, "The URL is not an absolute http or https address."));
                return;
            }
            // Everything the transfer reads is copied now, so later changes on the main thread cannot race with it.
            var transfer = new Transfer(this, uri, _method, _headers.ToArray(), uploadData, contentType, maxResponseBytes, redirectLimit)
            {
                policy = urlPolicy,
                connectTimeout = connectTimeout,
            };
            _ = RunAsync(transfer, _cancel.Token);
        }

        private async Task RunAsync(Transfer transfer, CancellationToken cancel) =>
            Volatile.Write(ref _workerOutcome, await RunTransferAsync(transfer, cancel).ConfigureAwait(false));

        /// <summary>One transfer over the process-wide client; every failure of the HTTP layer becomes an outcome.</summary>
        internal static async Task<Outcome> RunTransferAsync(Transfer transfer, CancellationToken cancel)
        {
            Outcome outcome;
            try
            {
                outcome = await transfer.SendAsync(transfer.policy == null ? s_http : ClientFor(transfer.policy), cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                outcome = Outcome.Failed(KilnWebRequestResult.ConnectionError, "Request aborted");
            }
            catch (HttpRequestException e) when (e.InnerException is RefusedAddressException refused)
            {
                outcome = Outcome.Refused(refused.Message);
            }
            catch (HttpRequestException e) when (e.InnerException is TimeoutException)
            {
                outcome = Outcome.Failed(KilnWebRequestResult.ConnectionError, "Connect timeout: no connection within " + Seconds(transfer.connectTimeout));
                outcome.notSent = true;
            }
            catch (HttpRequestException e)
            {
                outcome = Outcome.Failed(KilnWebRequestResult.ConnectionError, "Cannot connect to destination host (" + e.HttpRequestError + ")");
                outcome.notSent = e.HttpRequestError is HttpRequestError.NameResolutionError or HttpRequestError.ConnectionError;
            }
            catch (IOException)
            {
                outcome = Outcome.Failed(KilnWebRequestResult.ConnectionError, "The connection was broken while the answer was read");
            }
            catch (Exception e) when (e is InvalidOperationException || e is FormatException || e is ArgumentException)
            {
                // The HTTP layer refused the request as built; its message may quote a header, so it is not passed on.
                outcome = Outcome.Failed(KilnWebRequestResult.DataProcessingError, "The request could not be built (" + e.GetType().Name + ")");
            }
            return outcome;
        }

        private static HttpClient NewClient(WebRequestPolicy? policy) =>
            new HttpClient(new SocketsHttpHandler
            {
                UseCookies = false,
                AllowAutoRedirect = false,
                AutomaticDecompression = DecompressionMethods.None,
                PooledConnectionLifetime = TimeSpan.FromMinutes(2),
                // A proxy would make the connection to the target itself, out of reach of the address check.
                UseProxy = policy == null,
                ConnectCallback = (context, cancel) => ConnectAsync(context, policy, cancel),
            })
            {
                Timeout = Timeout.InfiniteTimeSpan,
            };

        private static HttpClient ClientFor(WebRequestPolicy policy) => s_policyClients.GetOrAdd(policy.key, _ => NewClient(policy));

        // Every new connection: the name is looked up here, so the addresses checked are the ones connected to.
        private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, WebRequestPolicy? policy, CancellationToken cancel)
        {
            int seconds = context.InitialRequestMessage.Options.TryGetValue(s_connectTimeoutKey, out int set) ? set : 0;
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            if (seconds > 0)
                limit.CancelAfter(TimeSpan.FromSeconds(seconds));
            DnsEndPoint endPoint = context.DnsEndPoint;
            Socket? socket = null;
            try
            {
                IPAddress[] addresses = IPAddress.TryParse(endPoint.Host, out IPAddress? literal)
                    ? new[] { literal }
                    : await Dns.GetHostAddressesAsync(endPoint.Host, limit.Token).ConfigureAwait(false);
                Uri? origin = context.InitialRequestMessage.RequestUri;
                if (policy != null && origin != null)
                {
                    foreach (IPAddress address in addresses)
                    {
                        if (!policy.IsAllowedAddress(origin, address))
                            throw new RefusedAddressException("the host " + endPoint.Host + " resolves to a loopback, private or local address");
                    }
                }
                socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                await socket.ConnectAsync(addresses, endPoint.Port, limit.Token).ConfigureAwait(false);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                socket?.Dispose();
                throw new TimeoutException("Connect timeout");
            }
            catch
            {
                socket?.Dispose();
                throw;
            }
        }

        private sealed class RefusedAddressException : Exception
        {
            public RefusedAddressException(string message)
                : base(message)
            {
            }
        }

        private bool Finish(Outcome outcome)
        {
            _phase = Phase.Done;
            result = outcome.result;
            responseCode = outcome.status;
            error = outcome.error;
            notSent = outcome.notSent;
            urlRefused = outcome.refused;
            responseData = outcome.body ?? Array.Empty<byte>();
            exceededMaxResponseBytes = outcome.tooLarge;
            _responseHeaders = outcome.headers ?? (IReadOnlyList<KeyValuePair<string, string>>)Array.Empty<KeyValuePair<string, string>>();
            _text = null;
            _cancel?.Dispose();
            _cancel = null;
            _operation?.Complete();
            return true;
        }

        private void CancelTransfer()
        {
            try
            {
                _cancel?.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        }

        private void ThrowIfSent()
        {
            if (_phase != Phase.New)
                throw new InvalidOperationException("A web request can be changed and sent only before it is sent.");
        }

        internal static string ValidMethod(string method)
        {
            ArgumentNullException.ThrowIfNull(method);
            if (!IsToken(method))
                throw new ArgumentException("A method must be a non-empty HTTP token.", nameof(method));
            return method.ToUpperInvariant();
        }

        internal static Uri? ParseUrl(string url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
                return null;
            return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
        }

        private static bool IsToken(string text)
        {
            if (text.Length == 0)
                return false;
            foreach (char c in text)
            {
                bool ok = c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9'
                    || "!#$%&'*+-.^_`|~".IndexOf(c) >= 0;
                if (!ok)
                    return false;
            }
            return true;
        }

        // Visible ASCII, blanks and tabs: anything else either breaks the header block or is refused by the HTTP layer.
        private static bool IsSendableValue(string value)
        {
            foreach (char c in value)
            {
                if (c != '\t' && (c < 0x20 || c > 0x7E))
                    return false;
            }
            return true;
        }

        private enum Phase
        {
            New,
            Waiting,
            Running,
            Done,
        }

        internal sealed class Outcome
        {
            public KilnWebRequestResult result;
            public long status;
            public string? error;
            public bool notSent;
            public byte[]? body;
            public List<KeyValuePair<string, string>>? headers;
            public bool tooLarge;
            public bool refused;

            public static Outcome Failed(KilnWebRequestResult result, string error, long status = 0, List<KeyValuePair<string, string>>? headers = null) =>
                new Outcome { result = result, error = error, status = status, headers = headers };

            // Nothing was sent to the refused address.
            public static Outcome Refused(string reason) =>
                new Outcome { result = KilnWebRequestResult.ConnectionError, error = REFUSED_URL_ERROR + ": " + reason, notSent = true, refused = true };
        }

        // What one send needs, copied off the request so the transfer never touches main-thread state. The owner,
        // when there is one, is told the progress of the body.
        internal sealed class Transfer
        {
            private readonly KilnWebRequest? _owner;
            private readonly Uri _uri;
            private readonly string _method;
            private readonly KeyValuePair<string, string>[] _headers;
            private readonly byte[]? _body;
            private readonly string? _contentType;
            private readonly long _maxBytes;
            private readonly int _redirectLimit;

            /// <summary>The rule every URL of the transfer and every address it connects to is held against; none
            /// for no rule.</summary>
            public WebRequestPolicy? policy { get; init; }

            public int connectTimeout { get; init; }

            public Transfer(KilnWebRequest? owner, Uri uri, string method, KeyValuePair<string, string>[] headers, byte[]? body, string? contentType, long maxBytes, int redirectLimit)
            {
                _owner = owner;
                _uri = uri;
                _method = method;
                _headers = headers;
                _body = body;
                _contentType = contentType;
                _maxBytes = maxBytes;
                _redirectLimit = redirectLimit;
            }

            public async Task<Outcome> SendAsync(HttpClient http, CancellationToken cancel)
            {
                Uri uri = _uri;
                string method = _method;
                bool sendBody = true;
                bool sameOrigin = true;
                for (int redirects = 0; ; redirects++)
                {
                    string? refusal = policy?.CheckUri(uri);
                    if (refusal != null)
                        return Outcome.Refused(redirects == 0 ? refusal : "the target of a redirect is refused: " + refusal);
                    using HttpRequestMessage message = Build(uri, method, sendBody, sameOrigin);
                    if (connectTimeout > 0)
                        message.Options.Set(s_connectTimeoutKey, connectTimeout);
                    using HttpResponseMessage response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
                    if (_owner != null)
                        Interlocked.Increment(ref _owner._progress);
                    int status = (int)response.StatusCode;
                    Uri? location = IsRedirect(status) ? response.Headers.Location : null;
                    if (location != null && _redirectLimit > 0)
                    {
                        if (redirects >= _redirectLimit)
                            return Outcome.Failed(KilnWebRequestResult.ConnectionError, "Redirect limit exceeded", status, ReadHeaders(response));
                        Uri next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                        if (policy != null || next.Scheme == Uri.UriSchemeHttp || next.Scheme == Uri.UriSchemeHttps)
                        {
                            sameOrigin &= next.Scheme == _uri.Scheme && next.IdnHost == _uri.IdnHost && next.Port == _uri.Port;
                            if (status == 303 || ((status == 301 || status == 302) && method == "POST"))
                            {
                                method = method == "HEAD" ? "HEAD" : "GET";
                                sendBody = false;
                            }
                            uri = next;
                            continue;
                        }
                    }
                    return await ReadAsync(response, status, method == "HEAD", cancel).ConfigureAwait(false);
                }
            }

            private HttpRequestMessage Build(Uri uri, string method, bool sendBody, bool sameOrigin)
            {
                var message = new HttpRequestMessage(new HttpMethod(method), uri);
                string? contentType = _contentType;
                foreach (KeyValuePair<string, string> header in _headers)
                {
                    if (string.Equals(header.Key, "Content-Type", StringComparison.OrdinalIgnoreCase))
                    {
                        contentType ??= header.Value;
                        continue;
                    }
                    if (!sameOrigin && (string.Equals(header.Key, "Authorization", StringComparison.OrdinalIgnoreCase)
                        || string.Equals(header.Key, "Cookie", StringComparison.OrdinalIgnoreCase)))
                        continue;
                    message.Headers.TryAddWithoutValidation(header.Key, header.Value);
                }
                if (sendBody && (_body != null || contentType != null))
                {
                    var content = new ByteArrayContent(_body ?? Array.Empty<byte>());
                    if (contentType != null)
                        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
                    message.Content = content;
                }
                return message;
            }

            private async Task<Outcome> ReadAsync(HttpResponseMessage response, int status, bool head, CancellationToken cancel)
            {
                List<KeyValuePair<string, string>> headers = ReadHeaders(response);
                // The answer to HEAD has no body: its Content-Length is that of the page a GET would give.
                long? declared = head ? 0 : response.Content.Headers.ContentLength;
                if (_owner != null)
                {
                    Volatile.Write(ref _owner._declaredLength, declared ?? -1);
                    Volatile.Write(ref _owner._received, 0);
                }
                if (declared > _maxBytes)
                    return TooLarge(status, headers);
                byte[]? body;
                using (Stream stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false))
                    body = await ReadBoundedAsync(stream, declared, cancel).ConfigureAwait(false);
                if (body == null)
                    return TooLarge(status, headers);
                var outcome = new Outcome { status = status, body = body, headers = headers };
                if (status >= 400)
                {
                    outcome.result = KilnWebRequestResult.ProtocolError;
                    outcome.error = "HTTP/1.1 " + status.ToString(CultureInfo.InvariantCulture) + " " + ReasonOf(response);
                }
                else
                {
                    outcome.result = KilnWebRequestResult.Success;
                }
                return outcome;
            }

            private Outcome TooLarge(int status, List<KeyValuePair<string, string>> headers) =>
                new Outcome
                {
                    result = KilnWebRequestResult.DataProcessingError,
                    error = "The answer's body is longer than the limit of " + _maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes",
                    status = status,
                    headers = headers,
                    tooLarge = true,
                };

            // Null when the stream holds more than the bound.
            private async Task<byte[]?> ReadBoundedAsync(Stream stream, long? declared, CancellationToken cancel)
            {
                if (declared == 0)
                    return Array.Empty<byte>();
                if (declared is long exact)
                {
                    // A declared length is read into an array of that size; one more byte than declared is a broken answer.
                    var body = new byte[exact];
                    int filled = 0;
                    while (filled < body.Length)
                    {
                        int read = await stream.ReadAsync(body.AsMemory(filled), cancel).ConfigureAwait(false);
                        if (read == 0)
                            throw new IOException("The answer ended before its declared length.");
                        filled += read;
                        if (_owner != null)
                        {
                            Volatile.Write(ref _owner._received, filled);
                            Interlocked.Increment(ref _owner._progress);
                        }
                    }
                    return body;
                }
                byte[] buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
                try
                {
                    var collected = new MemoryStream();
                    while (true)
                    {
                        // Never more than one byte past the bound is taken in, so a refused answer is never held whole.
                        long room = _maxBytes - collected.Length + 1;
                        int read = await stream.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, room)), cancel).ConfigureAwait(false);
                        if (read == 0)
                            return collected.ToArray();
                        if (collected.Length + read > _maxBytes)
                        {
                            if (_owner != null)
                                Volatile.Write(ref _owner._received, collected.Length + read);
                            return null;
                        }
                        collected.Write(buffer, 0, read);
                        if (_owner != null)
                        {
                            Volatile.Write(ref _owner._received, collected.Length);
                            Interlocked.Increment(ref _owner._progress);
                        }
                    }
                }
                finally
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                }
            }

            private static List<KeyValuePair<string, string>> ReadHeaders(HttpResponseMessage response)
            {
                var headers = new List<KeyValuePair<string, string>>(8);
                foreach (KeyValuePair<string, HeaderStringValues> header in response.Headers.NonValidated)
                    foreach (string value in header.Value)
                        headers.Add(new KeyValuePair<string, string>(header.Key, value));
                foreach (KeyValuePair<string, HeaderStringValues> header in response.Content.Headers.NonValidated)
                    foreach (string value in header.Value)
                        headers.Add(new KeyValuePair<string, string>(header.Key, value));
                return headers;
            }

            private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

            private static string ReasonOf(HttpResponseMessage response)
            {
                string? reason = response.ReasonPhrase;
                return string.IsNullOrEmpty(reason) ? ((HttpStatusCode)response.StatusCode).ToString() : reason;
            }
        }
    }
}
