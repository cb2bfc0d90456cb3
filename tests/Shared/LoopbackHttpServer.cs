/*
 * Plays an HTTP service for a test: it records what a client sends and lets the test choose the
 * status and the moment of each answer. Serve handles one request at a time: it reads and records
 * it, signals NextAsync, waits at the gate, then answers. While the gate is held, a second request
 * is therefore neither recorded nor counted until the first has been released. Tests queue
 * statuses with Respond, and Dispose opens the gate before it closes the listener.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.Tests.Shared
{
    /// <summary>An HTTP service stand-in on 127.0.0.1 (log ingestion, analytics): keeps every request and
    /// answers with the next queued status (the default status when none), optionally holding each answer
    /// until released.</summary>
    public sealed class LoopbackHttpServer : IDisposable
    {
        public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(20);

        private readonly HttpListener _listener;
        private readonly Queue<int> _statuses = new Queue<int>();
        private readonly List<Received> _received = new List<Received>();
        /// <summary>
        /// Holds one permit for each recorded request that NextAsync has not yet claimed.
        /// </summary>
        private readonly SemaphoreSlim _arrived = new SemaphoreSlim(0);
        private readonly Task _loop;
        private readonly int _defaultStatus;
        private readonly byte[]? _body;
        /// <summary>
        /// Volatile because the test's thread replaces the gate while Serve reads it. It starts
        /// completed, so answers go out at once until Hold is called.
        /// </summary>
        private volatile TaskCompletionSource _gate = Open();
        /// <summary>
        /// Index in _received of the next request to hand out, changed only under that list's lock.
        /// Taken requests stay in the list, so count still includes them.
        /// </summary>
        private int _taken;

        /// <param name="path">The path the service listens under, starting and ending with "/".</param>
        /// <param name="defaultStatus">The answer when no status is queued.</param>
        /// <param name="body">The body of every answer; none when null.</param>
        public LoopbackHttpServer(string path = "/", int defaultStatus = 200, string? body = null)
        {
            _defaultStatus = defaultStatus;
            _body = body == null ? null : System.Text.Encoding.UTF8.GetBytes(body);
            // Each try uses a new listener, since one that failed to start is closed. Another
            // process can take the port after the probe lets it go; the eleventh failure reaches
            // the caller.
            for (int attempt = 0; ; attempt++)
            {
                var probe = new TcpListener(IPAddress.Loopback, 0);
                probe.Start();
                int port = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
                var listener = new HttpListener();
                listener.Prefixes.Add("http://127.0.0.1:" + port + path);
                try
                {
                    listener.Start();
                    _listener = listener;
                    url = "http://127.0.0.1:" + port + path;
                    break;
                }
                catch (HttpListenerException) when (attempt < 10)
                {
                    listener.Close();
                }
            }
            _loop = Task.Run(Serve);
        }

        public string url { get; }

        public sealed record Received(byte[] body, string? authorization, string? contentType, string method, string path)
        {
            /// <summary>Every header of the request, by name.</summary>
            public IReadOnlyDictionary<string, string> headers { get; init; } = new Dictionary<string, string>();

            /// <summary>The body read as JSON.</summary>
            public JsonElement json => JsonDocument.Parse(body).RootElement.Clone();
        }

        public int count
        {
            get
            {
                lock (_received)
                    return _received.Count;
            }
        }

        /// <summary>
        /// Each answer uses up one status: after Respond(500, 503) the next two answers are 500 and
        /// 503, and later ones have the default status.
        /// </summary>
        public void Respond(params int[] statuses)
        {
            lock (_statuses)
                foreach (int status in statuses)
                    _statuses.Enqueue(status);
        }

        /// <summary>Answers wait until <see cref="Release"/>.</summary>
        public void Hold() => _gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// Does nothing when the gate is already open, so Dispose can call it in any state.
        /// </summary>
        public void Release() => _gate.TrySetResult();

        /// <summary>The next request not yet taken, waiting for it to arrive.</summary>
        public async Task<Received> NextAsync()
        {
            // A permit is released only after its request is in the list, so the entry at _taken
            // exists once this wait succeeds.
            if (!await _arrived.WaitAsync(TIMEOUT))
                throw new TimeoutException("No request reached the loopback server.");
            lock (_received)
                return _received[_taken++];
        }

        public void Dispose()
        {
            // Serve may be waiting at the gate, where closing the listener would not wake it; the
            // wait below would then last its full time.
            Release();
            _listener.Close();
            try { _loop.Wait(TIMEOUT); } catch (AggregateException) { }
        }

        private async Task Serve()
        {
            while (true)
            {
                HttpListenerContext context;
                try { context = await _listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException || e is ObjectDisposedException || e is InvalidOperationException) { return; }

                var body = new MemoryStream();
                await context.Request.InputStream.CopyToAsync(body);
                // HTTP header names ignore case, so the lookup does too.
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (string? name in context.Request.Headers.AllKeys)
                    if (name != null)
                        headers[name] = context.Request.Headers[name] ?? string.Empty;
                lock (_received)
                    _received.Add(new Received(body.ToArray(), context.Request.Headers["Authorization"], context.Request.ContentType,
                        context.Request.HttpMethod, context.Request.Url!.AbsolutePath) { headers = headers });
                // Signalled before the gate, so a test can examine a request while its client
                // still waits for the answer.
                _arrived.Release();

                await _gate.Task;
                // The status is chosen after the gate opens, so one queued during a hold still
                // applies to the held request.
                int status = _defaultStatus;
                lock (_statuses)
                    if (_statuses.Count > 0)
                        status = _statuses.Dequeue();
                // The client may have given up, or the listener may have closed, during a hold;
                // the loop then goes on to the next accept.
                try
                {
                    context.Response.StatusCode = status;
                    if (_body != null)
                        await context.Response.OutputStream.WriteAsync(_body);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException || e is ObjectDisposedException) { }
            }
        }

        private static TaskCompletionSource Open()
        {
            var open = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            open.SetResult();
            return open;
        }
    }
}
