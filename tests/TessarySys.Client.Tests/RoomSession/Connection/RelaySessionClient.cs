using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Relay;

namespace TessarySys.Client.Tests.RoomSession.Connection
{
    /// <summary>
    /// A client on its own thread with the store, the room connection and (optionally) the connection manager,
    /// signed in as a guest of the local web API, whose session is taken into a space as the join command would.
    /// Its clock is stepped by hand: <see cref="Pump"/> lets the network work without time passing,
    /// <see cref="Advance"/> lets time pass.
    /// </summary>
    internal sealed class RelaySessionClient : IDisposable
    {
        public const float FRAME = 0.05f;

        private readonly ClientThread _thread;
        private readonly string _dataDirectory = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessary-relay-client-" + Guid.NewGuid().ToString("N"));

        public RelaySessionClient(LocalRelayFixture fixture, string name, bool manager = true, bool migration = false, bool rpcs = false, bool webApi = false)
        {
            _thread = new ClientThread(name);
            (userID, token) = fixture.Guest(name);
            _thread.Run(() =>
            {
                System.IO.Directory.CreateDirectory(_dataDirectory);
                KilnEngine.Application.persistentDataPath = _dataDirectory;
                new GameObject("System").AddComponent<App>();
                Set(s =>
                {
                    s.clientVersionChannel.value = "store";
                    s.userProfile.userID.value = userID;
                    s.userProfile.displayName.value = name;
                    s.authToken.value = token;
                    s.loginStatus.value = LoginStatus.LoggedIn;
                });
                if (webApi)
                {
                    Tessary.LocalServices.LocalClientSettings settings = fixture.web.clientSettings;
                    TessaryAPI.settings = new TessaryAPISettings(settings.tapiOrigin, settings.privateKeyXml, settings.requestSigningKeys);
                    TessaryAPI.tapiOrigin = settings.tapiOrigin;
                    TessaryAPI.usesBearerToken = true;
                    TessaryAPI.authToken = token;
                }
                var relaynet = new GameObject("Relaynet");
                relaynet.AddComponent<RoomConnection>();
                if (rpcs)
                {
                    relaynet.AddComponent<SessionRPCs>();
                    relaynet.AddComponent<ServerRPCs>();
                }
                if (manager)
                    relaynet.AddComponent<RoomConnectionManager>();
                if (migration)
                    relaynet.AddComponent<MasterClientMigrationManager>();
                RoomConnection.client.stateChanged += (_, next) =>
                {
                    if (next == RelayClientState.Authenticating)
                        connectTimes.Add(Time.timeAsDouble);
                };
                App.RegisterObserver(_ =>
                {
                    RoomSessionStatus status = App.state.roomSession.sessionStatus.value;
                    if (statuses.Count == 0 || statuses[^1].status != status)
                        statuses.Add((Time.timeAsDouble, status));
                }, App.state.roomSession.sessionStatus);
            });
        }

        public string userID { get; }

        public string token { get; }

        /// <summary>The clock time of each connect to the relay (on the client's thread).</summary>
        public List<double> connectTimes { get; } = new List<double>();

        /// <summary>Each session status with the clock time it was reached.</summary>
        public List<(double time, RoomSessionStatus status)> statuses { get; } = new List<(double, RoomSessionStatus)>();

        public static void Set(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        public static TessaryAPI.RelaynetConfig Config(string id, int port) => new TessaryAPI.RelaynetConfig
        {
            id = id,
            hostingType = "SelfHosted",
            protocol = "Udp",
            nameserverURL = "127.0.0.1",
            gameServerPortOverride = (ushort)port,
            appID = "tessary-local",
        };

        /// <summary>The space cached, the session started and the join answer applied, as the join command does.</summary>
        public void Enter(string roomID, TessaryAPI.JoinRoomResponse answer, string? instanceID = null, string? preJoinedSessionID = null) => Run(() =>
        {
            Set(s => s.rooms.GetOrAddValue(roomID));
            App.ExecuteAction(new StartSessionAction(roomID, new JoinContext { method = RoomJoinMethod.UserSelected }, preJoinedSessionID));
            if (instanceID != null)
                Set(s => s.roomSession.roomInstanceID.value = instanceID);
            App.ExecuteAction(new JoinRoomAction(answer));
        });

        public static TessaryAPI.JoinRoomResponse Answer(int maxParticipants = 16, bool instancing = false, string[]? plugins = null,
            params TessaryAPI.RelaynetConfig[] configs) => new TessaryAPI.JoinRoomResponse
        {
            relaynetConnections = configs,
            maxParticipantsPerInstance = maxParticipants,
            isInstaceable = instancing,
            relaynetPlugins = plugins,
        };

        public T Run<T>(Func<T> work) => _thread.Run(work);

        public void Run(Action work) => _thread.Run(work);

        public RoomSessionStatus status => Run(() => App.state.roomSession.sessionStatus.value);

        /// <summary>Steps frames without letting time pass until the condition holds (read on the client's thread).</summary>
        public static void Pump(Func<bool> condition, string what, params RelaySessionClient[] clients)
        {
            for (int frame = 0; !condition(); frame++)
            {
                if (frame > 3000)
                    throw new Xunit.Sdk.XunitException("Not true after 3000 frames: " + what + ".");
                foreach (RelaySessionClient client in clients)
                    client._thread.Step(1, 0f);
                Thread.Sleep(2);
            }
        }

        /// <summary>Steps frames of <see cref="FRAME"/> seconds until the condition holds, or fails after the seconds.</summary>
        public static void AdvanceUntil(Func<bool> condition, float maxSeconds, string what, params RelaySessionClient[] clients)
        {
            for (float t = 0; !condition(); t += FRAME)
            {
                if (t > maxSeconds)
                    throw new Xunit.Sdk.XunitException("Not true after " + maxSeconds + " s: " + what + ".");
                foreach (RelaySessionClient client in clients)
                    client._thread.Step(1, FRAME);
                Thread.Sleep(1);
            }
        }

        /// <summary>
        /// Steps frames whose clock follows the real time that passed (at most <see cref="FRAME"/> a frame) until the
        /// condition holds. For waits on the relay's real answers that no time-out should overtake: a loaded machine
        /// slows the relay and the clients' clocks alike.
        /// </summary>
        public static void AdvanceInRealTimeUntil(Func<bool> condition, float maxSeconds, string what, params RelaySessionClient[] clients)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double last = 0;
            while (!condition())
            {
                double now = clock.Elapsed.TotalSeconds;
                if (now > maxSeconds)
                    throw new Xunit.Sdk.XunitException("Not true after " + maxSeconds + " s of real time: " + what + ".");
                float dt = (float)Math.Min(FRAME, now - last);
                last = now;
                foreach (RelaySessionClient client in clients)
                    client._thread.Step(1, dt);
                Thread.Sleep(5);
            }
        }

        /// <summary>Lets the seconds pass on this client's clock, in frames of <see cref="FRAME"/>.</summary>
        public void Advance(float seconds) => _thread.Step((int)Math.Round(seconds / FRAME), FRAME);

        public void Dispose()
        {
            _thread.Dispose();
            try
            {
                System.IO.Directory.Delete(_dataDirectory, true);
            }
            catch (System.IO.IOException)
            {
            }
        }
    }

    /// <summary>A UDP port that takes connection requests and never answers them: a relay that cannot be reached.</summary>
    internal sealed class SilentPort : IDisposable
    {
        private readonly UdpClient _socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));

        public int port => ((IPEndPoint)_socket.Client.LocalEndPoint!).Port;

        public void Dispose() => _socket.Dispose();
    }
}
