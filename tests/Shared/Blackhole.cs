/*
 * Stands in for a server that hangs or gives one canned reply, so that client code can be tested
 * without a network. The constructor starts listening and leaves a background loop to accept
 * connections. That loop counts and keeps each client and, if there is an answer, starts a task
 * that replies on it. Dispose cancels the shared token and closes the listener and the kept
 * clients, which ends the tasks.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.Tests.Shared
{
    /// <summary>A loopback port that accepts connections and either never answers or answers every request with
    /// one fixed raw response; counts the connections it accepted.</summary>
    public sealed class Blackhole : IDisposable
    {
        private readonly TcpListener _listener;
        private readonly byte[]? _answer;
        /// <summary>
        /// Keeps silent connections open and reachable for Dispose. The accept loop and Dispose use
        /// it from different threads, so access is locked.
        /// </summary>
        private readonly List<TcpClient> _held = new List<TcpClient>();
        private readonly CancellationTokenSource _stop = new CancellationTokenSource();
        private int _accepted;

        /// <summary>
        /// Null selects silence. The text is encoded as ASCII, so a body with other bytes needs the
        /// other constructor.
        /// </summary>
        public Blackhole(string? rawAnswer = null)
            : this(rawAnswer == null ? null : Encoding.ASCII.GetBytes(rawAnswer))
        {
        }

        /// <summary>Answers with these bytes (headers and a binary body).</summary>
        public Blackhole(byte[]? rawAnswer)
        {
            _answer = rawAnswer;
            // Port 0 lets the system pick a free port, so the real number can be read only after
            // Start.
            _listener = new TcpListener(IPAddress.Loopback, 0);
            _listener.Start();
            port = ((IPEndPoint)_listener.LocalEndpoint).Port;
            _ = Task.Run(Accept);
        }

        public int port { get; }

        public string origin => "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// The accept loop raises the count on another thread, so the read is volatile.
        /// </summary>
        public int accepted => Volatile.Read(ref _accepted);

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
            lock (_held)
                foreach (TcpClient client in _held)
                    client.Dispose();
        }

        private async Task Accept()
        {
            while (true)
            {
                TcpClient client;
                try
                {
                    client = await _listener.AcceptTcpClientAsync(_stop.Token);
                }
                catch (Exception)
                {
                    // Stopping the listener or cancelling the token ends the wait with an
                    // exception, which is how this loop finishes.
                    return;
                }
                // Counted before the answer starts, so a client that has its reply is already in
                // the count.
                Interlocked.Increment(ref _accepted);
                lock (_held)
                    _held.Add(client);
                if (_answer != null)
                    _ = Task.Run(() => Answer(client));
            }
        }

        private async Task Answer(TcpClient client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                var buffer = new byte[8192];
                var seen = new StringBuilder();
                while (true)
                {
                    int read = await stream.ReadAsync(buffer, _stop.Token);
                    if (read == 0)
                        return;
                    // A read may end anywhere, even inside the blank line that closes the headers,
                    // so the pieces are joined before the search.
                    seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
                    if (seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                    {
                        // Starts afresh for the next request on the same connection; otherwise the
                        // old blank line would match again on the next read.
                        seen.Clear();
                        await stream.WriteAsync(_answer, _stop.Token);
                    }
                }
            }
            catch (Exception)
            {
            }
        }
    }
}
