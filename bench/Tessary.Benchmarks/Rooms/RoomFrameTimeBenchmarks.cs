using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KilnEngine;
using Tessary.LocalServices;
using Tessary.Benchmarks.Frames;
using Tessary.Desktop;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Relay;
using TessarySys.SharedState;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>
    /// One headless client's frame time in a space of the in-process services, alone (<see cref="participants"/>
    /// = 0) and with 49 others, paced to 60 frames a second of real time. Every participant, the client included,
    /// changes its own metadata at 20 Hz: the others are bare relay clients that raise the client's own state
    /// batches (made once, beforehand, from a copy of the shared state), so the client receives and applies what a
    /// full room sends it. With <see cref="avatars"/> each other also has its avatar in the shared state (created as
    /// a joining client creates its own) walking a circle, its movement record and transform sent unreliably at the
    /// movement's sync rate, so the client keeps 49 remote avatars posed and moving. One operation is
    /// <see cref="FRAMES"/> frames; when the run ends the client's frame times are printed as percentiles (50th, 95th,
    /// 99th, max, measured around the client's loop step alone) with what the client's thread allocated in its
    /// frames and the process's garbage collections in those frames. Compare the rooms' lines of one run.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: ITERATIONS)]
    public class RoomFrameTimeBenchmarks
    {
        private const int ITERATIONS = 3;
        private const int FPS = 60;
        private const int FRAMES_PER_CHANGE = 3;
        // 15 movement samples a second, under the movement record's sync rate of 16.
        private const int FRAMES_PER_MOVE = 4;
        // One lap of the circle an avatar walks, in movement samples.
        private const int MOVES_PER_LAP = 60;
        public const int FRAMES = 600;
        // Where the measured client stands: between four of the walkers' circles (Walk), 5.7 m from each centre, so
        // four walkers pass through the nametags' fade band (2-4 m) and the others stay beyond it.
        private static readonly Vector3 s_measuredSpot = new Vector3(4f, 0f, -4f);

        [Params(0, 49)]
        public int participants { get; set; }

        [Params(false, true)]
        public bool avatars { get; set; }

        private sealed class SetAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public SetAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        private sealed class Other
        {
            public RelayClient client = null!;
            public byte[][] changes = null!;
            // Per movement sample of a lap: the batches it made, reliable or not.
            public (byte[] data, bool reliable)[][] moves = System.Array.Empty<(byte[], bool)[]>();
        }

        private string _folder = string.Empty;
        private LocalServicesHost _host = null!;
        private EngineLoop _loop = null!;
        private string _spaceID = string.Empty;
        private readonly List<Other> _others = new List<Other>();
        private readonly HttpClient _http = new HttpClient();
        // The ring holds the measured iterations' frames: the jitting and warm-up calls came first.
        private readonly FrameTimes _frameTimes = new FrameTimes(ITERATIONS * FRAMES);
        private RaiseEventOptions _toClient = null!;
        private int _localActor;
        private long _frame;
        // Per call: what the client's own thread allocated in its loop steps, and in how many frames it allocated.
        private readonly List<(long allocated, int framesAllocating)> _clientCalls = new List<(long, int)>();
        // Per call: the process's collections of each generation, the time paused and the bytes allocated.
        private readonly List<(int gen0, int gen1, int gen2, TimeSpan pause, long allocated)> _calls = new List<(int, int, int, TimeSpan, long)>();

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-frames-" + Guid.NewGuid().ToString("N"));
            _host = LocalSpaceVisits.StartServices(_folder);
            (string measuredUser, string token) = LocalSpaceVisits.Guest(_http, _host.origins.webApi, "Measured");

            _loop = LocalSpaceVisits.StartDesktopClient(_host, _folder, "frame time bench");
            _spaceID = LocalSpaceVisits.SignInAndJoinOwnSpace(_host, measuredUser, token, Step);
            _localActor = App.state.roomSession.localActorNumber.value;
            _toClient = RaiseEventOptions.ToActors(_localActor);
            string roomName = RoomConnection.currRelaynetRoom!.name;
            var batches = new BatchMaker();
            for (int i = 0; i < participants; i++)
            {
                (string user, string otherToken) = LocalSpaceVisits.Guest(_http, _host.origins.webApi, "Other " + i);
                var other = new RelayClient();
                other.authValues = new RelayAuthValues { userId = user };
                other.authValues.AddAuthParameter("tapiToken", otherToken);
                _others.Add(new Other { client = other });
                other.ConnectUsingSettings(new RelayConnectSettings { port = _host.relay.port, appId = "bench", appVersion = TessaryRelaynetSettings.appVersion });
                Step(() => other.state == RelayClientState.ConnectedToMaster);
                other.JoinRoom(RelayJoinMode.JoinOrCreate, roomName, new RelayRoomOptions { maxPlayers = 50 }, ticket: LocalSpaceVisits.Ticket(_http, _host.origins.webApi, _spaceID, otherToken));
                Step(() => other.inRoom);
                int actor = other.localActorNumber;
                other.RaiseEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batches.Change(actor, "joined"), _toClient, reliable: true);
                _others[i].changes = new[] { batches.Change(actor, "a"), batches.Change(actor, "b") };
                if (avatars)
                {
                    other.RaiseEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batches.CreateAvatar(actor, user, "Other " + i, i), _toClient, reliable: true);
                    _others[i].moves = batches.Lap(i);
                }
            }
            Step(() => App.state.roomSession.sharedState.actorMetaData.Count >= participants + 1
                && App.state.roomSession.actors.Count == participants + 1
                && (!avatars || App.state.roomSession.sharedState.scene.avatars.Count >= participants + 1),
                () => "the client sees " + App.state.roomSession.actors.Count + " participants, " + App.state.roomSession.sharedState.actorMetaData.Count
                    + " metadata records and " + App.state.roomSession.sharedState.scene.avatars.Count + " avatars");
            // The remote avatars' views and bodies come up over a few frames.
            Step(() => KilnEngine.Object.FindObjectsOfType<AvatarControllerAnimatorView>().Length >= (avatars ? participants : 0),
                () => KilnEngine.Object.FindObjectsOfType<AvatarControllerAnimatorView>().Length + " avatar views");
            PlaceMeasuredAvatar();
        }

        /// <summary>The client's own spawn is seeded by its user, room, instance and time, so each run would put
        /// it and its camera elsewhere among the walkers (and another number of nametags in their fade band). It is
        /// moved to <see cref="s_measuredSpot"/> instead, facing into the walkers, as a host's respawn would move it.</summary>
        private void PlaceMeasuredAvatar()
        {
            Step(() => App.state.roomSession.isInitialRespawnComplete.value && LocalActorMainAvatar.avatarView != null,
                () => "the client's own avatar has not spawned");
            TeleportPosition pose = AvatarRespawnUtility.GetValidTeleportPosition(s_measuredSpot, Quaternion.identity, true);
            LocalActorMainAvatar.RespawnTo(pose.position, pose.rotation, false);
            Step(() => LocalActorMainAvatar.avatarView is { } view && Flat(view.position - pose.position).magnitude < 0.05f,
                () => "the client's own avatar stands at " + LocalActorMainAvatar.avatarView?.position + ", not " + pose.position);
            // Settled on the floor, and the camera come round behind it.
            for (int i = 0; i < FPS; i++)
                _loop.Step(1f / FPS);
        }

        private static Vector3 Flat(Vector3 v) => new Vector3(v.x, 0f, v.z);

        [GlobalCleanup]
        public void Cleanup()
        {
            if (_calls.Count > 0)
            {
                Console.WriteLine("// client frame time with " + participants + " others" + (avatars ? " with avatars" : string.Empty) + ", "
                    + _frameTimes.Percentiles(ITERATIONS * FRAMES));
                long clientAllocated = 0;
                int framesAllocating = 0, calls = 0;
                for (int i = Math.Max(0, _clientCalls.Count - ITERATIONS); i < _clientCalls.Count; i++, calls++)
                {
                    clientAllocated += _clientCalls[i].allocated;
                    framesAllocating += _clientCalls[i].framesAllocating;
                }
                Console.WriteLine(FormattableString.Invariant(
                    $"// client thread in its loop steps: {clientAllocated / (double)(calls * FRAMES):F1} B allocated a frame, {framesAllocating} of {calls * FRAMES} frames allocated"));
                int gen0 = 0, gen1 = 0, gen2 = 0;
                TimeSpan pause = TimeSpan.Zero;
                long allocated = 0;
                for (int i = Math.Max(0, _calls.Count - ITERATIONS); i < _calls.Count; i++)
                {
                    gen0 += _calls[i].gen0;
                    gen1 += _calls[i].gen1;
                    gen2 += _calls[i].gen2;
                    pause += _calls[i].pause;
                    allocated += _calls[i].allocated;
                }
                Console.WriteLine(FormattableString.Invariant(
                    $"// process in those frames: {allocated / (double)(Math.Min(ITERATIONS, _calls.Count) * FRAMES) / 1024:F1} KiB allocated a frame, collections gen0 {gen0}, gen1 {gen1}, gen2 {gen2}, {pause.TotalMilliseconds:F0} ms paused"));
            }
            foreach (Other other in _others)
                other.client.Dispose();
            _loop.Dispose();
            LocalSpaceVisits.StopServices(_host, _folder);
            _http.Dispose();
        }

        /// <summary><see cref="FRAMES"/> frames of the room at 60 a second.</summary>
        [Benchmark(OperationsPerInvoke = FRAMES)]
        public void Frames()
        {
            var clock = Stopwatch.StartNew();
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            TimeSpan pause = GC.GetTotalPauseDuration();
            long allocated = GC.GetTotalAllocatedBytes(false);
            long clientAllocated = 0;
            int framesAllocating = 0;
            for (int f = 0; f < FRAMES; f++)
            {
                _frame++;
                if (_frame % FRAMES_PER_CHANGE == 0)
                {
                    string value = "t" + (_frame / FRAMES_PER_CHANGE % 2);
                    App.ExecuteActionSilently(new SetAction(s => s.roomSession.sharedState.actorMetaData[_localActor].languageCode.value = value));
                    byte[] change = default!;
                    for (int i = 0; i < _others.Count; i++)
                    {
                        change = _others[i].changes[_frame / FRAMES_PER_CHANGE % 2];
                        _others[i].client.RaiseEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, change, _toClient, reliable: true);
                    }
                }
                if (avatars && _frame % FRAMES_PER_MOVE == 0)
                {
                    long move = _frame / FRAMES_PER_MOVE;
                    for (int i = 0; i < _others.Count; i++)
                    {
                        (byte[] data, bool reliable)[] batches = _others[i].moves[(int)(move % _others[i].moves.Length)];
                        foreach ((byte[] data, bool reliable) in batches)
                            _others[i].client.RaiseEvent(reliable ? RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE : RelaynetStateSyncManager.SYNC_INCREMENTAL_UNRELIABLE_EVENT_CODE,
                                data, _toClient, reliable);
                    }
                }
                for (int i = 0; i < _others.Count; i++)
                    _others[i].client.Service();
                long before = GC.GetAllocatedBytesForCurrentThread();
                _frameTimes.Begin();
                _loop.Step(1f / FPS);
                _frameTimes.End();
                long frameAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
                clientAllocated += frameAllocated;
                if (frameAllocated > 0)
                    framesAllocating++;
                TimeSpan due = TimeSpan.FromSeconds((f + 1) / (double)FPS);
                if (clock.Elapsed < due)
                    Thread.Sleep(due - clock.Elapsed);
            }
            _clientCalls.Add((clientAllocated, framesAllocating));
            _calls.Add((GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2,
                GC.GetTotalPauseDuration() - pause, GC.GetTotalAllocatedBytes(false) - allocated));
        }

        /// <summary>Makes the state batches a participant's client sends for its own metadata, from a copy of the
        /// room's shared state of its own.</summary>
        private sealed class BatchMaker
        {
            private readonly StateObservationContext _context;
            private readonly SharedStateReplica.ReplicaRoot _root;
            private readonly RelaynetStateSyncHandler _handler;
            private readonly Dictionary<int, SceneObjectID> _avatarIDs = new Dictionary<int, SceneObjectID>();

            public BatchMaker()
            {
                var manifest = new AutoRegisteredTypeIDManifest(typeof(SharedStateReplica.ReplicaRoot));
                var serialization = new StateSerialization();
                StateSerializationHelper.RegisterCustomSerializers(serialization);
                _context = new StateObservationContext(manifest) { allowChanges = true };
                _root = new SharedStateReplica.ReplicaRoot(_context, manifest, serialization);
                string table = Resources.LoadText(RelaynetStateSyncManager.SHARED_STATE_PATH_ID_CACHE_RESOURCE)
                    ?? throw new InvalidOperationException("The shared state's path table is missing.");
                var serializer = new StateOperationSerializer(_root.sharedState, StatePathIDCache.FromJSON(table), new NoOpLogger(), true);
                _handler = new RelaynetStateSyncHandler(_root.sharedState, serializer, new StateOperationPool(manifest));
                _context.NotifyObserversAndReset(false, true);
                _handler.GetIncrementalSyncData(1f, 1f, out _, out _);
            }

            public byte[] Change(int actor, string languageCode)
            {
                _root.sharedState.actorMetaData.GetOrAddValue(actor).languageCode.value = languageCode;
                _context.NotifyObserversAndReset(false, true);
                _handler.GetIncrementalSyncData(1f, 1f, out byte[]? reliable, out byte[]? unreliable);
                return reliable ?? unreliable ?? throw new InvalidOperationException("The change made no batch.");
            }

            /// <summary>The batch of a joining participant's avatar: its object record, avatar component and
            /// transform, as the client's own creation writes them.</summary>
            public byte[] CreateAvatar(int actor, string userID, string displayName, int index)
            {
                SceneState scene = _root.sharedState.scene;
                SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(scene.objects, actor);
                _avatarIDs[index] = id;
                new CreateObjectAction(id, actor, userID, DateTime.UtcNow, CreateAvatarAction.DEFAULT_VIEW_PREFAB, actor, OwnershipMode.Fixed,
                    SceneObjectFlags.DestroyOnCreatorDisconnect).ExecuteOnScene(scene);
                new AddAvatarComponentAction(id, displayName, null, TessarySys.Client.Avatars.AvatarBodyModelLoader.BUILT_IN_MALE, default, default).ExecuteOnScene(scene);
                new AddTransformComponentAction(id, 1).ExecuteOnScene(scene);
                Vector3 start = Walk(index, 0, out Quaternion rotation, out _);
                new SetObjectTransformAction(id, start, rotation).ExecuteOnScene(scene);
                new SetAvatarMovementDataAction(id, new AvatarMovementData { position = start, rotation = rotation }).ExecuteOnScene(scene);
                // Placed, as its owner's first respawn marks it: until then the copies' controllers stay off and
                // the avatar stands where its view was made, whatever its movement says.
                new SetAvatarSpawnInitializedAction(id, true).ExecuteOnScene(scene);
                _context.NotifyObserversAndReset(false, true);
                _handler.GetIncrementalSyncData(1f, 1f, out byte[]? reliable, out byte[]? unreliable);
                if (unreliable != null)
                    throw new InvalidOperationException("A new avatar's record went out unreliably.");
                return reliable ?? throw new InvalidOperationException("The avatar made no batch.");
            }

            /// <summary>The batches of one lap of the avatar's walk, a movement sample each, as its owner's
            /// sampling writes them (movement record and transform) and its sync sends them.</summary>
            public (byte[] data, bool reliable)[][] Lap(int index)
            {
                SceneObjectID id = _avatarIDs[index];
                var lap = new (byte[], bool)[MOVES_PER_LAP][];
                var batches = new List<(byte[], bool)>();
                for (int k = 0; k < MOVES_PER_LAP; k++)
                {
                    Vector3 position = Walk(index, k + 1, out Quaternion rotation, out Vector3 velocity);
                    var data = new AvatarMovementData { parentPathHash = 0, position = position, rotation = rotation, velocity = velocity };
                    new SetAvatarMovementDataAction(id, data).ExecuteOnScene(_root.sharedState.scene);
                    new SetObjectTransformAction(id, position, rotation).ExecuteOnScene(_root.sharedState.scene);
                    _context.NotifyObserversAndReset(false, true);
                    _handler.GetIncrementalSyncData((float)FRAMES_PER_MOVE / FPS, 1f, out byte[]? reliable, out byte[]? unreliable);
                    batches.Clear();
                    if (reliable != null)
                        batches.Add((reliable, true));
                    if (unreliable != null)
                        batches.Add((unreliable, false));
                    lap[k] = batches.ToArray();
                }
                return lap;
            }

            // A circle of 3 m radius around the avatar's own spot, one lap in MOVES_PER_LAP samples.
            private static Vector3 Walk(int index, int sample, out Quaternion rotation, out Vector3 velocity)
            {
                const float radius = 3f;
                float angle = sample * 2f * MathF.PI / MOVES_PER_LAP;
                float speed = radius * 2f * MathF.PI / (MOVES_PER_LAP * (float)FRAMES_PER_MOVE / FPS);
                var center = new Vector3((index % 7) * 8f - 24f, 0f, (index / 7) * 8f - 24f);
                var direction = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
                velocity = direction * speed;
                rotation = Quaternion.LookRotation(direction, Vector3.up);
                return center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
            }
        }



        private void Step(Func<bool> done, Func<string>? what = null) => LocalSpaceVisits.StepUntil(_loop, done, TimeSpan.FromSeconds(60), ServiceOthers, what);

        private void ServiceOthers()
        {
            foreach (Other other in _others)
                other.client.Service();
        }
    }
}
