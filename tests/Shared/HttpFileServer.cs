/*
 * Answers HTTP requests with files from one folder, whole or as a single byte range. The
 * constructor finds a free port, starts the listener and then starts Serve on the thread pool.
 * Serve accepts requests one after another, counts each and passes it to Answer on a task of its
 * own, so a long transfer does not hold up the next accept. Dispose closes the listener, which
 * makes the pending accept throw and so ends Serve.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.Tests.Shared
{
    /// <summary>Serves the files of one folder over HTTP on 127.0.0.1 and a free port, with byte ranges, as a
    /// content origin would. Counts requests.</summary>
    public sealed class HttpFileServer : IDisposable
    {
        private readonly HttpListener _listener = new HttpListener();
        private readonly string _root;
        private readonly Task _loop;
        private int _requests;

        public HttpFileServer(string root)
        {
            // Answer compares full paths with this prefix and adds the separator itself, so root
            // is to be given without a trailing one.
            _root = Path.GetFullPath(root);
            // The probe has to release its port before the listener can bind it, and another
            // process may take it in between. Start then throws and a new port is tried; the sixth
            // failure in a row reaches the caller.
            for (int attempt = 0; ; attempt++)
            {
                var probe = new TcpListener(IPAddress.Loopback, 0);
                probe.Start();
                int port = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
                origin = "http://127.0.0.1:" + port;
                _listener.Prefixes.Clear();
                _listener.Prefixes.Add(origin + "/");
                try
                {
                    _listener.Start();
                    break;
                }
                catch (HttpListenerException) when (attempt < 5)
                {
                }
            }
            _loop = Task.Run(Serve);
        }

        public string origin { get; private set; } = "";

        public int requests => Volatile.Read(ref _requests);

        private async Task Serve()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                // Counted on arrival, so requests answered with 404 or 416 count too.
                Interlocked.Increment(ref _requests);
                _ = Task.Run(() => Answer(context));
            }
        }

        private void Answer(HttpListenerContext context)
        {
            try
            {
                string name = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
                string path = Path.GetFullPath(Path.Combine(_root, name));
                // GetFullPath has already resolved any ".." in the name. The added separator keeps
                // out a sibling folder that merely begins with the same text, such as "files2"
                // beside "files".
                if (!path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
                {
                    context.Response.StatusCode = 404;
                    context.Response.Close();
                    return;
                }
                byte[] data = File.ReadAllBytes(path);
                // Both ends are inclusive, as in the Range header. For a 1000-byte file,
                // "bytes=100-" gives 100 to 999, and "bytes=100-5000" is cut to the same 900
                // bytes.
                long from = 0, to = data.Length - 1;
                string? range = context.Request.Headers["Range"];
                context.Response.Headers["Accept-Ranges"] = "bytes";
                if (range != null && range.StartsWith("bytes=", StringComparison.Ordinal))
                {
                    string[] parts = range.Substring(6).Split('-');
                    from = long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
                    if (parts.Length > 1 && parts[1].Length > 0)
                        to = Math.Min(to, long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    // A start at or past the end leaves nothing to send.
                    if (from >= data.Length)
                    {
                        context.Response.StatusCode = 416;
                        context.Response.Close();
                        return;
                    }
                    context.Response.StatusCode = 206;
                    context.Response.Headers["Content-Range"] = "bytes " + from + "-" + to + "/" + data.Length;
                }
                context.Response.ContentType = path.EndsWith(".m3u8", StringComparison.Ordinal) ? "application/vnd.apple.mpegurl" : "video/mp4";
                context.Response.ContentLength64 = to - from + 1;
                context.Response.OutputStream.Write(data, (int)from, (int)(to - from + 1));
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The decoder closed the connection early (a seek, or the player was stopped).
            }
        }

        public void Dispose()
        {
            // Close alone: after Stop, the listener's Close binds its port again to remove it, and fails when another
            // test's server has taken the port meanwhile.
            _listener.Close();
            try
            {
                // Waits for the accept loop only; an Answer still running is not waited for.
                _loop.Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException)
            {
            }
        }
    }
}
