/*
 * Holds what the relay tests share: one web API and one relay for the whole test collection, and
 * helpers that act as clients of both. RelayFixture starts the web API before the relay, which is
 * given it, and stops them in reverse. RelayPeers creates relay clients, connects them with guest
 * accounts and drives them by hand: network callbacks surface while StepFrame services the
 * clients, so a test has to keep stepping to see anything happen. A Recorder attached to each
 * client keeps what it was told for later assertions.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Tessary.Tests.Shared;
using TessarySys.Relay;
using Xunit;

namespace Tessary.LocalServices.Tests.Relay
{
    /// <summary>The web API service and the relay, started once for the relay tests, on free loopback ports.</summary>
    public sealed class RelayFixture : IAsyncLifetime
    {
        /// <summary>
        /// The GUID gives each run its own data folder, so runs side by side do not share a
        /// database.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-relay-tests-" + Guid.NewGuid().ToString("N"));
        private readonly HttpClient _http = new HttpClient();

        public WebApiService web { get; private set; } = null!;

        public RelayService relay { get; private set; } = null!;

        /// <summary>
        /// A concurrent queue, so the relay can append from its own threads while a test enumerates
        /// a snapshot. It is not emptied between tests: lines of earlier tests in the collection
        /// are still in it.
        /// </summary>
        public ConcurrentQueue<string> log { get; } = new ConcurrentQueue<string>();

        public async Task InitializeAsync()
        {
            web = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = _folder });
            relay = RelayService.Start(new RelayServiceOptions { log = log.Enqueue }, web);
        }

        public async Task DisposeAsync()
        {
            // Stops in the reverse order of the start, since the relay was handed the web API and
            // may still use it until disposed.
            relay.Dispose();
            await web.StopAsync();
            _http.Dispose();
            // Pooled connections keep the database file open after they are disposed, which on
            // Windows would stop the folder from being deleted.
            SqliteConnection.ClearAllPools();
            try
            {
                // Cleaning up is best effort: a file that is still held leaves the folder in the
                // temp directory instead of failing the run.
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        public Task<(string user, string token)> Guest(string name = "Guest") => GuestAccounts.CreateAsync(_http, web.origin, name);

        /// <summary>The room ticket of the web API's join answer for the space; null when the join is refused.</summary>
        public async Task<string?> Ticket(string token, string space)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, web.origin + "/space/v1/rooms/" + space + "/join");
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using HttpResponseMessage response = await _http.SendAsync(request);
            // Any unsuccessful status gives null, so a null does not tell a refusal from a server
            // error.
            if (!response.IsSuccessStatusCode)
                return null;
            using JsonDocument answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            return answer.RootElement.GetProperty("roomTicket").GetString();
        }

        /// <summary>
        /// Fetches the stored session of a room, with the room's name as the instance; like Ticket,
        /// it turns any unsuccessful status into null.
        /// </summary>
        public async Task<byte[]?> Snapshot(string token, string space, string instance)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, web.origin + "/space/v1/rooms/" + space + "/session/" + instance);
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using HttpResponseMessage response = await _http.SendAsync(request);
            return response.IsSuccessStatusCode ? await response.Content.ReadAsByteArrayAsync() : null;
        }

        /// <summary>
        /// Runs one statement on the web API's own database file, beside the running service. It
        /// serves for INSERT and UPDATE too, which give null. A query gives the first column of its
        /// first row, or null without a row; SQLite integers arrive as long, which is why callers
        /// compare with 1L and not 1.
        /// </summary>
        public object? Scalar(string sql, params (string name, object value)[] parameters)
        {
            using var connection = new SqliteConnection("Data Source=" + Path.Combine(_folder, "webapi.db"));
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            foreach ((string name, object value) in parameters)
                command.Parameters.AddWithValue(name, value);
            return command.ExecuteScalar();
        }
    }

    /// <summary>
    /// Classes in this collection share one fixture and run one after another, which matters
    /// because a test may change the running relay's options for a while.
    /// </summary>
    [CollectionDefinition("Relay")]
    public sealed class RelayCollection : ICollectionFixture<RelayFixture>
    {
    }

    /// <summary>Everything one client was told, in order.</summary>
    public sealed class Recorder : IRelayCallbacks
    {
        /// <summary>
        /// Events go to their own list, so the order between an event and another callback cannot
        /// be read from here.
        /// </summary>
        public readonly List<string> calls = new List<string>();
        public readonly List<RelayEventData> events = new List<RelayEventData>();
        /// <summary>
        /// Stays set after a refusal; a test that tries again must clear it first, or its wait ends
        /// at once on the old answer.
        /// </summary>
        public (short code, IReadOnlyDictionary<object, object?> parameters)? joinFailure;
        public RelayDisconnectCause? disconnected;

        public void OnConnectedToMaster() => calls.Add("connected");
        public void OnDisconnected(RelayDisconnectCause cause) { disconnected = cause; calls.Add("disconnected " + cause); }
        public void OnCustomAuthenticationFailed(string message) => calls.Add("auth failed");
        public void OnJoinedRoom() => calls.Add("joined");
        public void OnJoinRoomFailed(short returnCode, string message, IReadOnlyDictionary<object, object?> parameters) { joinFailure = (returnCode, parameters); calls.Add("join failed " + returnCode); }
        public void OnLeftRoom() => calls.Add("left");
        public void OnPlayerEnteredRoom(RelayPlayer player) => calls.Add("entered " + player.actorNumber);
        public void OnPlayerLeftRoom(RelayPlayer player) => calls.Add("player left " + player.actorNumber);
        public void OnMasterClientSwitched(RelayPlayer newMaster) => calls.Add("master " + newMaster.actorNumber);
        public void OnRoomPropertiesUpdate(IReadOnlyDictionary<object, object?> changed) => calls.Add("room properties " + string.Join(",", changed.Keys));
        public void OnPlayerPropertiesUpdate(RelayPlayer player, IReadOnlyDictionary<object, object?> changed) => calls.Add("player properties " + player.actorNumber);
        public void OnEvent(RelayEventData data) => events.Add(data);
    }

    /// <summary>Relay clients of one test, serviced together frame by frame, as each client's main loop would.</summary>
    public sealed class RelayPeers : IDisposable
    {
        private readonly RelayFixture _fixture;
        private readonly int? _port;

        /// <param name="port">Another service of the fixture's web API (the voice service); the relay when not given.</param>
        public RelayPeers(RelayFixture fixture, int? port = null)
        {
            _fixture = fixture;
            _port = port;
        }

        /// <summary>
        /// Kept in the order of Add. When clients also join a fresh room in that order, the client
        /// at index n - 1 is actor n.
        /// </summary>
        public readonly List<(RelayClient client, Recorder recorder)> peers = new List<(RelayClient, Recorder)>();

        public (RelayClient client, Recorder recorder) this[int index] => peers[index];

        private readonly Dictionary<RelayClient, string> _tokens = new Dictionary<RelayClient, string>();

        /// <summary>The web API token a client connected with.</summary>
        public string TokenOf(RelayClient client) => _tokens[client];

        /// <summary>
        /// Built anew on each read, because the relay's port is known only once the fixture has
        /// started.
        /// </summary>
        public RelayConnectSettings settings => new RelayConnectSettings { host = "127.0.0.1", port = _port ?? _fixture.relay.port, appId = "tessary-local", appVersion = "v2-test" };

        /// <summary>A client with the custom authentication of a user; connecting starts at once.</summary>
        public (RelayClient client, Recorder recorder) Add(string user, string token, string? presentedUser = null)
        {
            var client = new RelayClient { nickName = user };
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            // The identifier is the account, a bar and a fresh GUID, so one account can have
            // several sessions. A presentedUser replaces the whole identifier, while the nickname
            // stays that of the user.
            client.authValues = new RelayAuthValues { userId = presentedUser ?? user + "|" + Guid.NewGuid().ToString("D") };
            client.authValues.AddAuthParameter("userId", client.authValues.userId);
            client.authValues.AddAuthParameter("tapiToken", token);
            // Callbacks and authentication values have to be in place by now, since connecting
            // starts here. True means that the attempt began; the outcome comes through the
            // Recorder while frames are stepped.
            Assert.True(client.ConnectUsingSettings(settings));
            peers.Add((client, recorder));
            _tokens[client] = token;
            return (client, recorder);
        }

        public async Task<(RelayClient client, Recorder recorder)> Connected(string name = "Guest")
        {
            (string user, string token) = await _fixture.Guest(name);
            (RelayClient client, Recorder recorder) peer = Add(user, token);
            StepUntil(() => peer.client.state == RelayClientState.ConnectedToMaster, "connected to the relay");
            return peer;
        }

        /// <summary>
        /// Services the clients one after the other on the calling thread, then sleeps so that
        /// network threads can work. With 2 ms a frame, the 1500 frames StepUntil allows by default
        /// last at least 3 seconds, and the 40 of Settle at least 80 ms.
        /// </summary>
        public void StepFrame()
        {
            foreach ((RelayClient client, _) in peers)
                client.Service();
            Thread.Sleep(2);
        }

        public void StepUntil(Func<bool> condition, string description, int maxFrames = 1500) =>
            StepWait.Until(condition, StepFrame, maxFrames, description: description);

        /// <summary>Steps a few frames so that whatever is on its way has arrived.</summary>
        public void Settle(int frames = 40)
        {
            // Runs a fixed number of frames without a condition, which is what a test needs before
            // it asserts that something did not arrive.
            for (int i = 0; i < frames; i++)
                StepFrame();
        }

        public void Dispose()
        {
            foreach ((RelayClient client, _) in peers)
                client.Dispose();
        }
    }
}
