using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Net.Http;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tessary.LocalServices;
using TessarySys.Relay;

namespace Tessary.Benchmarks.Relay
{
    /// <summary>
    /// What one client's frame spends taking a wave of state batches from its connection: the other 49 clients of
    /// a room of 50 each send it one 120-byte batch (event 41, to it alone), and once the batches have all reached
    /// its socket, one <see cref="RelayClient.Service"/> hands them to a target that reads them in place, as the
    /// sync manager does. Only that call is measured; the wave is sent and waited for before each one.
    /// </summary>
    [MemoryDiagnoser]
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 200, invocationCount: 1)]
    public class RelayServiceWaveBenchmarks
    {
        private const int CLIENTS = 50;
        private const int SENDERS = CLIENTS - 1;

        private readonly List<RelayClient> _clients = new List<RelayClient>();
        private readonly byte[] _batch = new byte[120];
        private readonly Receiver _receiver = new Receiver();
        private RelayClient _measured = null!;
        private RaiseEventOptions _toMeasured = null!;
        private string _folder = string.Empty;
        private WebApiService _web = null!;
        private RelayService _relay = null!;
        private long _bytesPerWave;
        private int _waves;
        private int _shortWaves;

        private sealed class Receiver : IRelayCallbacks
        {
            public int batches;
            public int bytes;

            public void OnBytesEvent(byte code, ReadOnlySpan<byte> content, int sender)
            {
                batches++;
                bytes += content.Length;
            }
        }

        private sealed class Silent : IRelayCallbacks
        {
        }

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-wave-" + Guid.NewGuid().ToString("N"));
            _web = WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder, seedSpaces = false }).GetAwaiter().GetResult();
            _relay = RelayService.Start(new RelayServiceOptions { log = _ => { } }, _web);
            using var http = new HttpClient();
            for (int i = 0; i < CLIENTS; i++)
                _clients.Add(LocalRelayClients.ConnectGuest(http, _web, _relay, "Wave" + i, i == 0 ? _receiver : new Silent()));
            LocalRelayClients.JoinOneRoom(_clients, "wave");
            _measured = _clients[0];
            _toMeasured = RaiseEventOptions.ToActors(_measured.localActorNumber);
            // One wave, to learn what a wave adds to the socket's count.
            long before = _measured.bytesReceived;
            SendWave();
            LocalRelayClients.ServiceUntil(_clients, () => _receiver.batches >= SENDERS);
            Thread.Sleep(50);
            LocalRelayClients.ServiceUntil(_clients, () => true);
            _bytesPerWave = _measured.bytesReceived - before;
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Console.WriteLine("// " + _shortWaves + " of " + _waves + " measured services took less than the whole wave (the rest came with the next)");
            LocalRelayClients.Stop(_clients, _relay, _web, _folder);
        }

        private void SendWave()
        {
            for (int i = 1; i < CLIENTS; i++)
            {
                _clients[i].RaiseBytesEvent(41, _batch, _toMeasured, reliable: true);
                _clients[i].SendOutgoingCommands();
            }
        }

        [IterationSetup]
        public void SendAndWait()
        {
            if (_waves++ > 0 && _receiver.batches != SENDERS)
                _shortWaves++;
            // Everyone takes what is left (acknowledgements, a ping); then the wave goes and is waited for at the socket.
            for (int i = 0; i < CLIENTS; i++)
                _clients[i].Service();
            long target = _measured.bytesReceived + _bytesPerWave;
            _receiver.batches = 0;
            SendWave();
            var clock = Stopwatch.StartNew();
            while (_measured.bytesReceived < target)
            {
                if (clock.Elapsed > TimeSpan.FromSeconds(10))
                    throw new TimeoutException("The wave did not reach the client.");
                Thread.SpinWait(50);
            }
        }

        /// <summary>One frame's service of the connection with the wave waiting.</summary>
        [Benchmark]
        public int ServiceWithWave()
        {
            _measured.Service();
            return _receiver.batches;
        }
    }
}
