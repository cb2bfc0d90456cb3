using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using BenchmarkDotNet.Attributes;
using Tessary.LocalServices;
using TessarySys.Relay;

namespace Tessary.Benchmarks.Relay
{
    /// <summary>
    /// The local relay under one room of 50 clients in this process. <see cref="StateBatchRound"/> is one round of
    /// the room's state traffic: every client raises one reliable 120-byte state batch (event 41) to the others,
    /// and the round ends when each client has received the 49 batches of the others (2,450 deliveries); at 20
    /// batches a second per client a room needs 20 such rounds a second, 49,000 deliveries. <see cref="RoundTrip"/>
    /// is one event from a client to the whole room and back to itself, in the idle room. When the run ends, the
    /// relay's busy time per delivered event and the bytes each client received per round are printed (and per
    /// second at 20 rounds a second).
    /// </summary>
    public class RelayRoomBenchmarks
    {
        private const int CLIENTS = 50;
        private const int DELIVERIES = CLIENTS * (CLIENTS - 1);

        private readonly List<RelayClient> _clients = new List<RelayClient>();
        private readonly List<Counter> _counters = new List<Counter>();
        private readonly byte[] _batch = new byte[120];
        private string _folder = string.Empty;
        private WebApiService _web = null!;
        private RelayService _relay = null!;
        private long _rounds;
        private long _startEvents;
        private TimeSpan _startBusy;
        private long _startBytes;

        private sealed class Counter : IRelayCallbacks
        {
            public int states;
            public int echoes;

            public void OnEvent(RelayEventData data)
            {
                if (data.code == 41)
                    states++;
                else
                    echoes++;
            }
        }

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-relay-" + Guid.NewGuid().ToString("N"));
            _web = WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder, seedSpaces = false }).GetAwaiter().GetResult();
            _relay = RelayService.Start(new RelayServiceOptions { log = _ => { } }, _web);
            using var http = new HttpClient();
            for (int i = 0; i < CLIENTS; i++)
            {
                var counter = new Counter();
                RelayClient client = LocalRelayClients.ConnectGuest(http, _web, _relay, "Bench" + i, counter);
                _clients.Add(client);
                _counters.Add(counter);
            }
            LocalRelayClients.JoinOneRoom(_clients, "bench");
            _startEvents = _relay.eventsRouted;
            _startBusy = _relay.busyTime;
            _startBytes = Bytes();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            long events = _relay.eventsRouted - _startEvents;
            double busyMicroseconds = (_relay.busyTime - _startBusy).TotalMilliseconds * 1000;
            double bytesPerRound = _rounds == 0 ? 0 : (Bytes() - _startBytes) / (double)CLIENTS / _rounds;
            Console.WriteLine("// relay: " + events + " events delivered, " + (events == 0 ? 0 : busyMicroseconds / events).ToString("F2") + " µs relay busy time per event");
            if (_rounds > 0)
                Console.WriteLine("// relay: " + bytesPerRound.ToString("F0") + " bytes received per client per round, " + (bytesPerRound * 20 / 1024).ToString("F1") + " KiB/s at 20 rounds a second");
            LocalRelayClients.Stop(_clients, _relay, _web, _folder);
        }

        /// <summary>One round: 50 batches raised, 2,450 delivered.</summary>
        [Benchmark(OperationsPerInvoke = DELIVERIES)]
        public void StateBatchRound()
        {
            int target = _counters[0].states + CLIENTS - 1;
            foreach (RelayClient client in _clients)
            {
                client.RaiseEvent(41, _batch, RaiseEventOptions.others, reliable: true);
                client.SendOutgoingCommands();
            }
            ServiceUntil(() => _counters.TrueForAll(c => c.states >= target));
            _rounds++;
        }

        [Benchmark]
        public void RoundTrip()
        {
            int target = _counters[0].echoes + 1;
            var all = new RaiseEventOptions { receivers = RelayReceivers.All };
            _clients[0].RaiseEvent(1, 1, all, reliable: true);
            _clients[0].SendOutgoingCommands();
            ServiceUntil(() => _counters[0].echoes >= target);
        }

        private long Bytes()
        {
            long total = 0;
            foreach (RelayClient client in _clients)
                total += client.bytesReceived;
            return total;
        }

        private void ServiceUntil(Func<bool> done) => LocalRelayClients.ServiceUntil(_clients, done);
    }
}
