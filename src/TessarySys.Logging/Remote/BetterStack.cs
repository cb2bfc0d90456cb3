using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading.Tasks;
using KilnEngine;

namespace TessarySys.Logging
{
    /// <summary>
    /// Ships remote log records to the log-ingestion service: records are encoded on the thread that logged
    /// and queued; once per frame on the main thread they are batched into one JSON array and posted, with at
    /// most one request in flight and more than <see cref="SEND_INTERVAL_SECONDS"/> between sends. A failed
    /// batch is kept and resent with newer records appended. Install it as <see cref="Log.remoteLogSink"/> of the
    /// client that makes it.
    /// </summary>
    public sealed class BetterStack : IRemoteLogSink, IDisposable
    {
        public const int MAX_RECORD_BYTES = 1024 * 1024;
        public const int MAX_REQUEST_BYTES = 5 * 1024 * 1024;

        /// <summary>
        /// Bytes of encoded records that may wait in the queue. While the service keeps refusing, the open batch
        /// stays at its 5 MiB and new records pile up here; past this the oldest are dropped.
        /// </summary>
        public const int MAX_QUEUED_BYTES = 16 * 1024 * 1024;

        public const double SEND_INTERVAL_SECONDS = 2.0;

        public const string DEFAULT_ENV_TAG = "development";

        private const int OVERSIZE_MESSAGE_PREFIX_CHARS = 1024;

        private readonly RemoteLogSettings _settings;
        // The client whose log this shipper serves; its own records about dropped records go there, whichever
        // thread handed it the record.
        private readonly EngineContext _context;
        private readonly Func<double> _realtimeClock;
        private readonly HttpClient _httpClient;
        private readonly bool _ownsHttpClient;

        // Taken from any thread; a short lock keeps the byte count and the drop of the oldest consistent.
        private readonly object _queueLock = new object();
        private readonly Queue<byte[]> _queue = new Queue<byte[]>();
        private long _queuedBytes;
        private int _droppedRecords;

        // Main thread only. The buffer is not touched while a request reads it.
        private byte[] _bulkLog = new byte[4096];
        private int _bulkLength;
        private Task<string?>? _currentRequest;
        private double _lastLogTime;

        private volatile string _envTag = DEFAULT_ENV_TAG;

        /// <param name="settings">Endpoint and source tokens; read at every send, so later changes apply.</param>
        /// <param name="realtimeClock">Seconds since start; the engine's real-time clock when not given.</param>
        /// <param name="httpClient">A client to send with; one of its own, disposed with it, when not given.</param>
        public BetterStack(RemoteLogSettings settings, Func<double>? realtimeClock = null, HttpClient? httpClient = null)
        {
            _settings = settings ?? throw new ArgumentNullException(nameof(settings));
            _context = EngineContext.Current;
            _realtimeClock = realtimeClock ?? (() => Time.realtimeSinceStartupAsDouble);
            _ownsHttpClient = httpClient == null;
            _httpClient = httpClient ?? new HttpClient();
        }

        /// <summary>Written into every record and chooses the source token: "production" or anything else.</summary>
        public string envTag
        {
            get => _envTag;
            set => _envTag = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>The request in flight, completing with null on success or the error text; for tests.</summary>
        internal Task<string?>? currentRequest => _currentRequest;

        internal int queuedRecordCount
        {
            get
            {
                lock (_queueLock)
                    return _queue.Count;
            }
        }

        public void QueueLog(LogRecord record)
        {
            ArgumentNullException.ThrowIfNull(record);
            byte[] bytes = RemoteLogRecordWriter.Encode(record, _envTag, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            if (bytes.Length > MAX_RECORD_BYTES)
            {
                string message = record.message ?? string.Empty;
                if (message.Length > OVERSIZE_MESSAGE_PREFIX_CHARS)
                    message = message.Substring(0, OVERSIZE_MESSAGE_PREFIX_CHARS);
                // The service refuses records this large, so the whole record is dropped; say so plainly.
                using EngineContext.Scope _ = _context.Enter();
                Log.Error(LogChannel.Default, "Remote log record of " + bytes.Length.ToString(CultureInfo.InvariantCulture)
                    + " bytes exceeds the " + MAX_RECORD_BYTES.ToString(CultureInfo.InvariantCulture)
                    + " byte limit and was dropped; its message began: " + message);
                return;
            }

            lock (_queueLock)
            {
                _queue.Enqueue(bytes);
                _queuedBytes += bytes.Length;
                while (_queuedBytes > MAX_QUEUED_BYTES && _queue.Count > 1)
                {
                    _queuedBytes -= _queue.Dequeue().Length;
                    _droppedRecords++;
                }
            }
        }

        public void Update()
        {
            Task<string?>? request = _currentRequest;
            if (request != null && request.IsCompleted)
            {
                string? error = request.IsCompletedSuccessfully ? request.Result : request.Exception?.GetBaseException().Message ?? "cancelled";
                if (error == null)
                {
                    _bulkLength = 0;
                }
                else
                {
                    // Straight to the engine: a record about this failure would only join the refused batch.
                    KilnEngine.Debug.LogError("Failed to send logs to BetterStack: " + error);
                    if (_bulkLength > 0 && _bulkLog[_bulkLength - 1] == (byte)']')
                        _bulkLength--;
                }
                _currentRequest = null;
            }

            if (_currentRequest != null)
                return;

            double now = _realtimeClock();
            if (!(now - _lastLogTime > SEND_INTERVAL_SECONDS))
                return;

            ReportDroppedRecords();

            string endpoint = _settings.endpoint;
            string token = _settings.TokenFor(_envTag);
            if (string.IsNullOrEmpty(endpoint) || string.IsNullOrEmpty(token))
                return; // not configured yet: records wait in the bounded queue

            MoveQueuedRecords();
            if (_bulkLength == 0)
                return;

            Append((byte)']');
            _currentRequest = Send(endpoint, token, _bulkLog, _bulkLength);
            _lastLogTime = now;
        }

        public void Dispose()
        {
            if (_ownsHttpClient)
                _httpClient.Dispose();
        }

        private void ReportDroppedRecords()
        {
            int dropped;
            lock (_queueLock)
            {
                dropped = _droppedRecords;
                _droppedRecords = 0;
            }
            if (dropped > 0)
                Log.Warning(LogChannel.Default, "The remote log service has not taken records for a while; dropped the "
                    + dropped.ToString(CultureInfo.InvariantCulture) + " oldest queued records to keep the queue under "
                    + MAX_QUEUED_BYTES.ToString(CultureInfo.InvariantCulture) + " bytes.");
        }

        private void MoveQueuedRecords()
        {
            lock (_queueLock)
            {
                while (_queue.Count > 0)
                {
                    byte[] next = _queue.Peek();
                    // One byte for "[" or ",", one for the closing "]": the whole body stays within the limit.
                    if (_bulkLength + 1 + next.Length + 1 > MAX_REQUEST_BYTES)
                        break;
                    _queue.Dequeue();
                    _queuedBytes -= next.Length;
                    Append(_bulkLength == 0 ? (byte)'[' : (byte)',');
                    Append(next);
                }
            }
        }

        private void Append(byte value)
        {
            EnsureCapacity(_bulkLength + 1);
            _bulkLog[_bulkLength++] = value;
        }

        private void Append(byte[] bytes)
        {
            EnsureCapacity(_bulkLength + bytes.Length);
            Buffer.BlockCopy(bytes, 0, _bulkLog, _bulkLength, bytes.Length);
            _bulkLength += bytes.Length;
        }

        private void EnsureCapacity(int length)
        {
            if (length <= _bulkLog.Length)
                return;
            int size = Math.Max(length, Math.Min(MAX_REQUEST_BYTES, _bulkLog.Length * 2));
            Array.Resize(ref _bulkLog, size);
        }

        private async Task<string?> Send(string endpoint, string token, byte[] body, int length)
        {
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, endpoint);
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                request.Content = new ByteArrayContent(body, 0, length);
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                using HttpResponseMessage response = await _httpClient.SendAsync(request).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                    return null;
                return "HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase;
            }
            catch (Exception exception)
            {
                // Only the exception's own text: the request and its headers carry the token.
                return exception.GetType().Name + ": " + exception.Message;
            }
        }
    }
}
