using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace KilnEngine
{
    /// <summary>
    /// A web request that its owner sends again and again and polls on the main thread of its client, for work on
    /// a timer such as a probe. Its settings stay from send to send; the transfer starts and runs on the thread pool
    /// and its outcome is taken over in <see cref="Poll"/>. Delays and time-outs are measured on
    /// <see cref="KilnWebRequest.clock"/>, the same HTTP layer and rules as <see cref="KilnWebRequest"/> carry the
    /// transfer. Once sent, a send that ends without a time-out or an abort allocates nothing on the main thread,
    /// so a timer that repeats it costs the frames nothing.
    /// </summary>
    public sealed class PolledWebRequest : IThreadPoolWorkItem
    {
        private readonly string _method;
        // The transfer reads these off the main thread: each is replaced whole, never changed in place.
        private KeyValuePair<string, string>[] _headers = Array.Empty<KeyValuePair<string, string>>();
        private string _url = string.Empty;
        private string? _contentType;
        private long _maxResponseBytes = KilnWebRequest.DEFAULT_MAX_RESPONSE_BYTES;
        private int _redirectLimit = KilnWebRequest.DEFAULT_REDIRECT_LIMIT;
        private CancellationTokenSource _cancel = new CancellationTokenSource();

        private WebRequestDispatcher? _dispatcher;
        private Phase _phase;
        private double _dueAt;
        private double _sentAt;
        // The number of the current send; the answers of earlier sends (aborted, timed out) are not taken.
        private int _send;
        // The send the thread pool is asked to start, 0 once a worker took it.
        private int _queued;
        private readonly Lock _answerGate = new Lock();
        private int _answered;
        private KilnWebRequest.Outcome? _answer;

        public PolledWebRequest(string method = "GET")
        {
            _method = KilnWebRequest.ValidMethod(method);
        }

        public string method => _method;

        /// <summary>Absolute http or https URL; a URL that is neither fails the send as a
        /// <see cref="KilnWebRequestResult.DataProcessingError"/>.</summary>
        public string url
        {
            get => _url;
            set
            {
                ArgumentNullException.ThrowIfNull(value);
                ThrowIfRunning();
                _url = value;
            }
        }

        /// <summary>The "Content-Type" sent with an empty body; none when null.</summary>
        public string? contentType
        {
            get => _contentType;
            set
            {
                ThrowIfRunning();
                _contentType = value;
            }
        }

        /// <summary>Seconds each send may take from its start until the whole answer is in; 0 means no limit.</summary>
        public int timeout { get; set; }

        public long maxResponseBytes
        {
            get => _maxResponseBytes;
            set
            {
                ThrowIfRunning();
                _maxResponseBytes = value;
            }
        }

        public int redirectLimit
        {
            get => _redirectLimit;
            set
            {
                ThrowIfRunning();
                _redirectLimit = value;
            }
        }

        /// <summary>The headers to send, in the order they were first set.</summary>
        public IReadOnlyList<KeyValuePair<string, string>> requestHeaders => _headers;

        /// <summary>Sent and not yet done: waiting for its delay or for its answer.</summary>
        public bool isRunning => _phase is Phase.Waiting or Phase.Running;

        public bool isDone => _phase == Phase.Done;

        /// <summary>How the last send ended; <see cref="KilnWebRequestResult.InProgress"/> while one runs.</summary>
        public KilnWebRequestResult result { get; private set; }

        /// <summary>The HTTP status of the last answer; 0 when none arrived.</summary>
        public long responseCode { get; private set; }

        /// <summary>What went wrong in the last send, for people; null on success.</summary>
        public string? error { get; private set; }

        /// <summary>Whether the last, failed send never reached the server.</summary>
        public bool notSent { get; private set; }

        /// <summary>The body of the last answer; empty when there was none.</summary>
        public byte[] responseData { get; private set; } = Array.Empty<byte>();

        /// <summary>Sets a header for this and the later sends; a name set before (compared without case) keeps its
        /// place. Setting the value it has already changes nothing.</summary>
        public void SetRequestHeader(string name, string value)
        {
            KilnWebRequest.CheckHeader(name, value);
            KeyValuePair<string, string>[] headers = _headers;
            for (int i = 0; i < headers.Length; i++)
            {
                if (!string.Equals(headers[i].Key, name, StringComparison.OrdinalIgnoreCase))
                    continue;
                if (string.Equals(headers[i].Value, value, StringComparison.Ordinal))
                    return;
                ThrowIfRunning();
                var changed = (KeyValuePair<string, string>[])headers.Clone();
                changed[i] = new KeyValuePair<string, string>(headers[i].Key, value);
                _headers = changed;
                return;
            }
            ThrowIfRunning();
            var added = new KeyValuePair<string, string>[headers.Length + 1];
            headers.CopyTo(added, 0);
            added[headers.Length] = new KeyValuePair<string, string>(name, value);
            _headers = added;
        }

        /// <summary>Sends the request once <paramref name="delaySeconds"/> have passed on the clock; the time-out
        /// counts from the actual send. Not while a send runs: abort it first.</summary>
        public void Send(double delaySeconds = 0d)
        {
            ThrowIfRunning();
            if (!(delaySeconds >= 0d) || double.IsInfinity(delaySeconds))
                throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "A delay must be a finite, non-negative number of seconds.");
            _dispatcher ??= WebRequestDispatcher.Of(EngineContext.Current);
            _send++;
            result = KilnWebRequestResult.InProgress;
            responseCode = 0;
            error = null;
            notSent = false;
            responseData = Array.Empty<byte>();
            double now = _dispatcher.Now();
            _phase = Phase.Waiting;
            _dueAt = now + delaySeconds;
            if (delaySeconds <= 0d)
                Start(now);
        }

        /// <summary>Main thread, once a frame while it runs: starts a due send, takes over its answer, or ends it
        /// when its time is up. True once the send is done.</summary>
        public bool Poll()
        {
            if (_phase == Phase.Done)
                return true;
            if (_phase == Phase.Idle)
                return false;
            double now = _dispatcher!.Now();
            if (_phase == Phase.Waiting)
            {
                if (now < _dueAt)
                    return false;
                Start(now);
            }
            if (Volatile.Read(ref _answered) == _send)
            {
                KilnWebRequest.Outcome outcome = _answer!;
                Finish(outcome.result, outcome.status, outcome.error, outcome.notSent, outcome.body);
                return true;
            }
            if (timeout > 0 && now - _sentAt >= timeout)
            {
                Cancel();
                Finish(KilnWebRequestResult.ConnectionError, 0, "Request timeout", false, null);
                return true;
            }
            return false;
        }

        /// <summary>Stops the running send without an outcome: it reads as never sent, and its answer, should one
        /// still come, is dropped. Does nothing when no send runs.</summary>
        public void Abort()
        {
            if (!isRunning)
                return;
            Cancel();
            _phase = Phase.Idle;
        }

        public override string ToString() => _method + " " + _url;

        private void Start(double now)
        {
            _phase = Phase.Running;
            _sentAt = now;
            if (!_cancel.TryReset())
                _cancel = new CancellationTokenSource();
            Volatile.Write(ref _queued, _send);
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        // A cancelled source is left to the transfer that may still hold its token; the next send takes a new one.
        private void Cancel()
        {
            Interlocked.Exchange(ref _queued, 0);
            _cancel.Cancel();
        }

        private void Finish(KilnWebRequestResult outcome, long status, string? message, bool neverSent, byte[]? body)
        {
            _phase = Phase.Done;
            result = outcome;
            responseCode = status;
            error = message;
            notSent = neverSent;
            responseData = body ?? Array.Empty<byte>();
        }

        private void ThrowIfRunning()
        {
            if (isRunning)
                throw new InvalidOperationException("A polled web request can be changed and sent again only once its last send is done or aborted.");
        }

        void IThreadPoolWorkItem.Execute()
        {
            int send = Interlocked.Exchange(ref _queued, 0);
            if (send != 0)
                _ = RunAsync(send, _cancel.Token);
        }

        private async Task RunAsync(int send, CancellationToken cancel)
        {
            KilnWebRequest.Outcome outcome;
            try
            {
                Uri? uri = KilnWebRequest.ParseUrl(_url);
                if (uri == null)
                {
                    outcome = KilnWebRequest.Outcome.Failed(KilnWebRequestResult.DataProcessingError, "The URL is not an absolute http or https address.");
                }
                else
                {
                    var transfer = new KilnWebRequest.Transfer(null, uri, _method, _headers, null, _contentType, _maxResponseBytes, _redirectLimit);
                    outcome = await KilnWebRequest.RunTransferAsync(transfer, cancel).ConfigureAwait(false);
                }
            }
            catch (Exception e)
            {
                // Nobody awaits this task: whatever went wrong must end the send rather than leave it to its time-out.
                outcome = KilnWebRequest.Outcome.Failed(KilnWebRequestResult.ConnectionError, "The request failed (" + e.GetType().Name + ")");
            }
            lock (_answerGate)
            {
                // Sends are numbered upwards: a late answer of an earlier send never hides the current one's.
                if (send <= _answered)
                    return;
                _answer = outcome;
                Volatile.Write(ref _answered, send);
            }
        }

        private enum Phase
        {
            Idle,
            Waiting,
            Running,
            Done,
        }
    }
}
