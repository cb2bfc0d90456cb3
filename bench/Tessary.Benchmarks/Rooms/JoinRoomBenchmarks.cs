using System;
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
using TessarySys.Client;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Relay;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>
    /// The time from the join command to a session that is joined and synced, for one headless client against the
    /// in-process services (web API and relay), in an empty space and in one where <see cref="participants"/>
    /// others are already in the relay room. The client's loop runs in real time, one frame per millisecond at
    /// most. Each iteration leaves the space first (not measured). It ends where the load test counts a participant
    /// in: the session joined, the initial state sync from the relay's server plugin applied, and the relay in the
    /// room the application is in; so it covers the web API calls, the relay connection, the join of the relay
    /// room and the initial sync.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
    public class JoinRoomBenchmarks
    {
        [Params(0, 10)]
        public int participants { get; set; }

        private string _folder = string.Empty;
        private LocalServicesHost _host = null!;
        private EngineLoop _loop = null!;
        private string _spaceID = string.Empty;
        private readonly System.Collections.Generic.List<RelayClient> _others = new System.Collections.Generic.List<RelayClient>();
        private readonly HttpClient _http = new HttpClient();

        private sealed class SetAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public SetAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }

        [GlobalSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-join-" + Guid.NewGuid().ToString("N"));
            _host = LocalSpaceVisits.StartServices(_folder);
            (string _, string token) = LocalSpaceVisits.Guest(_http, _host.origins.webApi, "Bench");

            _loop = new EngineLoop(name: "join bench");
            KilnEngine.Application.persistentDataPath = Path.Combine(_folder, "client");
            ClientPlatformSettings.platform = Platform.AndroidMobile;
            LocalClientSettings settings = _host.clientSettings;
            TessaryAPI.settings = new TessaryAPISettings(settings.tapiOrigin, settings.privateKeyXml, settings.requestSigningKeys);
            Log.logLevel = LogLevel.Error;
            var system = new GameObject("System");
            system.AddComponent<App>();
            // The synced scene's views come from the application's template pool.
            system.AddComponent<AppPrefabPool>();
            App.ExecuteAction(new SetAction(s =>
            {
                s.platform.value = Platform.AndroidMobile;
                s.tessaryUID.value = "0123456789abcdef01234567";
                s.clientVersion.value = "1.84.0";
                s.clientVersionChannel.value = "store";
                s.tapiOrigin.value = settings.tapiOrigin;
            }));
            new GameObject("TAPI").AddComponent<TAPIMediator>();
            new GameObject("RoomSession").AddComponent<RoomSessionManager>();
            RunToEnd(LoginCommands.LoginWithAccessToken(token, false, null));
            App.ExecuteAction(new SetAction(s => s.tapiStatus.value = TAPIStatus.Reachable));

            var created = TessaryAPI.CreateRoom("Bench space", string.Empty, TessaryAPI.Room.ShareSetting.ORG, Array.Empty<TessaryAPI.Room.AdministratorPermission>(),
                true, false, null, null);
            RunToEnd(Commands.Promise(created, true));
            _spaceID = created.value.roomID!;

            if (participants > 0)
            {
                // The client makes the relay room as a space's first visitor does; the others then join it by name,
                // each with the room ticket of its own web API join answer, as the relay asks of a space's room.
                JoinOnce();
                string roomName = RoomConnection.currRelaynetRoom!.name;
                for (int i = 0; i < participants; i++)
                {
                    (string user, string otherToken) = LocalSpaceVisits.Guest(_http, _host.origins.webApi, "Other " + i);
                    var other = new RelayClient();
                    other.authValues = new RelayAuthValues { userId = user };
                    other.authValues.AddAuthParameter("tapiToken", otherToken);
                    other.ConnectUsingSettings(new RelayConnectSettings { port = _host.relay.port, appId = "bench", appVersion = TessaryRelaynetSettings.appVersion });
                    _others.Add(other);
                    Step(() => other.state == RelayClientState.ConnectedToMaster);
                    other.JoinRoom(RelayJoinMode.JoinOrCreate, roomName, new RelayRoomOptions { maxPlayers = 50 }, ticket: LocalSpaceVisits.Ticket(_http, _host.origins.webApi, _spaceID, otherToken));
                    Step(() => other.inRoom);
                }
                Step(() => RoomConnection.currRelaynetRoom?.playerCount == participants + 1);
            }
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            foreach (RelayClient other in _others)
                other.Dispose();
            _loop.Dispose();
            LocalSpaceVisits.StopServices(_host, _folder);
            _http.Dispose();
        }

        [IterationSetup]
        public void LeaveFirst()
        {
            if (!App.state.roomSession.inSession.value)
                return;
            RunToEnd(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)!);
            Step(() => !RoomConnection.isConnected);
        }

        /// <summary>The join command to a session that is joined and synced, with the relay in its room.</summary>
        [Benchmark]
        public void JoinUntilSynced() => JoinOnce();

        private void JoinOnce()
        {
            CommandHandle join = App.ExecuteCommand(RoomCommands.JoinRoom(_spaceID, new JoinContext { method = RoomJoinMethod.UserSelected }));
            Step(() => LocalSpaceVisits.JoinedAndSynced() || (join.hasFinalized && !App.state.roomSession.inSession.value));
            if (!LocalSpaceVisits.JoinedAndSynced())
                throw new InvalidOperationException("The join ended without the session in the room: " + App.state.roomSession.statusMsg.value);
        }



        private void RunToEnd(Command command)
        {
            CommandHandle handle = App.ExecuteCommand(command);
            Step(() => handle.hasFinalized);
        }

        /// <summary>Real-time frames of the client (the others' relay clients serviced alongside) until the condition holds.</summary>
        private void Step(Func<bool> done) => LocalSpaceVisits.StepUntil(_loop, done, TimeSpan.FromSeconds(30), ServiceOthers);

        private void ServiceOthers()
        {
            foreach (RelayClient other in _others)
                other.Service();
        }
    }
}
