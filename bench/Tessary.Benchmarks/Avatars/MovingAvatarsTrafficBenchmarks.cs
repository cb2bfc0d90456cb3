using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Relay;
using Tessary.Benchmarks.Replication;
using Tessary.LocalServices;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;
using TessarySys.Relay;
using TessarySys.SharedState;
using static Tessary.Benchmarks.Replication.ReplicationBenchmarks;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// 50 clients in one room of the local relay, each moving its avatar: every client changes its movement sample
    /// at 20 Hz, collects it with the room's state sync at the session's sync-rate multiplier for 50 participants,
    /// and raises the batches through the relay as the client does (unreliable samples, a reliable settle). One
    /// benchmark operation is one second of this at 60 frames a second, as fast as it goes. The setup first runs
    /// some seconds of the room at the real pace (a frame every 1/60 s), since how many events share a datagram
    /// depends on it, and prints what each client received per second from the relay clients' own counters (the
    /// transport's headers included): bytes, datagrams and events, and the ratio to the minimum, the 33 bytes of
    /// each movement sample received (each event carries one); the cleanup prints the same of the fast run, beside
    /// the goal of 20 KB/s.
    /// </summary>
    [InProcess]
    public class MovingAvatarsTrafficBenchmarks
    {
        private const int CLIENTS = 50;
        private const int FPS = 60;
        private const float FRAME = 1f / FPS;
        private const double GOAL_BYTES_PER_SECOND = 20_000;
        private const int PACED_SECONDS = 10;
        // A movement sample's record: its 31-byte value and a 2-byte path id.
        private const int SAMPLE_MINIMUM_BYTES = 33;

        private sealed class Sender
        {
            public RelayClient client = null!;
            public BenchRoot root = null!;
            public BenchAvatar avatar = null!;
            public RelaynetStateSyncHandler collector = null!;
            public Counter counter = null!;
        }

        private sealed class Counter : IRelayCallbacks
        {
            public long events;
            public RelayDisconnectCause? disconnected;

            public void OnEvent(RelayEventData data) => events++;

            public void OnDisconnected(RelayDisconnectCause cause) => disconnected = cause;
        }

        /// <summary>What the clients received, summed over all of them.</summary>
        private readonly record struct Received(long bytes, long packets, long events);

        private static readonly StatePathIDCache s_table = StatePathIDCache.FromJSON(StatePathIDCacheGenerator.Generate(typeof(BenchShared), null));

        private readonly List<Sender> _senders = new List<Sender>();
        private readonly List<RelayClient> _clients = new List<RelayClient>();
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> _relayLog = new System.Collections.Concurrent.ConcurrentQueue<string>();
        private string _folder = string.Empty;
        private WebApiService _web = null!;
        private RelayService _relay = null!;
        private float _multiplier;
        private long _frame;
        private Received _start;

        [GlobalSetup]
        public void Setup()
        {
            _multiplier = RoomSessionState.SyncRateMultiplier(true, CLIENTS);
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-avatars-" + Guid.NewGuid().ToString("N"));
            _web = WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder, seedSpaces = false }).GetAwaiter().GetResult();
            _relay = RelayService.Start(new RelayServiceOptions
            {
                log = line =>
                {
                    if (_relayLog.Count < 1000)
                        _relayLog.Enqueue(line);
                },
                // The fast run sends a room's second in a few milliseconds, far over a peer's budget of real time.
                packetsPerSecond = 1e9,
                packetBurst = int.MaxValue,
                bytesPerSecond = 1e12,
                byteBurst = int.MaxValue,
            }, _web);
            using var http = new HttpClient();
            for (int i = 0; i < CLIENTS; i++)
            {
                var counter = new Counter();
                RelayClient client = LocalRelayClients.ConnectGuest(http, _web, _relay, "Mover" + i, counter);
                _clients.Add(client);
                BenchRoot root = BenchRoot.Make();
                BenchAvatar avatar = root.shared.avatars.Add(i + 1);
                var serializer = new StateOperationSerializer(root.shared, s_table, new NoOpLogger(), true);
                var collector = new RelaynetStateSyncHandler(root.shared, serializer, new StateOperationPool(root.typeIDManifest));
                avatar.movement.syncRate = 20;
                root.context.NotifyObserversAndReset(false, true);
                collector.GetIncrementalSyncData(0f, _multiplier, out _, out _);
                _senders.Add(new Sender { client = client, root = root, avatar = avatar, collector = collector, counter = counter });
            }
            ServiceUntil(() => _senders.TrueForAll(s => s.client.state == RelayClientState.ConnectedToMaster));
            foreach (Sender s in _senders)
            {
                s.client.JoinRoom(RelayJoinMode.JoinOrCreate, "movers", new RelayRoomOptions { maxPlayers = CLIENTS });
                ServiceUntil(() => s.client.inRoom);
            }
            ServiceUntil(() => _senders.TrueForAll(s => s.client.currentRoom!.playerCount == CLIENTS));

            Received before = Totals();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int f = 0; f < PACED_SECONDS * FPS; f++)
            {
                Frame();
                TimeSpan due = TimeSpan.FromSeconds((f + 1) / (double)FPS);
                if (clock.Elapsed < due)
                    System.Threading.Thread.Sleep(due - clock.Elapsed);
            }
            ServiceUntil(() => true);
            Console.WriteLine("// at the real pace (" + clock.Elapsed.TotalSeconds.ToString("F1") + " s of wall time for " + PACED_SECONDS + " s of room time): "
                + Figures(Totals(), before, PACED_SECONDS));
            _frame = 0;
            _start = Totals();
        }

        private string Figures(Received now, Received before, double seconds)
        {
            double bytes = (now.bytes - before.bytes) / (double)CLIENTS / seconds;
            double packets = (now.packets - before.packets) / (double)CLIENTS / seconds;
            double events = (now.events - before.events) / (double)CLIENTS / seconds;
            return FormattableString.Invariant($"{bytes:F0} B/s received per client in {packets:F1} datagrams/s carrying {events:F1} events/s ")
                + FormattableString.Invariant($"({bytes / events:F1} B per event, {events / packets:F2} events per datagram); minimum {events * SAMPLE_MINIMUM_BYTES:F0} B/s, ratio {bytes / (events * SAMPLE_MINIMUM_BYTES):F3}");
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            ServiceUntil(() => true);
            double seconds = _frame / (double)FPS;
            if (seconds > 0)
            {
                Received now = Totals();
                double perClient = (now.bytes - _start.bytes) / (double)CLIENTS / seconds;
                Console.WriteLine("// 50 moving avatars at the session's sync rates (multiplier " + _multiplier.ToString("F2") + "), "
                    + seconds.ToString("F0") + " s of room time as fast as it goes: " + Figures(now, _start, seconds) + "; goal < "
                    + GOAL_BYTES_PER_SECOND.ToString("F0") + " B/s (" + (perClient < GOAL_BYTES_PER_SECOND ? "met" : "NOT met") + ")");
            }
            // A client the relay let go of reads no bytes any more: the figures above do not hold then.
            for (int i = 0; i < _senders.Count; i++)
            {
                if (_senders[i].counter.disconnected is RelayDisconnectCause cause)
                    Console.WriteLine("// Mover" + i + " was disconnected: " + cause);
            }
            foreach (string line in _relayLog)
            {
                if (line.Contains("closed", StringComparison.Ordinal) || line.Contains("failed", StringComparison.Ordinal) || line.Contains("budget", StringComparison.Ordinal))
                    Console.WriteLine("// relay: " + line);
            }
            foreach (Sender s in _senders)
                s.client.Dispose();
            _relay.Dispose();
            _web.StopAsync().GetAwaiter().GetResult();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>One second of the room: 60 frames of every client sampling, sending and receiving.</summary>
        [Benchmark]
        public void OneSecondOfTheRoom()
        {
            for (int f = 0; f < FPS; f++)
                Frame();
        }

        private void Frame()
        {
            _frame++;
            for (int i = 0; i < _senders.Count; i++)
            {
                Sender s = _senders[i];
                if (_frame % 3 == 0)
                    s.avatar.movement.value = Sample(_frame, i);
                s.root.context.NotifyObserversAndReset(false, true);
                s.collector.GetIncrementalSyncData(FRAME, _multiplier, out byte[]? reliable, out byte[]? unreliable);
                Raise(s.client, reliable, true);
                Raise(s.client, unreliable, false);
                s.client.SendOutgoingCommands();
            }
            foreach (Sender s in _senders)
                s.client.Service();
        }

        private static void Raise(RelayClient client, byte[]? batch, bool reliable)
        {
            if (batch == null)
                return;
            (byte code, byte[] content) = RelaynetStateSyncManager.EncodeBatch(batch, reliable, null);
            client.RaiseEvent(code, content, RaiseEventOptions.others, reliable);
        }

        private static AvatarMovementData Sample(long frame, int index) => new AvatarMovementData
        {
            parentPathHash = 0,
            position = new Vector3(frame * 0.05f % 40f, 0f, index),
            rotation = Quaternion.Euler(0f, frame * 3 % 360, 0f),
            velocity = new Vector3(3f, 0f, 0f),
        };

        private Received Totals()
        {
            long bytes = 0, packets = 0, events = 0;
            foreach (Sender s in _senders)
            {
                bytes += s.client.bytesReceived;
                packets += s.client.packetsReceived;
                events += s.counter.events;
            }
            return new Received(bytes, packets, events);
        }

        private void ServiceUntil(Func<bool> done) => LocalRelayClients.ServiceUntil(_clients, done);
    }
}
