/*
 * Serves HTTP on a free loopback port so that tests can play the client's backend. The constructor
 * starts the listener and then one background loop, which takes requests one at a time: read the
 * body, record the request, choose an answer, send it. Tests call Route and Requests from their
 * own thread while the loop runs, so the route table and the request list are each guarded by a
 * lock on themselves. Disposing closes the listener, which is what ends the loop.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Tasks;

namespace TessarySys.Client.Tests.ContentLoader.Spawning
{
    /// <summary>A loopback web API whose answers a test chooses by method and path, recording every request in
    /// arrival order; unrouted paths answer 404.</summary>
    internal sealed class FakeWebApi : IDisposable
    {
        public sealed record Request(string method, string path, string body, string query = "");

        private readonly HttpListener _listener;
        private readonly Task _loop;
        private readonly List<Request> _requests = new List<Request>();
        private readonly Dictionary<string, Func<Request, (int status, string body)>> _routes = new(StringComparer.Ordinal);

        public FakeWebApi()
        {
            // Port 0 lets the system pick a free port, but the probe must release it before the
            // listener can bind, and another process may take it in between. A failed start
            // therefore tries a new port; after ten retries the exception escapes.
            for (int attempt = 0; ; attempt++)
            {
                var probe = new TcpListener(IPAddress.Loopback, 0);
                probe.Start();
                int port = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
                var listener = new HttpListener();
                listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
                try
                {
                    listener.Start();
                    _listener = listener;
                    origin = "http://127.0.0.1:" + port;
                    break;
                }
                catch (HttpListenerException) when (attempt < 10)
                {
                    listener.Close();
                }
            }
            _loop = Task.Run(Serve);
        }

        public string origin { get; }

        /// <summary>Answers requests whose "METHOD path" starts with the key.</summary>
        public void Route(string methodAndPathPrefix, Func<Request, (int status, string body)> answer)
        {
            // Setting an existing key replaces its answer, so a test can override a default route.
            lock (_routes)
                _routes[methodAndPathPrefix] = answer;
        }

        public List<Request> Requests(string methodAndPathPrefix)
        {
            // Returns a fresh list, so later arrivals don't change what the caller holds.
            var found = new List<Request>();
            lock (_requests)
                foreach (Request r in _requests)
                    if ((r.method + " " + r.path).StartsWith(methodAndPathPrefix, StringComparison.Ordinal))
                        found.Add(r);
            return found;
        }

        public void Dispose()
        {
            // Closing makes the pending GetContextAsync throw, and Serve returns on that. The wait
            // is bounded, and a fault from the loop is dropped.
            _listener.Close();
            try { _loop.Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
        }

        private async Task Serve()
        {
            while (true)
            {
                HttpListenerContext context;
                try { context = await _listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException || e is ObjectDisposedException || e is InvalidOperationException) { return; }
                string body;
                using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                    body = await reader.ReadToEndAsync();
                var request = new Request(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, body, context.Request.Url!.Query);
                // Recorded before the answer is chosen, so a client that has its response can
                // already be found here, even for a 404.
                lock (_requests)
                    _requests.Add(request);
                Func<Request, (int, string)>? answer = null;
                lock (_routes)
                {
                    // The longest matching key wins, whatever the order of registration: "POST
                    // /api/v1/files/new-file/complete" (36 characters) beats "POST /api/v1/files/"
                    // (19).
                    int best = -1;
                    foreach (KeyValuePair<string, Func<Request, (int, string)>> route in _routes)
                        if ((request.method + " " + request.path).StartsWith(route.Key, StringComparison.Ordinal) && route.Key.Length > best)
                        {
                            best = route.Key.Length;
                            answer = route.Value;
                        }
                }
                (int status, string text) = answer?.Invoke(request) ?? (404, "{\"error\":{\"code\":\"NOT_FOUND\",\"message\":\"no route\"}}");
                byte[] bytes = Encoding.UTF8.GetBytes(text);
                context.Response.StatusCode = status;
                context.Response.ContentType = "application/json";
                // The length counts encoded bytes, which can exceed the number of characters.
                context.Response.ContentLength64 = bytes.Length;
                // A client that hangs up loses only its own answer; the loop goes on to the next
                // request.
                try
                {
                    await context.Response.OutputStream.WriteAsync(bytes);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException || e is ObjectDisposedException || e is IOException) { }
            }
        }
    }
}
