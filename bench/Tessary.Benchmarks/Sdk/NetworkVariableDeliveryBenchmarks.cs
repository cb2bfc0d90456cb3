using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using Tessary.Benchmarks.Replication;
using TessarySys.Client;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.SharedState;

namespace Tessary.Benchmarks.Sdk
{
    /// <summary>
    /// A creator's network variable write as the second client receives it, against a plain shared-state write of
    /// one integer. Both are batches another participant (actor 2) sent, made beforehand by its copy of the state:
    /// the plain one sets its own metadata's voice actor number, the network variable one sets variable 0 of its
    /// network object (what its <c>NetworkVariable&lt;int&gt;.value = x</c> writes). Delivery is the receive, the
    /// writer-rule check, the apply with its notification and a reader's look: for the variable, the space object's
    /// cache update, its change event to one handler and a typed handle's read; for the plain value, the state read.
    /// Each invocation delivers two batches that set different values; figures are per batch. Goal: the variable
    /// within 1.2 times the plain write. A plain write under the scene, the object's position, is the next row: the
    /// scene's writer rule (the object's owner) is judged for both that and the variable. The last row writes another object's variable, which no space object
    /// holds: the apply alone, with what each space object's look at the scene's variable sets costs when its own
    /// did not change. Everything runs inside the loop's context, as a client applies what it receives in its frame.
    /// </summary>
    [MemoryDiagnoser]
    public class NetworkVariableDeliveryBenchmarks
    {
        private const int SENDER = 2;

        private EngineLoop _loop = null!;
        private EngineContext.Scope _frame;
        private string _folder = string.Empty;
        private RelaynetStateSyncManager _manager = null!;
        private byte[] _plainA = null!, _plainB = null!, _variableA = null!, _variableB = null!, _otherA = null!, _otherB = null!, _moveA = null!, _moveB = null!;
        private SpaceObject _spaceObject = null!;
        private NetworkVariable<int> _handle = null!;
        private int _heard;

        [GlobalSetup]
        public void Setup()
        {
            _loop = new EngineLoop();
            _frame = _loop.context.Enter();
            Debug.consoleOutputEnabled = false;
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-netvar-" + Guid.NewGuid().ToString("N"));
            KilnEngine.Application.persistentDataPath = _folder;
            new GameObject("App").AddComponent<App>();
            App.ExecuteAction(new ChangeStateAction(s =>
            {
                s.userProfile.userID.value = "u-local";
                s.rooms.GetOrAddValue("room-1");
            }));
            App.ExecuteAction(new StartSessionAction("room-1", new JoinContext { method = RoomJoinMethod.UserSelected }, null),
                new JoinRoomAction(new TessaryAPI.JoinRoomResponse { features = Array.Empty<string>(), maxParticipantsPerInstance = 16 }));
            App.ExecuteAction(new JoiningRoomAction("relay-session"));
            App.ExecuteAction(new JoinedRoomAction(new[] { Pair(1, "u-local"), Pair(SENDER, "u-two") }, "instance-1", 1, 1, "eu", "session-1"));
            _manager = new GameObject("Relaynet").AddComponent<RelaynetStateSyncManager>();
            App.ExecuteAction(new SetSessionDataSyncedAction(true));

            var writer = new ReplicaBatchWriter();
            var id = new SceneObjectID(SENDER * SharedStateWriterRules.ACTOR_ID_BLOCK_SIZE + 1);
            var other = new SceneObjectID(SENDER * SharedStateWriterRules.ACTOR_ID_BLOCK_SIZE + 2);
            Receive(writer.Write(s => s.actorMetaData.Add(SENDER).userID.value = "u-two"));
            Receive(writer.Write(s =>
            {
                new CreateObjectAction(id, SENDER, "u-two", DateTime.UtcNow, CreateSDKNetworkObjectAction.VIEW_PREFAB, SENDER, OwnershipMode.Fixed, SceneObjectFlags.None)
                    .ExecuteOnScene(s.scene);
                new InitVisualScriptingNetworkVariablesAction(id, null).ExecuteOnScene(s.scene);
                SetVariable(s, id, 1);
                new AddTransformComponentAction(id, 10).ExecuteOnScene(s.scene);
                new CreateObjectAction(other, SENDER, "u-two", DateTime.UtcNow, CreateSDKNetworkObjectAction.VIEW_PREFAB, SENDER, OwnershipMode.Fixed, SceneObjectFlags.None)
                    .ExecuteOnScene(s.scene);
                new InitVisualScriptingNetworkVariablesAction(other, null).ExecuteOnScene(s.scene);
                SetVariable(s, other, 1);
            }));
            _moveA = writer.Write(s => s.scene.transforms[id].localPosition.value = new Vector3(7f, 0f, 0f));
            _moveB = writer.Write(s => s.scene.transforms[id].localPosition.value = new Vector3(8f, 0f, 0f));
            _otherA = writer.Write(s => SetVariable(s, other, 7));
            _otherB = writer.Write(s => SetVariable(s, other, 8));
            _plainA = writer.Write(s => s.actorMetaData[SENDER].relaynetVoiceActorNumber.value = 7);
            _plainB = writer.Write(s => s.actorMetaData[SENDER].relaynetVoiceActorNumber.value = 8);
            _variableA = writer.Write(s => SetVariable(s, id, 7));
            _variableB = writer.Write(s => SetVariable(s, id, 8));

            _spaceObject = new SpaceObject(id);
            _spaceObject.onVariablesChanged += _ => _heard++;
            _handle = new NetworkVariable<int>();
            _handle.Bind(_spaceObject, 0, "count");
            if (DeliverVariables() != 8 || DeliverPlain() != 8 || _heard < 2)
                throw new InvalidOperationException("The client did not apply the received batches.");
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _spaceObject.Dispose();
            _frame.Dispose();
            _loop.Shutdown();
            if (Directory.Exists(_folder))
                Directory.Delete(_folder, true);
        }

        [Benchmark(Baseline = true, OperationsPerInvoke = 2)]
        public int DeliverPlain()
        {
            Receive(_plainA);
            Receive(_plainB);
            return App.state.roomSession.sharedState.actorMetaData[SENDER].relaynetVoiceActorNumber.value;
        }

        [Benchmark(OperationsPerInvoke = 2)]
        public float DeliverSceneWrite()
        {
            Receive(_moveA);
            Receive(_moveB);
            return App.state.roomSession.sharedState.scene.transforms[new SceneObjectID(_spaceObject.objectID)].localPosition.value.x;
        }

        [Benchmark(OperationsPerInvoke = 2)]
        public int DeliverVariables()
        {
            Receive(_variableA);
            Receive(_variableB);
            return _handle.value;
        }

        [Benchmark(OperationsPerInvoke = 2)]
        public int DeliverUnheldVariables()
        {
            Receive(_otherA);
            Receive(_otherB);
            return _heard;
        }

        // What the sender's write makes of its copy: the variable typed by the value, the value, the sync rate.
        private static void SetVariable(SharedRoomSessionState s, SceneObjectID id, int value)
        {
            NetworkVariableState v = s.scene.syncedVariables[id].variables.GetOrAddValue(0);
            v.type.value = NetworkVariableType.Int;
            v.SetValue(value);
            v.SetSyncRate(SetNetworkVariableValueAction.SYNC_RATE);
        }

        private void Receive(byte[] batch)
        {
            _manager.ReceiveBytesEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batch, SENDER);
            RelaynetStateSyncManager.ApplyReceivedChangesNow();
        }

        private static RoomActorUserPair Pair(int actor, string userID) =>
            new RoomActorUserPair(actor, userID, new RelaynetActorUserData { userID = userID, displayName = userID });

        private sealed class ChangeStateAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeStateAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }
    }
}
