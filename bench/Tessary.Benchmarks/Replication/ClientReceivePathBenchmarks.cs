using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;
using TessarySys.SharedState;

namespace Tessary.Benchmarks.Replication
{
    /// <summary>
    /// What one received, uncompressed state batch costs the client from the manager's receive to the end of the
    /// frame's apply: the sync manager of a client joined and synced in a room with one other participant takes the
    /// batch (<see cref="RelaynetStateSyncManager.ReceiveEvent"/>) and applies it as one batch of actions with its
    /// notification (<see cref="RelaynetStateSyncManager.ApplyReceivedChangesNow"/>). No relay or socket is in the
    /// loop, and no decode: the event's own handling and the store's apply are what is measured. Each invocation
    /// receives and applies two batches of the other participant's own metadata that set different values, so
    /// every batch really changes the state and notifies; the figures are per batch. The server plugin's batches
    /// (sender 0) skip the writer rules, so the second row is the same path without the per-record rule check and
    /// the difference between the rows is what that check costs.
    /// </summary>
    [MemoryDiagnoser]
    public class ClientReceivePathBenchmarks
    {
        private const int SENDER = 2;
        private const int SERVER_PLUGIN = SharedStateWritePolicy.SERVER_ACTOR_NUMBER;

        private EngineLoop _loop = null!;
        private string _folder = string.Empty;
        private RelaynetStateSyncManager _manager = null!;
        private byte[] _setA = Array.Empty<byte>();
        private byte[] _setB = Array.Empty<byte>();

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            Debug.consoleOutputEnabled = false;
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-receive-" + Guid.NewGuid().ToString("N"));
            KilnEngine.Application.persistentDataPath = _folder;
            new GameObject("App").AddComponent<App>();
            Run(s =>
            {
                s.userProfile.userID.value = "u-local";
                s.rooms.GetOrAddValue("room-1");
            });
            App.ExecuteAction(new StartSessionAction("room-1", new JoinContext { method = RoomJoinMethod.UserSelected }, null),
                new JoinRoomAction(new TessaryAPI.JoinRoomResponse { features = Array.Empty<string>(), maxParticipantsPerInstance = 16 }));
            App.ExecuteAction(new JoiningRoomAction("relay-session"));
            App.ExecuteAction(new JoinedRoomAction(new[] { Pair(1, "u-local"), Pair(SENDER, "u-two") }, "instance-1", 1, 1, "eu", "session-1"));
            _manager = new GameObject("Relaynet").AddComponent<RelaynetStateSyncManager>();
            App.ExecuteAction(new SetSessionDataSyncedAction(true));

            var writer = new ReplicaBatchWriter();
            Receive(writer.Write(s => s.actorMetaData.Add(SENDER).userID.value = "u-two"));
            _setA = writer.Write(s => s.actorMetaData[SENDER].relaynetVoiceActorNumber.value = 7);
            _setB = writer.Write(s => s.actorMetaData[SENDER].relaynetVoiceActorNumber.value = 8);
            ReceiveBoth(SERVER_PLUGIN);
            ReceiveBoth();
            if (!App.state.roomSession.sharedState.actorMetaData.TryGetValue(SENDER, out ActorMetaData? meta) || meta == null || meta.relaynetVoiceActorNumber.value != 8)
                throw new InvalidOperationException("The client did not apply the received batches.");
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _loop.Shutdown();
            if (Directory.Exists(_folder))
                Directory.Delete(_folder, true);
        }

        [Benchmark(OperationsPerInvoke = 2)]
        public int ReceiveAndApplyBatch()
        {
            ReceiveBoth();
            return App.state.roomSession.sharedState.actorMetaData[SENDER].relaynetVoiceActorNumber.value;
        }

        [Benchmark(OperationsPerInvoke = 2)]
        public int ReceiveAndApplyServerPluginBatch()
        {
            ReceiveBoth(SERVER_PLUGIN);
            return App.state.roomSession.sharedState.actorMetaData[SENDER].relaynetVoiceActorNumber.value;
        }

        private void ReceiveBoth(int sender = SENDER)
        {
            Receive(_setA, sender);
            Receive(_setB, sender);
        }

        private void Receive(byte[] batch, int sender = SENDER)
        {
            _manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batch, sender);
            RelaynetStateSyncManager.ApplyReceivedChangesNow();
        }

        private static void Run(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        private sealed class ChangeStateAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeStateAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        private static RoomActorUserPair Pair(int actor, string userID) =>
            new RoomActorUserPair(actor, userID, new RelaynetActorUserData { userID = userID, displayName = userID });
    }
}
