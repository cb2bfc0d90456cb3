/*
 * Relays TCP connections on a loopback port to a server port and keeps a parsed copy of each
 * request that passes. The accept loop starts a relay per connection; each relay sends the
 * client's bytes on unchanged and feeds the same bytes to a parser, which adds finished requests
 * to one list shared by all connections under a lock. Responses are copied back without being
 * recorded. Disposal cancels the shared token, which ends the accept loop and the pending reads.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace TessarySys.WebApi.Tests
{
    /// <summary>A TCP relay in front of a server that records each request exactly as it crossed the wire: the
    /// request line, the header lines in order, and the body.</summary>
    public sealed class RecordingProxy : IDisposable
    {
        private readonly TcpListener _listener;
        private readonly int _targetPort;
        private readonly List<WireRequest> _requests = new List<WireRequest>();
        private readonly CancellationTokenSource _stop = new CancellationTokenSource();

        public RecordingProxy(int targetPort)
        {
            _targetPort = targetPort;
            // Port 0 lets the system pick a free port, so the origin can be read only after Start
            // has bound the listener.
            _listener = new TcpListener(IPAddress.Loopback, 0);
            _listener.Start();
            origin = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);
            _ = Task.Run(AcceptLoop);
        }

        public string origin { get; }

        public List<WireRequest> requests
        {
            get
            {
                // Relays add from pool threads, so callers get a copy that later requests or Clear
                // do not change.
                lock (_requests)
                    return new List<WireRequest>(_requests);
            }
        }

        public void Clear()
        {
            lock (_requests)
                _requests.Clear();
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }

        private async Task AcceptLoop()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await _listener.AcceptTcpClientAsync(_stop.Token);
                }
                catch (Exception)
                {
                    // Cancelling the token or stopping the listener makes the pending accept
                    // throw, which is how the loop normally ends.
                    return;
                }
                // Not awaited, so that further connections are accepted while this one is open.
                _ = Task.Run(() => Relay(client));
            }
        }

        private async Task Relay(TcpClient client)
        {
            using (client)
            using (var server = new TcpClient())
            {
                try
                {
                    await server.ConnectAsync(IPAddress.Loopback, _targetPort);
                    NetworkStream fromClient = client.GetStream();
                    NetworkStream toServer = server.GetStream();
                    // Runs beside the request loop, because a client that keeps its connection
                    // open waits for a response before it sends more or closes.
                    Task back = toServer.CopyToAsync(fromClient, _stop.Token);
                    // Holds the bytes of a request not yet complete, since one may span several
                    // reads.
                    var pending = new List<byte>();
                    var buffer = new byte[16 * 1024];
                    while (true)
                    {
                        int read = await fromClient.ReadAsync(buffer, _stop.Token);
                        if (read == 0)
                            break;
                        for (int i = 0; i < read; i++)
                            pending.Add(buffer[i]);
                        // Recording comes before forwarding, so a request is already listed when
                        // its response reaches the client.
                        ParseRequests(pending);
                        await toServer.WriteAsync(buffer.AsMemory(0, read), _stop.Token);
                    }
                    // Closes only the sending half: the server sees the end of the requests, while
                    // remaining responses still flow until it closes its side.
                    server.Client.Shutdown(SocketShutdown.Send);
                    await back;
                }
                catch (Exception)
                {
                    // A relay that breaks only ends that connection.
                }
            }
        }

        // Takes every complete request (head and Content-Length body) off the front of the buffer.
        private void ParseRequests(List<byte> pending)
        {
            while (true)
            {
                byte[] bytes = pending.ToArray();
                int end = IndexOf(bytes, "\r\n\r\n"u8.ToArray());
                if (end < 0)
                    return;
                string[] lines = Encoding.ASCII.GetString(bytes, 0, end).Split("\r\n");
                var headers = new List<KeyValuePair<string, string>>();
                // Stays 0 without a Content-Length header, which gives an empty body.
                int length = 0;
                for (int i = 1; i < lines.Length; i++)
                {
                    int colon = lines[i].IndexOf(':');
                    string name = lines[i].Substring(0, colon);
                    string value = lines[i].Substring(colon + 1).Trim();
                    headers.Add(new KeyValuePair<string, string>(name, value));
                    if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                        length = int.Parse(value, CultureInfo.InvariantCulture);
                }
                // With the blank line at 60 and a length of 20, the total is 60 + 4 + 20 = 84; at
                // 70 bytes nothing is taken, and the next read parses again from the start.
                int total = end + 4 + length;
                if (bytes.Length < total)
                    return;
                string body = Encoding.UTF8.GetString(bytes, end + 4, length);
                lock (_requests)
                    _requests.Add(new WireRequest(lines[0], headers, body));
                pending.RemoveRange(0, total);
            }
        }

        private static int IndexOf(byte[] haystack, byte[] needle)
        {
            for (int i = 0; i + needle.Length <= haystack.Length; i++)
            {
                int j = 0;
                while (j < needle.Length && haystack[i + j] == needle[j])
                    j++;
                if (j == needle.Length)
                    return i;
            }
            return -1;
        }
    }

    public sealed record WireRequest(string requestLine, List<KeyValuePair<string, string>> headers, string body)
    {
        public List<string> names => headers.ConvertAll(h => h.Key);

        /// <summary>
        /// Ignores case, gives the first of repeated headers, and null when none matches, as Find
        /// then returns a default pair.
        /// </summary>
        public string? this[string name] => headers.Find(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;
    }
}
