using System;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;
using TessarySys.ObservableState;

namespace Tessary.Benchmarks.ReactBridge
{
    /// <summary>
    /// The web UI bridge over an application state that holds 1,000 cached rooms. One frame changes the names of
    /// all 1,000 rooms in one batch; with the web UI following "rooms", the bridge turns the batch into 1,000
    /// patches and the late flush writes them as one envelope to an in-process host (per patch: divide the
    /// mean by nothing, OperationsPerInvoke is 1,000). Without it, the same batch shows the store's own share.
    /// The full copies are what "initialize_app_state_observers" sends: the observed nodes alone, and the whole
    /// state. The bytes column gives one envelope's size.
    /// </summary>
    [MemoryDiagnoser]
    [Config(typeof(BridgeBytesConfig))]
    public class ReactBridgeBenchmarks : IBridgeEnvelopeBytes
    {
        public const int ROOMS = 1000;

        private static readonly string[] s_filteredPaths = { "rooms", "roomSession/roomID", "userProfile", "tapiOrigin", "isLoggedIn" };

        private GameObject _appObject = null!;
        private ReactBridgeManager _bridge = null!;
        private ChangeAction _toA = null!;
        private ChangeAction _toB = null!;
        private bool _nextIsA;
        private long _bytes;

        [Params(false, true)]
        public bool followedByWebUI { get; set; }

        /// <summary>Any change of the state as one action.</summary>
        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        [GlobalSetup]
        public void Setup()
        {
            _appObject = new GameObject("App");
            _appObject.AddComponent<App>();
            _bridge = ReactBridgeManager.Create();
            var transport = new ReactBridgeInProcessTransport();
            transport.messageToHost += text => _bytes = text.Length;
            ReactBridgeManager.hostTransport = transport;

            App.ExecuteActionSilently(new ChangeAction(state =>
            {
                for (int i = 0; i < ROOMS; i++)
                {
                    string id = "room-" + i.ToString(CultureInfo.InvariantCulture);
                    RoomData room = state.rooms.Add(id);
                    room.name.value = "Room " + id;
                    room.ownerID.value = "owner-" + id;
                }
            }));
            _toA = new ChangeAction(state => RenameAll(state, "A"));
            _toB = new ChangeAction(state => RenameAll(state, "B"));
            _nextIsA = true;
            Initialize(followedByWebUI ? s_filteredPaths : null);
        }

        private static void RenameAll(AppState state, string name)
        {
            foreach (RoomData room in state.rooms.Values)
                room.name.value = name;
        }

        private void Initialize(string[]? paths)
        {
            string keyPaths = paths == null ? "[]" : "[\"" + string.Join("\",\"", paths) + "\"]";
            _bridge.onRNMessage("{\"id\":1,\"seq\":null,\"name\":\"initialize_app_state_observers\",\"data\":{\"keyPaths\":" + keyPaths + "}}");
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            KilnEngine.Object.DestroyImmediate(_bridge.gameObject);
            KilnEngine.Object.DestroyImmediate(_appObject);
        }

        [Benchmark(OperationsPerInvoke = ROOMS)]
        public long FrameOf1000ChangedLeaves()
        {
            App.ExecuteActionSilently(_nextIsA ? _toA : _toB);
            _nextIsA = !_nextIsA;
            _bridge.SendPendingPatchesToReact();
            return _bytes;
        }

        [Benchmark]
        public long FullCopy()
        {
            _bridge.SendFullStateCopyToReact();
            return _bytes;
        }

        /// <summary>The size of one envelope of each benchmark, measured once outside the timed runs.</summary>
        public long EnvelopeBytes(string benchmark, bool followed)
        {
            followedByWebUI = followed;
            Setup();
            try
            {
                _bytes = 0;
                return benchmark == nameof(FrameOf1000ChangedLeaves) ? FrameOf1000ChangedLeaves() : FullCopy();
            }
            finally
            {
                Cleanup();
            }
        }
    }
}
