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
    /// benchmark operation is one second of this at 60 frames a second. When the run ends, the bytes each client
    /// received per second of the room's time are printed from the relay clients' own counters (the transport's
    /// headers included), beside the goal of 20 KB/s.
    /// </summary>
    [InProcess]
    public class MovingAvatarsTrafficBenchmarks
    {
        private const int CLIENTS = 50;
        private const int FPS = 60;
        private const float FRAME = 1f / FPS;
        private const double GOAL_BYTES_PER_SECOND = 20_000;

        private sealed class Sender
        {
            public RelayClient client = null!;
            public BenchRoot root = null!;
            public BenchAvatar avatar = null!;
            public RelaynetStateSyncHandler collector = null!;
        }

        private sealed class Counter : IRelayCallbacks
        {
            public long batches;

            public void OnEvent(RelayEventData data) => batches++;
        }

        private static readonly StatePathIDCache s_table = StatePathIDCache.FromJSON(StatePathIDCacheGenerator.Generate(typeof(BenchShared), null));

        private readonly List<Sender> _senders = new List<Sender>();
        private readonly List<RelayClient> _clients = new List<RelayClient>();
        private string _folder = string.Empty;
        private WebApiService _web = null!;
        private RelayService _relay = null!;
        private float _multiplier;
        private long _frame;
        private long _startBytes;

        [GlobalSetup]
        public void Setup()
        {
            _multiplier = RoomSessionState.SyncRateMultiplier(true, CLIENTS);
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-avatars-" + Guid.NewGuid().ToString("N"));
            _web = WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder, seedSpaces = false }).GetAwaiter().GetResult();
            _relay = RelayService.Start(new RelayServiceOptions { log = _ => { } }, _web);
            using var http = new HttpClient();
            for (int i = 0; i < CLIENTS; i++)
            {
                RelayClient client = LocalRelayClients.ConnectGuest(http, _web, _relay, "Mover" + i, new Counter());
                _clients.Add(client);
                BenchRoot root = BenchRoot.Make();
                BenchAvatar avatar = root.shared.avatars.Add(i + 1);
                var serializer = new StateOperationSerializer(root.shared, s_table, new NoOpLogger(), true);
                var collector = new RelaynetStateSyncHandler(root.shared, serializer, new StateOperationPool(root.typeIDManifest));
                avatar.movement.syncRate = 20;
                root.context.NotifyObserversAndReset(false, true);
                collector.GetIncrementalSyncData(0f, _multiplier, out _, out _);
                _senders.Add(new Sender { client = client, root = root, avatar = avatar, collector = collector });
            }
            ServiceUntil(() => _senders.TrueForAll(s => s.client.state == RelayClientState.ConnectedToMaster));
            foreach (Sender s in _senders)
            {
                s.client.JoinRoom(RelayJoinMode.JoinOrCreate, "movers", new RelayRoomOptions { maxPlayers = CLIENTS });
                ServiceUntil(() => s.client.inRoom);
            }
            ServiceUntil(() => _senders.TrueForAll(s => s.client.currentRoom!.playerCount == CLIENTS));
            _startBytes = Bytes();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            ServiceUntil(() => true);
            double seconds = _frame / (double)FPS;
            if (seconds > 0)
            {
                double perClient = (Bytes() - _startBytes) / (double)CLIENTS / seconds;
                Console.WriteLine("// 50 moving avatars at the session's sync rates (multiplier " + _multiplier.ToString("F2") + "), "
                    + seconds.ToString("F0") + " s of room time: " + perClient.ToString("F0") + " B/s received per client by the relay client's counter; goal < "
                    + GOAL_BYTES_PER_SECOND.ToString("F0") + " B/s (" + (perClient < GOAL_BYTES_PER_SECOND ? "met" : "NOT met") + ")");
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

        private long Bytes()
        {
            long total = 0;
            foreach (Sender s in _senders)
                total += s.client.bytesReceived;
            return total;
        }

        private void ServiceUntil(Func<bool> done) => LocalRelayClients.ServiceUntil(_clients, done);
    }
}
