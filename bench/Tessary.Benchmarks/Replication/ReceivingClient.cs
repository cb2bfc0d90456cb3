using System;
using System.IO;
using KilnEngine;
using TessarySys.Client;
using TessarySys.SharedState;
using TessarySys.ObservableState;
using TessarySys.Client.RoomSession.Scene.Avatar;

namespace Tessary.Benchmarks.Replication
{
    /// <summary>
    /// A client joined and synced in a room of <see cref="WALKERS"/> others, with the batches they send it made
    /// beforehand: two of the first other's own metadata that set different values, and per other two movement
    /// samples of its avatar (movement record and transform). No relay or socket is in the loop, and no decode: the
    /// sync manager takes each batch as the relay client hands it over, a view of its packet
    /// (<see cref="RelaynetStateSyncManager.ReceiveBytesEvent"/>), and applies what it took as one batch of actions
    /// with its notification (<see cref="RelaynetStateSyncManager.ApplyReceivedChangesNow"/>).
    /// Every other also has its metadata record, and two batches of its own that change its language in turn: a
    /// room's metadata frame, where each participant's change lands at once, costs as much as its movement frame.
    /// </summary>
    internal sealed class ReceivingClient : IDisposable
    {
        public const int SENDER = 2;
        public const int WALKERS = 49;

        private readonly EngineLoop _loop;
        private readonly string _folder;
        private readonly RelaynetStateSyncManager _manager;
        private readonly byte[] _setA;
        private readonly byte[] _setB;
        // Per walker (actor 2 + index): two movement samples, taken in turn.
        private readonly byte[][][] _moves = new byte[WALKERS][][];
        private int _move;
        // Per walker: two batches of its own metadata, taken in turn.
        private readonly byte[][][] _languages = new byte[WALKERS][][];
        private int _language;

        public ReceivingClient()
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
            var pairs = new RoomActorUserPair[WALKERS + 1];
            pairs[0] = Pair(1, "u-local");
            for (int i = 0; i < WALKERS; i++)
                pairs[i + 1] = Pair(SENDER + i, i == 0 ? "u-two" : "u-" + (SENDER + i));
            App.ExecuteAction(new JoinedRoomAction(pairs, "instance-1", 1, 1, "eu", "session-1"));
            _manager = new GameObject("Relaynet").AddComponent<RelaynetStateSyncManager>();
            App.ExecuteAction(new SetSessionDataSyncedAction(true));

            var writer = new ReplicaBatchWriter();
            Receive(writer.Write(s => s.actorMetaData.Add(SENDER).userID.value = "u-two"));
            _setA = writer.Write(s => s.actorMetaData[SENDER].relaynetVoiceActorNumber.value = 7);
            _setB = writer.Write(s => s.actorMetaData[SENDER].relaynetVoiceActorNumber.value = 8);
            ReceiveBoth(SharedStateWritePolicy.SERVER_ACTOR_NUMBER);
            ReceiveBoth();
            if (voiceActorNumber != 8)
                throw new InvalidOperationException("The client did not apply the received batches.");

            for (int i = 0; i < WALKERS; i++)
            {
                int actor = SENDER + i;
                SceneObjectID id = default;
                Receive(writer.Write(s =>
                {
                    id = UniqueIDGenerator.AllocateSharedObjectID(s.scene.objects, actor);
                    new CreateObjectAction(id, actor, "u-" + actor, DateTime.UtcNow, CreateAvatarAction.DEFAULT_VIEW_PREFAB, actor, OwnershipMode.Fixed,
                        SceneObjectFlags.DestroyOnCreatorDisconnect).ExecuteOnScene(s.scene);
                    new AddAvatarComponentAction(id, "Walker " + i, null, TessarySys.Client.Avatars.AvatarBodyModelLoader.BUILT_IN_MALE, default, default).ExecuteOnScene(s.scene);
                    new AddTransformComponentAction(id, 1).ExecuteOnScene(s.scene);
                }), actor);
                _moves[i] = new[] { Move(writer, id, i, 1f), Move(writer, id, i, 2f) };
                if (i > 0)
                    Receive(writer.Write(s => s.actorMetaData.Add(actor).userID.value = "u-" + actor), actor);
                _languages[i] = new[]
                {
                    writer.Write(s => s.actorMetaData[actor].languageCode.value = "a"),
                    writer.Write(s => s.actorMetaData[actor].languageCode.value = "b"),
                };
            }
            ReceiveMoves();
            ReceiveMoves();
            if (App.state.roomSession.sharedState.scene.avatars.Count < WALKERS)
                throw new InvalidOperationException("The client did not create the walkers' avatars.");
            ReceiveLanguages();
            ReceiveLanguages();
            if (LanguageOf(SENDER + WALKERS - 1) != "a")
                throw new InvalidOperationException("The client did not apply the walkers' metadata.");
        }

        /// <summary>The language a walker's metadata holds.</summary>
        public string? LanguageOf(int actor) =>
            App.state.roomSession.sharedState.actorMetaData.TryGetValue(actor, out ActorMetaData? meta) && meta != null ? meta.languageCode.value : null;

        /// <summary>Which of its two languages each walker sent last.</summary>
        public int languageBatch => _language;

        /// <summary>One frame of the walkers' metadata: a change from each, applied together.</summary>
        public void ReceiveLanguages()
        {
            _language ^= 1;
            for (int i = 0; i < WALKERS; i++)
                _manager.ReceiveBytesEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, _languages[i][_language], SENDER + i);
            RelaynetStateSyncManager.ApplyReceivedChangesNow();
        }

        /// <summary>The metadata value the two batches set in turn.</summary>
        public int voiceActorNumber =>
            App.state.roomSession.sharedState.actorMetaData.TryGetValue(SENDER, out ActorMetaData? meta) && meta != null ? meta.relaynetVoiceActorNumber.value : -1;

        /// <summary>Which of its two samples each walker sent last.</summary>
        public int move => _move;

        private static byte[] Move(ReplicaBatchWriter writer, SceneObjectID id, int index, float step) => writer.Write(s =>
        {
            var position = new Vector3(index, 0f, step);
            var data = new AvatarMovementData { parentPathHash = 0, position = position, rotation = Quaternion.identity, velocity = new Vector3(0f, 0f, 1f) };
            new SetAvatarMovementDataAction(id, data).ExecuteOnScene(s.scene);
            new SetObjectTransformAction(id, position, Quaternion.identity).ExecuteOnScene(s.scene);
        });

        public void Dispose()
        {
            _loop.Shutdown();
            if (Directory.Exists(_folder))
                Directory.Delete(_folder, true);
        }

        /// <summary>One frame of the walkers' movement: a sample from each, applied together.</summary>
        public void ReceiveMoves()
        {
            _move ^= 1;
            for (int i = 0; i < WALKERS; i++)
                _manager.ReceiveBytesEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_UNRELIABLE_EVENT_CODE, _moves[i][_move], SENDER + i);
            RelaynetStateSyncManager.ApplyReceivedChangesNow();
        }

        /// <summary>The two metadata batches, each received and applied.</summary>
        public void ReceiveBoth(int sender = SENDER)
        {
            Receive(_setA, sender);
            Receive(_setB, sender);
        }

        private void Receive(byte[] batch, int sender = SENDER)
        {
            _manager.ReceiveBytesEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batch, sender);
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
