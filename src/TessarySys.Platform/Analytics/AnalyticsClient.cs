using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace TessarySys.Platform.Analytics
{
    /// <summary>
    /// The analytics client: events and profile updates are queued with the super-properties and identity of the
    /// moment they were made, and posted as JSON arrays of at most <see cref="batchSize"/> records to the API
    /// host, one request at a time, every <see cref="flushInterval"/>, whenever a full batch is waiting, and on
    /// <see cref="Flush"/>. Without a token and an API host it keeps nothing and only counts the events.
    /// </summary>
    /// <remarks>
    /// A batch that fails for a reason that may pass (no connection, time-out, 408, 429, 5xx) goes back to the
    /// front of the queue and is tried again at the next interval or explicit flush; one the service refuses for
    /// good (any other 4xx) is dropped, since resending it would block every later event. Each record carries an
    /// "insertId" so the service can drop a resent copy of a batch it did take. The queue holds at most
    /// <see cref="maxQueuedRecords"/>; past that the oldest go. Every member may be called from any thread.
    /// </remarks>
    public sealed class AnalyticsClient : IAnalyticsClient, IDisposable
    {
        public const int DEFAULT_BATCH_SIZE = 50;
        public const int DEFAULT_MAX_QUEUED_RECORDS = 2000;
        public static readonly TimeSpan DEFAULT_FLUSH_INTERVAL = TimeSpan.FromSeconds(60);
        public static readonly TimeSpan REQUEST_TIMEOUT = TimeSpan.FromSeconds(30);

        private enum RecordKind
        {
            Event,
            ProfileSet,
            ProfileSetOnce,
        }

        private sealed record Record(RecordKind kind, string? name, string distinctId, string token, long time, string insertId, AnalyticsProperties properties);

        private readonly object _lock = new object();
        private readonly HttpClient _httpClient;
        private readonly bool _ownsHttpClient;
        private readonly Func<DateTimeOffset> _clock;
        private readonly AnalyticsProperties _superProperties = new AnalyticsProperties();
        private readonly List<Record> _queue = new List<Record>();

        private string _token = string.Empty;
        private Uri? _apiHost;
        private string _distinctId = NewAnonymousId();
        private bool _started;
        private bool _disposed;
        private Timer? _timer;
        private Task _sending = Task.CompletedTask;
        private bool _isSending;
        private DateTimeOffset _automaticFlushNotBefore;

        private long _trackedEventCount;
        private long _sentRecordCount;
        private long _droppedRecordCount;
        private long _failedRequestCount;
        private string? _lastError;

        /// <param name="httpClient">A client to post with; one of its own, disposed with it, when not given.</param>
        /// <param name="clock">The time stamped on records; the system clock when not given.</param>
        /// <param name="flushInterval">Time between background uploads; zero or less turns them off.</param>
        /// <param name="batchSize">Most records in one request.</param>
        /// <param name="maxQueuedRecords">Most records waiting; the oldest are dropped past it.</param>
        public AnalyticsClient(HttpClient? httpClient = null, Func<DateTimeOffset>? clock = null, TimeSpan? flushInterval = null,
            int batchSize = DEFAULT_BATCH_SIZE, int maxQueuedRecords = DEFAULT_MAX_QUEUED_RECORDS)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(batchSize, 1);
            ArgumentOutOfRangeException.ThrowIfLessThan(maxQueuedRecords, batchSize);
            _ownsHttpClient = httpClient == null;
            _httpClient = httpClient ?? new HttpClient { Timeout = REQUEST_TIMEOUT };
            _clock = clock ?? (() => DateTimeOffset.UtcNow);
            this.flushInterval = flushInterval ?? DEFAULT_FLUSH_INTERVAL;
            this.batchSize = batchSize;
            this.maxQueuedRecords = maxQueuedRecords;
        }

        public TimeSpan flushInterval { get; }

        public int batchSize { get; }

        public int maxQueuedRecords { get; }

        /// <summary>A token and a valid API host are set: events are queued and sent, not only counted.</summary>
        public bool isConfigured
        {
            get
            {
                lock (_lock)
                    return IsConfigured;
            }
        }

        public bool isStarted
        {
            get
            {
                lock (_lock)
                    return _started;
            }
        }

        /// <summary>The API host events are posted to; null while none valid is set.</summary>
        public string? apiHost
        {
            get
            {
                lock (_lock)
                    return _apiHost?.AbsoluteUri;
            }
        }

        public string distinctId
        {
            get
            {
                lock (_lock)
                    return _distinctId;
            }
        }

        /// <summary>A copy of the registered super-properties.</summary>
        public AnalyticsProperties superProperties
        {
            get
            {
                lock (_lock)
                    return new AnalyticsProperties(_superProperties);
            }
        }

        /// <summary>Every event tracked, configured or not.</summary>
        public long trackedEventCount => Interlocked.Read(ref _trackedEventCount);

        /// <summary>Records (events and profile updates) the service took.</summary>
        public long sentRecordCount => Interlocked.Read(ref _sentRecordCount);

        /// <summary>Records dropped: the queue was full, or the service refused their batch for good.</summary>
        public long droppedRecordCount => Interlocked.Read(ref _droppedRecordCount);

        public long failedRequestCount => Interlocked.Read(ref _failedRequestCount);

        /// <summary>Why the latest failed request failed; null before any failure.</summary>
        public string? lastError
        {
            get
            {
                lock (_lock)
                    return _lastError;
            }
        }

        public int queuedRecordCount
        {
            get
            {
                lock (_lock)
                    return _queue.Count;
            }
        }

        private bool IsConfigured => _token.Length > 0 && _apiHost != null;

        public void Start()
        {
            lock (_lock)
            {
                if (_disposed || _started)
                    return;
                _started = true;
                if (flushInterval > TimeSpan.Zero)
                    _timer = new Timer(_ => Flush(), null, flushInterval, flushInterval);
            }
        }

        public void SetToken(string? token)
        {
            lock (_lock)
                _token = token ?? string.Empty;
        }

        public void SetAPIHost(string? hostUrl)
        {
            lock (_lock)
            {
                _apiHost = Uri.TryCreate(hostUrl, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                    ? uri
                    : null;
            }
        }

        public void Track(string eventName, AnalyticsProperties? properties)
        {
            if (string.IsNullOrEmpty(eventName))
                return;
            Interlocked.Increment(ref _trackedEventCount);
            lock (_lock)
            {
                if (!IsConfigured)
                    return;
                // The event's own properties win over super-properties of the same key.
                var merged = new AnalyticsProperties(_superProperties);
                if (properties != null)
                {
                    foreach (KeyValuePair<string, AnalyticsValue> pair in properties)
                        merged[pair.Key] = pair.Value;
                }
                Enqueue(RecordKind.Event, eventName, merged);
            }
        }

        public void Register(string key, AnalyticsValue value)
        {
            ArgumentNullException.ThrowIfNull(key);
            lock (_lock)
                _superProperties[key] = value;
        }

        public void RegisterOnce(string key, AnalyticsValue value)
        {
            ArgumentNullException.ThrowIfNull(key);
            lock (_lock)
            {
                if (!_superProperties.ContainsKey(key))
                    _superProperties[key] = value;
            }
        }

        public void Unregister(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            lock (_lock)
                _superProperties.Remove(key);
        }

        public void PeopleSet(AnalyticsProperties properties) => QueueProfile(RecordKind.ProfileSet, properties);

        public void PeopleSetOnce(AnalyticsProperties properties) => QueueProfile(RecordKind.ProfileSetOnce, properties);

        public void Identify(string distinctId)
        {
            if (string.IsNullOrEmpty(distinctId))
                return;
            lock (_lock)
                _distinctId = distinctId;
        }

        public void Reset()
        {
            lock (_lock)
            {
                _distinctId = NewAnonymousId();
                _superProperties.Clear();
            }
        }

        public void Flush() => _ = FlushAsync();

        /// <summary>
        /// Posts the queue, batch by batch, until it is empty or a request fails; completes when that is done.
        /// While an upload runs, the running upload is returned: it also takes what was queued meanwhile.
        /// </summary>
        public Task FlushAsync()
        {
            lock (_lock)
            {
                if (_isSending)
                    return _sending;
                if (_disposed || !_started || !IsConfigured || _queue.Count == 0)
                    return Task.CompletedTask;
                _isSending = true;
                _sending = Task.Run(SendQueueAsync);
                return _sending;
            }
        }

        public void Dispose()
        {
            Timer? timer;
            lock (_lock)
            {
                if (_disposed)
                    return;
                _disposed = true;
                timer = _timer;
                _timer = null;
            }
            timer?.Dispose();
            if (_ownsHttpClient)
                _httpClient.Dispose();
        }

        private void QueueProfile(RecordKind kind, AnalyticsProperties properties)
        {
            ArgumentNullException.ThrowIfNull(properties);
            lock (_lock)
            {
                if (IsConfigured)
                    Enqueue(kind, null, new AnalyticsProperties(properties));
            }
        }

        // Under the lock.
        private void Enqueue(RecordKind kind, string? name, AnalyticsProperties properties)
        {
            DateTimeOffset now = _clock();
            _queue.Add(new Record(kind, name, _distinctId, _token, now.ToUnixTimeMilliseconds(), Guid.NewGuid().ToString("N"), properties));
            DropOldestPastLimit();
            // A full batch goes at once, unless the service has just failed: then it waits for the next interval.
            if (_queue.Count >= batchSize && _started && !_isSending && now >= _automaticFlushNotBefore)
            {
                _isSending = true;
                _sending = Task.Run(SendQueueAsync);
            }
        }

        private void DropOldestPastLimit()
        {
            int excess = _queue.Count - maxQueuedRecords;
            if (excess <= 0)
                return;
            _queue.RemoveRange(0, excess);
            Interlocked.Add(ref _droppedRecordCount, excess);
        }

        private async Task SendQueueAsync()
        {
            try
            {
                while (true)
                {
                    List<Record> batch;
                    Uri host;
                    lock (_lock)
                    {
                        if (_disposed || !IsConfigured || _queue.Count == 0)
                        {
                            _isSending = false;
                            return;
                        }
                        int count = Math.Min(batchSize, _queue.Count);
                        batch = _queue.GetRange(0, count);
                        _queue.RemoveRange(0, count);
                        host = _apiHost!;
                    }

                    (bool sent, bool retry, string? error) = await PostAsync(host, Encode(batch)).ConfigureAwait(false);

                    lock (_lock)
                    {
                        if (sent)
                        {
                            Interlocked.Add(ref _sentRecordCount, batch.Count);
                            continue;
                        }
                        Interlocked.Increment(ref _failedRequestCount);
                        _lastError = error;
                        if (retry)
                        {
                            _queue.InsertRange(0, batch);
                            DropOldestPastLimit();
                        }
                        else
                        {
                            Interlocked.Add(ref _droppedRecordCount, batch.Count);
                        }
                        _automaticFlushNotBefore = _clock() + (flushInterval > TimeSpan.Zero ? flushInterval : DEFAULT_FLUSH_INTERVAL);
                        _isSending = false;
                        return;
                    }
                }
            }
            catch (Exception exception)
            {
                lock (_lock)
                {
                    _lastError = exception.GetType().Name + ": " + exception.Message;
                    _isSending = false;
                }
            }
        }

        private async Task<(bool sent, bool retry, string? error)> PostAsync(Uri host, byte[] body)
        {
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, host);
                request.Content = new ByteArrayContent(body);
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                using HttpResponseMessage response = await _httpClient.SendAsync(request).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                    return (true, false, null);
                int status = (int)response.StatusCode;
                bool mayPass = status >= 500 || response.StatusCode is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests;
                return (false, mayPass, "HTTP " + status.ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase);
            }
            catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or OperationCanceledException)
            {
                // Only the exception's own text: the request body carries the token.
                return (false, true, exception.GetType().Name + ": " + exception.Message);
            }
        }

        private static byte[] Encode(List<Record> batch)
        {
            var buffer = new ArrayBufferWriter<byte>(256 * batch.Count);
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartArray();
                foreach (Record record in batch)
                {
                    writer.WriteStartObject();
                    writer.WriteString("type", record.kind switch
                    {
                        RecordKind.ProfileSet => "profileSet",
                        RecordKind.ProfileSetOnce => "profileSetOnce",
                        _ => "event",
                    });
                    if (record.name != null)
                        writer.WriteString("name", record.name);
                    writer.WriteString("distinctId", record.distinctId);
                    writer.WriteNumber("time", record.time);
                    writer.WriteString("insertId", record.insertId);
                    writer.WriteString("token", record.token);
                    writer.WriteStartObject("properties");
                    foreach (KeyValuePair<string, AnalyticsValue> pair in record.properties)
                    {
                        writer.WritePropertyName(pair.Key);
                        pair.Value.WriteTo(writer);
                    }
                    writer.WriteEndObject();
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            }
            return buffer.WrittenSpan.ToArray();
        }

        private static string NewAnonymousId() => "$anon:" + Guid.NewGuid().ToString("N");
    }
}
