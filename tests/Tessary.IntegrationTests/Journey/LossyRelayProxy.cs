/*
 * Passes datagrams between client addresses and one relay endpoint, dropping a random share each
 * way. One background thread reads the front socket; the first datagram from a new address opens
 * an upstream socket and a thread that carries the relay's answers back through the front socket.
 * The gate guards the upstream map and the random generator, while the counters use interlocked
 * operations. Dispose clears the running flag and closes the sockets, which ends the blocked
 * receives.
 */
using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Threading;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// A UDP forwarder between clients and a relay on loopback that loses a share of the datagrams both ways, as a
    /// bad network would. Each client address gets a socket of its own towards the relay, so the relay tells the
    /// clients apart as it would without the forwarder.
    /// </summary>
    internal sealed class LossyRelayProxy : IDisposable
    {
        private readonly UdpClient _front;
        private readonly IPEndPoint _relay;
        /// <summary>
        /// Keyed by address and port, which IPEndPoint compares by value.
        /// </summary>
        private readonly Dictionary<IPEndPoint, UdpClient> _upstreams = new Dictionary<IPEndPoint, UdpClient>();
        /// <summary>
        /// The fixed seed repeats the same draws, but thread timing decides which datagram gets
        /// which draw.
        /// </summary>
        private readonly Random _random = new Random(90);
        private readonly object _gate = new object();
        private readonly double _loss;
        private volatile bool _running = true;
        private long _forwarded;
        private long _lost;

        /// <param name="loss">The share of datagrams lost, 0 to 1.</param>
        public LossyRelayProxy(IPEndPoint relay, double loss)
        {
            if (loss is < 0 or > 1)
                throw new ArgumentOutOfRangeException(nameof(loss), loss, "The share lost must be 0 to 1.");
            _relay = relay;
            _loss = loss;
            // Port 0 lets the system pick a free one, which the port property reports.
            _front = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
            new Thread(FromClients) { IsBackground = true, Name = "Lossy relay proxy" }.Start();
        }

        public int port => ((IPEndPoint)_front.Client.LocalEndPoint!).Port;

        public long forwarded => Interlocked.Read(ref _forwarded);

        public long lost => Interlocked.Read(ref _lost);

        private bool Lose()
        {
            bool lose;
            // NextDouble is at least 0 and below 1, so a loss of 0 drops nothing and 1 drops
            // everything; at 0.2 a draw of 0.13 is lost and 0.57 goes on.
            lock (_gate)
                lose = _random.NextDouble() < _loss;
            if (lose)
                Interlocked.Increment(ref _lost);
            else
                Interlocked.Increment(ref _forwarded);
            return lose;
        }

        private void FromClients()
        {
            var from = new IPEndPoint(IPAddress.Any, 0);
            while (_running)
            {
                byte[] datagram;
                try
                {
                    datagram = _front.Receive(ref from);
                }
                catch (SocketException)
                {
                    // A datagram to a client that has gone comes back as refused: the others go on.
                    continue;
                }
                catch (ObjectDisposedException)
                {
                    return;
                }
                UdpClient upstream;
                lock (_gate)
                {
                    // Checked again under the gate, so no upstream is added after Dispose has
                    // cleared the map.
                    if (!_running)
                        return;
                    if (!_upstreams.TryGetValue(from, out upstream!))
                    {
                        upstream = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
                        upstream.Connect(_relay);
                        _upstreams.Add(from, upstream);
                        // The next receive reassigns the variable, so the thread's lambda needs
                        // its own copy.
                        IPEndPoint client = from;
                        new Thread(() => FromRelay(upstream, client)) { IsBackground = true, Name = "Lossy relay proxy back" }.Start();
                    }
                }
                if (Lose())
                    continue;
                try
                {
                    // Connect has fixed the destination. A send that fails is dropped like any
                    // lost datagram.
                    upstream.Send(datagram, datagram.Length);
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                }
            }
        }

        private void FromRelay(UdpClient upstream, IPEndPoint client)
        {
            var from = new IPEndPoint(IPAddress.Any, 0);
            while (_running)
            {
                try
                {
                    byte[] datagram = upstream.Receive(ref from);
                    if (!Lose())
                        _front.Send(datagram, datagram.Length, client);
                }
                catch (SocketException)
                {
                }
                catch (ObjectDisposedException)
                {
                    // Reached when Dispose closes either socket this loop uses.
                    return;
                }
            }
        }

        public void Dispose()
        {
            lock (_gate)
            {
                _running = false;
                foreach (UdpClient upstream in _upstreams.Values)
                    upstream.Dispose();
                _upstreams.Clear();
            }
            _front.Dispose();
        }
    }
}
