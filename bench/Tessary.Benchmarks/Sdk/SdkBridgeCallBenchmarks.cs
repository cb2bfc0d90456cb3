using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;

namespace Tessary.Benchmarks.Sdk
{
    /// <summary>
    /// A creator's call through the SDK's slots against the same work done directly: the server's participant count
    /// (the connection test and the state read), and a remote event for the local actor alone (the argument check and
    /// the delivery to one handler) against calling that handler. Goal: the bridge within twice the direct cost.
    /// </summary>
    [MemoryDiagnoser]
    public class SdkBridgeCallBenchmarks
    {
        private static readonly object?[] s_args = { 1, "x" };
        private static readonly int[] s_localActor = { 1 };

        private GameObject _appObject = null!;
        private KilnSDKNetworkingService _service = null!;
        private int _delivered;

        private sealed class JoinedAction : BaseAction
        {
            public override void Execute(AppState state)
            {
                state.environment.kilnPackageLoadStatus.value = EnvironmentLoadStatus.Complete;
                state.roomSession.localActorNumber.value = 1;
                for (int actor = 1; actor <= 8; actor++)
                    state.roomSession.actors.Add(actor);
            }
        }

        [GlobalSetup]
        public void Setup()
        {
            _appObject = new GameObject("App");
            _appObject.AddComponent<App>();
            App.ExecuteActionSilently(new JoinedAction());
            _service = new KilnSDKNetworkingService();
            TessaryBridge.networkingService = _service;
            _service.remoteEvents.onEvent += OnEvent;
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _service.Dispose();
            TessaryBridge.networkingService = null;
            KilnEngine.Object.DestroyImmediate(_appObject);
        }

        private void OnEvent(NetworkingRemoteEventArgs args) => _delivered += args.eventArgs.Length;

        [Benchmark(Baseline = true)]
        public int ParticipantCountDirect()
        {
            RoomSessionState session = App.state.roomSession;
            bool connected = KilnSDKNetworkingService.StatusOf(session.sessionStatus.value, session.connection.isConnectedAndSynced.value) == ServerConnectionStatus.Connected;
            return connected ? session.actors.Count : 0;
        }

        [Benchmark]
        public int ParticipantCountThroughTheBridge() => TessaryBridge.networkingService!.serverParticipantCount;

        [Benchmark]
        public int LocalEventDirect()
        {
            // The same work without the bridge: the arguments checked, then the one handler called.
            foreach (object? arg in s_args)
                if (!TessaryRelaynetTypes.RelaynetSupportsType(arg))
                    return -1;
            OnEvent(new NetworkingRemoteEventArgs(App.state.roomSession.localActorNumber.value, 7, s_args));
            return _delivered;
        }

        [Benchmark]
        public int LocalEventThroughTheBridge()
        {
            TessaryBridge.networkingService!.remoteEvents.RaiseEvent(s_localActor, 7, s_args);
            return _delivered;
        }
    }
}
