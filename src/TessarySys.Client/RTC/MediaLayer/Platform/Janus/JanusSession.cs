/*
 * Keeps a janus session alive over plain HTTP and routes its events. CreateAsync opens the session
 * and starts two loops, PollAsync and KeepAliveAsync, which share the HTTP client and the stop
 * token with all later requests. A request's direct answer returns to its caller through SendAsync
 * and PostAsync, while plugin events arrive in the poll and go through Dispatch to the handler
 * that AttachAsync stored for their sender. When the poll ends, for whatever reason, it raises
 * ended; Dispose destroys the session at the server and stops both loops.
 */
using System;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;

namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>
    /// One session at the janus server over its HTTP signalling: requests, a long poll that hands each event to the
    /// handle that it names, and keep-alives. Events arrive on the poll's thread.
    /// </summary>
    public sealed class JanusSession : IDisposable
    {
        /// <summary>Largest event text read from the server.</summary>
        public const int MAX_EVENT_BYTES = 1 << 20;

        private readonly HttpClient _http;
        private readonly string _url;
        /// <summary>
        /// Handlers by janus handle ID. Callers attach and detach while the poll looks handlers up,
        /// so the map has to be concurrent.
        /// </summary>
        private readonly ConcurrentDictionary<long, Action<JsonNode>> _handles = new ConcurrentDictionary<long, Action<JsonNode>>();
        private readonly CancellationTokenSource _stop = new CancellationTokenSource();
        private long _transaction;

        private JanusSession(HttpClient http, string url, long id)
        {
            _http = http;
            _url = url;
            this.id = id;
        }

        public long id { get; }

        /// <summary>The session has ended (destroyed, timed out, or the server is gone).</summary>
        public event Action<Exception?>? ended;

        public static async Task<JanusSession> CreateAsync(string janusURL, CancellationToken cancel = default)
        {
            // Must outlast a long poll, which janus holds open for about 30 seconds when nothing
            // happens. A shorter timeout would cancel an idle poll, and PollAsync would take that
            // for a failure and end the session.
            var http = new HttpClient { Timeout = TimeSpan.FromSeconds(40) };
            JsonNode answer = await PostAsync(http, janusURL, new JsonObject { ["janus"] = "create", ["transaction"] = "create" }, cancel).ConfigureAwait(false);
            long sessionID = (long?)answer["data"]?["id"] ?? throw Refused(answer);
            var session = new JanusSession(http, janusURL, sessionID);
            _ = Task.Run(session.PollAsync);
            _ = Task.Run(session.KeepAliveAsync);
            return session;
        }

        public Task<long> AttachAsync(Action<JsonNode> onEvent, CancellationToken cancel = default) => AttachAsync(onEvent, VIDEO_ROOM_PLUGIN, cancel);

        public const string VIDEO_ROOM_PLUGIN = "janus.plugin.videoroom";

        public const string STREAMING_PLUGIN = "janus.plugin.streaming";

        /// <summary>A handle on one of janus's plugins whose events go to <paramref name="onEvent"/>.</summary>
        public async Task<long> AttachAsync(Action<JsonNode> onEvent, string plugin, CancellationToken cancel = default)
        {
            JsonNode answer = await SendAsync(string.Empty, new JsonObject { ["janus"] = "attach", ["plugin"] = plugin }, cancel).ConfigureAwait(false);
            long handle = (long?)answer["data"]?["id"] ?? throw Refused(answer);
            // Stored before the handle is returned, so the handler is in place before the caller
            // can send a first message on it.
            _handles[handle] = onEvent;
            return handle;
        }

        /// <summary>
        /// Returns only janus's direct answer, often a mere acknowledgement; the outcome of a join
        /// or publish comes later as an event to the handle's handler. Body and jsep become
        /// children of the message, and a JSON node can have one parent, so pass fresh objects on
        /// each call.
        /// </summary>
        public Task<JsonNode> MessageAsync(long handle, JsonObject body, JsonObject? jsep = null, CancellationToken cancel = default)
        {
            var message = new JsonObject { ["janus"] = "message", ["body"] = body };
            if (jsep != null)
                message["jsep"] = jsep;
            return SendAsync("/" + handle.ToString(CultureInfo.InvariantCulture), message, cancel);
        }

        public Task TrickleAsync(long handle, uint mline, string? candidate)
        {
            // A null candidate means that gathering is over, which janus expects as "completed"
            // instead of a candidate.
            JsonObject trickle = candidate == null
                ? new JsonObject { ["completed"] = true }
                : new JsonObject { ["sdpMLineIndex"] = mline, ["candidate"] = candidate };
            return SendAsync("/" + handle.ToString(CultureInfo.InvariantCulture), new JsonObject { ["janus"] = "trickle", ["candidate"] = trickle }, CancellationToken.None);
        }

        public async Task DetachAsync(long handle)
        {
            // Removed first, so that Dispatch drops later events of this handle even if the
            // request below fails.
            _handles.TryRemove(handle, out _);
            try
            {
                await SendAsync("/" + handle.ToString(CultureInfo.InvariantCulture), new JsonObject { ["janus"] = "detach" }, CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException || e is TaskCanceledException || e is InvalidOperationException)
            {
            }
        }

        /// <summary>
        /// Stamps the body with the next transaction and posts it to the session or, with a path,
        /// to a handle: in session 7, path "/42" posts to "/7/42", the first time as "t1". The
        /// counter is interlocked because requests may come from several threads.
        /// </summary>
        private Task<JsonNode> SendAsync(string path, JsonObject body, CancellationToken cancel)
        {
            body["transaction"] = "t" + Interlocked.Increment(ref _transaction).ToString(CultureInfo.InvariantCulture);
            return PostAsync(_http, _url + "/" + id.ToString(CultureInfo.InvariantCulture) + path, body, cancel);
        }

        private static async Task<JsonNode> PostAsync(HttpClient http, string url, JsonObject body, CancellationToken cancel)
        {
            using var content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await http.PostAsync(url, content, cancel).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            JsonNode answer = JsonNode.Parse(text) ?? throw new InvalidOperationException("janus answered nothing");
            // Success is judged by the "janus" field of the body, not by the HTTP status, so
            // callers see a refusal as an InvalidOperationException with janus's reason.
            if (answer["janus"]?.ToString() == "error")
                throw Refused(answer);
            return answer;
        }

        private static InvalidOperationException Refused(JsonNode answer)
            => new InvalidOperationException("janus refused the request: " + (answer["error"]?["reason"]?.ToString() ?? answer.ToJsonString()));

        private async Task PollAsync()
        {
            Exception? failure = null;
            try
            {
                while (!_stop.IsCancellationRequested)
                {
                    using HttpResponseMessage response = await _http.GetAsync(_url + "/" + id.ToString(CultureInfo.InvariantCulture) + "?maxev=10", _stop.Token).ConfigureAwait(false);
                    if (!response.IsSuccessStatusCode)
                        throw new InvalidOperationException("janus poll answered " + (int)response.StatusCode);
                    byte[] bytes = await response.Content.ReadAsByteArrayAsync(_stop.Token).ConfigureAwait(false);
                    // The limit of 1,048,576 bytes applies to the whole answer, which may carry up
                    // to ten events (maxev); going over it ends the session.
                    if (bytes.Length > MAX_EVENT_BYTES)
                        throw new InvalidOperationException("janus sent an event of " + bytes.Length + " bytes");
                    JsonNode? events = JsonNode.Parse(bytes);
                    if (events is JsonArray list)
                    {
                        foreach (JsonNode? e in list)
                            Dispatch(e);
                    }
                    else
                    {
                        Dispatch(events);
                    }
                }
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested)
            {
            }
            catch (Exception e)
            {
                // Also reached when a handler throws or a request times out, so either one ends
                // the session.
                failure = e;
            }
            // Null after a stop through Dispose, otherwise the error that broke the poll.
            ended?.Invoke(failure);
        }

        /// <summary>
        /// Runs handlers in order on the poll's own loop. A handler that blocks holds up all
        /// further events, so it must not wait there for another one.
        /// </summary>
        private void Dispatch(JsonNode? e)
        {
            if (e == null)
                return;
            string? kind = e["janus"]?.ToString();
            if (kind == "keepalive")
                return;
            // Thrown rather than returned, so that the poll stops and hands this error to ended.
            if (kind == "timeout")
                throw new InvalidOperationException("the janus session timed out");
            long? sender = (long?)e["sender"];
            if (sender is long handle && _handles.TryGetValue(handle, out Action<JsonNode>? onEvent))
                onEvent(e);
        }

        private async Task KeepAliveAsync()
        {
            try
            {
                while (!_stop.IsCancellationRequested)
                {
                    // Well within the 60 seconds after which janus by default drops a silent
                    // session.
                    await Task.Delay(TimeSpan.FromSeconds(20), _stop.Token).ConfigureAwait(false);
                    await SendAsync(string.Empty, new JsonObject { ["janus"] = "keepalive" }, _stop.Token).ConfigureAwait(false);
                }
            }
            catch (Exception)
            {
                // The poll reports the end of the session.
            }
        }

        public void Dispose()
        {
            if (_stop.IsCancellationRequested)
                return;
            try
            {
                // Blocks for at most two seconds; a server that is gone or slow must not keep the
                // caller from closing.
                SendAsync(string.Empty, new JsonObject { ["janus"] = "destroy" }, CancellationToken.None).Wait(2000);
            }
            catch (Exception)
            {
            }
            // Ends both loops and makes a repeated Dispose return at once. A poll cut off here
            // raises ended with null.
            _stop.Cancel();
        }
    }
}
