using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Threading.Tasks;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Files served over HTTP on a free loopback port, the way a content host serves pictures and models.</summary>
    internal sealed class ContentFileServer : IDisposable
    {
        private readonly HttpListener _listener;
        private readonly Dictionary<string, (byte[] bytes, string mimeType)> _files = new Dictionary<string, (byte[], string)>(StringComparer.Ordinal);
        private readonly Task _loop;

        public ContentFileServer()
        {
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
                }
            }
            _loop = Task.Run(ServeAsync);
        }

        public string origin { get; }

        /// <summary>Lets the current client load content from this server: a loopback origin, which content
        /// named by peers may otherwise not reach.</summary>
        public void Trust() => TessarySys.Client.ClientSettings.current.trustedContentOrigins.Add(origin);

        /// <summary><see cref="Trust()"/> for each client of the group.</summary>
        public void Trust(Tessary.Testing.ClientGroup group)
        {
            foreach (Tessary.Testing.TestClient client in group.clients)
                client.Invoke(Trust);
        }

        /// <summary>Serves the bytes under the file name; its address.</summary>
        public string Add(string fileName, byte[] bytes, string mimeType)
        {
            lock (_files)
                _files["/" + fileName] = (bytes, mimeType);
            return origin + "/" + fileName;
        }

        private async Task ServeAsync()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync().ConfigureAwait(false);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                (byte[] bytes, string mimeType) file;
                bool found;
                lock (_files)
                    found = _files.TryGetValue(context.Request.Url!.AbsolutePath, out file);
                try
                {
                    if (!found)
                    {
                        context.Response.StatusCode = 404;
                    }
                    else
                    {
                        context.Response.ContentType = file.mimeType;
                        context.Response.ContentLength64 = file.bytes.Length;
                        await context.Response.OutputStream.WriteAsync(file.bytes).ConfigureAwait(false);
                    }
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                {
                }
            }
        }

        public void Dispose()
        {
            // Close alone: after Stop, the listener's Close binds its port again to remove it, and fails when another
            // test's server has taken the port meanwhile.
            _listener.Close();
            try
            {
                _loop.Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException)
            {
            }
        }
    }
}
