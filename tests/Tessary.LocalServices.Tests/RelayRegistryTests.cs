/*
 * Runs a WebApiService over HTTP and checks how relays register by heartbeat, how joins place
 * rooms on them, and when a placement moves or is forgotten. A test calls Start first, because
 * _web throws until the service exists. Report and Heartbeat then register relays, JoinRelay or
 * Ticket shows where a join was sent, and Live reads back the live relays with their room counts.
 * The web API takes its time from _clock, so a test crosses the liveness window and the placement
 * grace by advancing it instead of waiting.
 */
using System;
using System.Collections.Generic;
using System.Data.Common;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>Relays registering with the web API and the rooms it places on them, seen from plain HTTP, on a
    /// clock of the test's own.</summary>
    public sealed class RelayRegistryTests : IAsyncLifetime
    {
        /// <summary>
        /// Start gives this to the web API as its relay secret, and Credential derives a relay's
        /// own credential from it. The secret itself may list the live relays, as Live does, but a
        /// heartbeat sent with it is refused.
        /// </summary>
        private const string SECRET = "relay-secret-of-the-tests";

        private readonly TestStores _stores = new TestStores();
        private readonly HttpClient _http = new HttpClient();
        private readonly ManualTimeProvider _clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 28, 12, 0, 0, TimeSpan.Zero));
        /// <summary>
        /// Null until Start has run, and still null when Start fails early, which DisposeAsync
        /// allows for.
        /// </summary>
        private WebApiService? _service;
        private string _user = string.Empty;
        private string _token = string.Empty;

        private WebApiService _web => _service ?? throw new InvalidOperationException("The web API has not started.");

        /// <summary>
        /// Nothing starts here because the database kind is an argument of the test method, so the
        /// tests call Start themselves.
        /// </summary>
        public Task InitializeAsync() => Task.CompletedTask;

        /// <summary>Starts the web API on a new database of <paramref name="kind"/> with one guest signed in.</summary>
        private async Task Start(string kind = TestStores.SQLITE)
        {
            WebApiServiceOptions options = _stores.Options(kind);
            options.timeProvider = _clock;
            options.relaySecret = SECRET;
            // Must be assigned before Guest runs: Guest reads the origin through _web, which
            // throws while this field is null.
            _service = await WebApiService.StartAsync(options);
            (_user, _token) = await Guest();
        }

        private Task<(string user, string token)> Guest() => GuestAccounts.CreateAsync(_http, _web.origin, "Guest");

        public async Task DisposeAsync()
        {
            // The service stops before the client and the stores go, so it is no longer using the
            // database when that is disposed.
            if (_service != null)
                await _service.StopAsync();
            _http.Dispose();
            // Pooled connections can keep a SQLite file open after their owner has closed them, so
            // the pools are emptied before the stores are disposed.
            SqliteConnection.ClearAllPools();
            _stores.Dispose();
        }

        /// <summary>
        /// OWN stands for relay-a's real credential, put in at run time because attribute arguments
        /// must be constants. The rows are no header, a wrong secret, the right credential under
        /// the wrong scheme, the same with one character too many, a name with nothing after its
        /// dot, and the right credential with an extra "relay-a." before it.
        /// </summary>
        [Theory]
        [InlineData(null)]
        [InlineData("Relay wrong-secret-of-the-tests")]
        [InlineData("Bearer OWN")]
        [InlineData("Relay OWNx")]
        [InlineData("Relay relay-a.")]
        [InlineData("Relay relay-a.OWN")]
        public async Task Every_registry_call_needs_a_relay_credential(string? authorization)
        {
            await Start();
            // A null stays null here, so Send leaves the header out altogether. The heartbeat
            // below uses the overload that takes a header, since the other one would add a valid
            // credential.
            authorization = authorization?.Replace("OWN", Credential("relay-a"));
            Assert.Equal(HttpStatusCode.Unauthorized, await Heartbeat(Report("relay-a"), authorization));
            Assert.Equal(HttpStatusCode.Unauthorized, await Send(HttpMethod.Get, "/local/v1/relays", null, authorization));
            Assert.Equal(HttpStatusCode.Unauthorized, await Send(HttpMethod.Delete, "/local/v1/relays/relay-a", null, authorization));
            // Live signs in with the secret itself, so it can confirm that none of the refused
            // heartbeats left a relay behind.
            Assert.Empty(await Live());
        }

        [Fact]
        public async Task A_relay_s_credential_speaks_for_that_relay_alone()
        {
            await Start();
            string space = _web.CreateSpace(_user, "Placed", isPublic: true);
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-a", port: 6001)));
            // Neither relay has a room yet, so the load decides: 0 against 9 sends the space to
            // relay-a, which gives the refused requests below a placement to disturb.
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-b", port: 6002, load: 9)));
            Assert.Equal(("relay-a", 6001), await JoinRelay(space));

            // relay-b, holding its own credential, tries to take relay-a's place and rooms, and to drop it; nor does the
            // relay secret itself register a relay any more, and a credential cannot be renamed.
            Dictionary<string, object> hijack = Report("relay-a", port: 6666, rooms: Array.Empty<string>());
            // Host and port both differ from relay-a's real ones, so an accepted report would show
            // in the join answer or in the stored row.
            hijack["host"] = "10.6.6.6";
            // The two statuses mark different failures: 403 for a genuine credential that belongs
            // to another relay, 401 for one that does not verify at all.
            Assert.Equal(HttpStatusCode.Forbidden, await Heartbeat(hijack, "Relay " + Credential("relay-b")));
            Assert.Equal(HttpStatusCode.Forbidden, await Send(HttpMethod.Delete, "/local/v1/relays/relay-a", null, "Relay " + Credential("relay-b")));
            Assert.Equal(HttpStatusCode.Unauthorized, await Heartbeat(hijack, "Relay " + SECRET));
            // Keeps what follows the name in relay-b's credential and puts relay-a's name in
            // front. The refusal shows that the rest is tied to the name it was made for.
            string renamed = "relay-a" + Credential("relay-b").Substring("relay-b".Length);
            Assert.Equal(HttpStatusCode.Unauthorized, await Heartbeat(hijack, "Relay " + renamed));

            Assert.Equal(("relay-a", 6001), await JoinRelay(space));
            Assert.Equal(new[] { ("relay-a", 1), ("relay-b", 0) }, await Live());
            // JoinRelay returns the identifier and port but not the host, so the host is read
            // straight from the table.
            Assert.Equal("127.0.0.1", _web.context.database.Read(connection =>
                (string?)ServiceDatabase.Scalar(connection, "SELECT host FROM relays WHERE id = 'relay-a'", null)));
            // Each speaks for itself; any relay's credential may list the live relays.
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-b", port: 6002)));
            Assert.Equal(HttpStatusCode.OK, await Send(HttpMethod.Get, "/local/v1/relays", null, "Relay " + Credential("relay-b")));
            Assert.Equal(HttpStatusCode.NoContent, await Send(HttpMethod.Delete, "/local/v1/relays/relay-b", null, "Relay " + Credential("relay-b")));
        }

        /// <summary>
        /// Uses the web API's own derivation, so the tests hold no second copy of the format. The
        /// renaming test relies on the result beginning with the relay's name.
        /// </summary>
        private static string Credential(string relay) => WebApiService.RelayCredential(SECRET, relay);

        /// <summary>
        /// Each row spoils one field of an otherwise valid report. Ports 0 and 65536 lie just
        /// outside 1 to 65535, and 256 is one more than a byte can hold. The hosts carry a scheme,
        /// carry a port, are the wildcard address or are empty.
        /// </summary>
        [Theory]
        [InlineData("id", "../relay")]
        [InlineData("host", "http://relay.example")]
        [InlineData("host", "relay.example:5055")]
        [InlineData("host", "0.0.0.0")]
        [InlineData("host", "")]
        [InlineData("port", 0)]
        [InlineData("port", 65536)]
        [InlineData("load", -1)]
        [InlineData("protocolVersion", 256)]
        [InlineData("spaces", "not-an-array")]
        public async Task A_malformed_report_is_refused_and_registers_nothing(string field, object value)
        {
            await Start();
            Dictionary<string, object> report = Report("relay-a");
            report[field] = value;
            // The credential is fixed to relay-a because the shorter overload would derive it from
            // the report's id, which the first row spoils. That row expects 400 and not 403, so a
            // malformed id is refused as such before it is compared with the credential.
            Assert.Equal(HttpStatusCode.BadRequest, await Heartbeat(report, "Relay " + Credential("relay-a")));
            Assert.Empty(await Live());
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task Rooms_go_to_the_least_loaded_live_relay_stay_there_and_move_when_it_goes(string kind)
        {
            await Start(kind);
            string first = _web.CreateSpace(_user, "First", isPublic: true);
            string second = _web.CreateSpace(_user, "Second", isPublic: true);
            string third = _web.CreateSpace(_user, "Third", isPublic: true);
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-a", port: 6001, load: 0)));
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-b", port: 6002, load: 3)));

            // Equal in rooms, the one with fewer connections takes the first; the other the next.
            Assert.Equal(("relay-a", 6001), await JoinRelay(first));
            // relay-a now has one room and relay-b none, so relay-b is chosen although its load of
            // 3 is higher: the room count is compared before the load.
            Assert.Equal(("relay-b", 6002), await JoinRelay(second));
            // A room placed is where every later join of the space goes, whatever the loads say now.
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-a", port: 6001, load: 40, spaces: new[] { first })));
            Assert.Equal(("relay-a", 6001), await JoinRelay(first));
            Assert.Equal(new[] { ("relay-a", 1), ("relay-b", 1) }, await Live());
            // The ticket names the relay the room was placed on.
            Assert.Equal("relay-a", Ticket(await JoinAnswer(first)).relay);

            // relay-a falls silent: past the liveness window it is out of placement and its room moves.
            _clock.Advance(TimeSpan.FromSeconds(6));
            // relay-b reports at six seconds and the clock then moves five more. At the check
            // relay-a has been silent for 11 seconds and relay-b for 5, so the liveness window
            // must fall between the two.
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-b", port: 6002, load: 3, spaces: new[] { second })));
            _clock.Advance(TimeSpan.FromSeconds(5));
            Assert.Equal(new[] { "relay-b" }, (await Live()).Select(r => r.id));
            Assert.Equal(("relay-b", 6002), await JoinRelay(first));
            Assert.Equal(("relay-b", 6002), await JoinRelay(third));
            // The second space was here already, the first has moved over from relay-a and the
            // third is newly placed, which makes three.
            Assert.Equal(new[] { ("relay-b", 3) }, await Live());

            // A relay that says goodbye is out at once, with its rooms.
            Assert.Equal(HttpStatusCode.NoContent, await Send(HttpMethod.Delete, "/local/v1/relays/relay-b", null, "Relay " + Credential("relay-b")));
            // Saying goodbye twice is not treated as success: the relay is already gone, so the
            // answer is 404 instead of 204.
            Assert.Equal(HttpStatusCode.NotFound, await Send(HttpMethod.Delete, "/local/v1/relays/relay-b", null, "Relay " + Credential("relay-b")));
            Assert.Empty(await Live());
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task Each_instance_is_placed_alone_and_joiners_fill_an_open_one_before_a_new_one_opens_on_the_least_loaded_relay(string kind)
        {
            await Start(kind);
            // With a limit of two, an instance counts as full for a newcomer once two other
            // participants are reported in it.
            _web.context.options.maxParticipantsPerInstance = 2;
            string space = _web.CreateSpace(_user, "Instanced", isPublic: true);
            // Instancing is switched on in the table itself, before the first join, so that the
            // joins below open instances instead of one room for the space.
            _web.context.database.Write((connection, transaction) =>
                ServiceDatabase.Execute(connection, "UPDATE spaces SET instancing = 1 WHERE id = @space", transaction, ("@space", space)));
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-a", port: 6001, load: 0)));
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-b", port: 6002, load: 5)));

            // The first instance goes to the least loaded relay, named in the ticket; until it is full, joiners go there.
            RoomTicket first = Ticket(await JoinAnswer(space));
            Assert.Equal("relay-a", first.relay);
            // For an instanced space the ticket names the instance and leaves the room empty.
            Assert.NotEqual(string.Empty, first.instance);
            Assert.Equal(string.Empty, first.room);
            string other1 = (await Guest()).user;
            string other2 = (await Guest()).user;
            // One of two seats is taken, so the next join must return to this instance, and
            // relay-a's count stays at one.
            _web.ReportInstance(space, first.instance, new[] { (other1, "linux") });
            Assert.Equal((first.instance, "relay-a"), Placement(Ticket(await JoinAnswer(space))));
            Assert.Equal(new[] { ("relay-a", 1), ("relay-b", 0) }, await Live());

            // Full (the joiner's own seat aside): a new instance opens on the relay with fewer rooms.
            _web.ReportInstance(space, first.instance, new[] { (other1, "linux"), (other2, "linux") });
            RoomTicket second = Ticket(await JoinAnswer(space));
            Assert.Equal("relay-b", second.relay);
            Assert.NotEqual(first.instance, second.instance);
            // Nobody has been reported in the second instance, so it is still open and this join
            // reuses it. Opening a third would have raised one of the counts below.
            Assert.Equal(("relay-b", 6002), await JoinRelay(space));
            Assert.Equal(new[] { ("relay-a", 1), ("relay-b", 1) }, await Live());
            // Someone already in the full instance is sent back to it.
            _web.ReportInstance(space, first.instance, new[] { (other1, "linux"), (_user, "linux") });
            Assert.Equal((first.instance, "relay-a"), Placement(Ticket(await JoinAnswer(space))));

            // A relay that reports its rooms keeps the instances it holds past the grace and loses the others.
            _clock.Advance(TimeSpan.FromMinutes(2));
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-a", port: 6001, spaces: new[] { space }, rooms: new[] { first.instance })));
            // Both relays report the space, but relay-b sends an empty room list and loses its
            // instance. When a report carries rooms, that list decides what is kept, not the list
            // of spaces.
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-b", port: 6002, spaces: new[] { space }, rooms: Array.Empty<string>())));
            Assert.Equal(new[] { ("relay-a", 1), ("relay-b", 0) }, await Live());
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task Rooms_of_two_spaces_placed_at_once_go_to_different_relays(string kind)
        {
            await Start(kind);
            string first = _web.CreateSpace(_user, "First", isPublic: true), second = _web.CreateSpace(_user, "Second", isPublic: true);
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-a", port: 6001)));
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-b", port: 6002)));
            ServiceContext context = _web.context;
            // Time and liveness are read once, so both placements judge the relays at the same
            // instant.
            long now = context.NowMs(), liveness = (long)context.options.relayLiveness.TotalMilliseconds;
            // Calls the registry directly inside the caller's transaction, which lets the test
            // hold one placement uncommitted while another is made. Both relays have just
            // reported, so a result is expected and the null check is waived.
            string Place(DbConnection connection, DbTransaction transaction, string space) =>
                RelayRegistry.Place(connection, transaction, space, "room of " + space, now, liveness, TessarySys.Relay.RelayProtocol.VERSION)!.id;

            // The first join's write has placed its room and not committed when the second space's join, a write of
            // another scope, places its own.
            using var placed = new ManualResetEventSlim();
            // The first write sets placed once its room is in the open transaction, then waits on
            // commit before it returns and the transaction can end.
            using var commit = new ManualResetEventSlim();
            Task<string> firstRelay = Task.Run(() => context.database.Write("space:" + first, (connection, transaction) =>
            {
                string relay = Place(connection, transaction, first);
                placed.Set();
                // The time limit keeps this thread from waiting forever should the test fail
                // before it sets commit.
                commit.Wait(TimeSpan.FromSeconds(30));
                return relay;
            }));
            Assert.True(placed.Wait(TimeSpan.FromSeconds(30)));
            Task<string> secondRelay = Task.Run(() => context.database.Write("space:" + second, (connection, transaction) => Place(connection, transaction, second)));
            // The second write may finish by now or may be blocked until the first commits, and
            // either is accepted. The short delay gives it time to reach the placement while the
            // first is still uncommitted. If it overlooked that room, both relays would look
            // equally empty and both spaces could land on the same one.
            await Task.WhenAny(secondRelay, Task.Delay(300));
            commit.Set();
            // Sorted, because the relays are equal in rooms and load and the test does not care
            // which of them came first.
            Assert.Equal(new[] { "relay-a", "relay-b" }, new[] { await firstRelay, await secondRelay }.Order());
        }

        /// <summary>
        /// Reduces a ticket to the two values that say where a join was sent, so that one assertion
        /// compares both.
        /// </summary>
        private static (string instance, string relay) Placement(RoomTicket ticket) => (ticket.instance, ticket.relay);

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task Without_a_live_relay_a_join_names_the_relay_beside_the_web_api_or_is_refused_when_there_is_none(string kind)
        {
            await Start(kind);
            string space = _web.CreateSpace(_user, "Alone", isPublic: true);
            // No relay has registered in this test, so the answer falls back to the local default
            // connection and its port.
            Assert.Equal((RelayConnection.LocalDefault().id, RelayConnection.DEFAULT_PORT), await JoinRelay(space));
            // The fallback is not a registered relay, so the ticket names none even though the
            // answer still carries a connection.
            Assert.Equal(string.Empty, Ticket(await JoinAnswer(space)).relay);

            // Changed on the running service, so the same space that was just joined is now
            // refused. JoinResponse is used because JoinAnswer would throw on the 503 before it
            // could be checked.
            _web.context.options.requireRegisteredRelay = true;
            using HttpResponseMessage refused = await JoinResponse(space);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            Assert.Contains("NO_RELAY_AVAILABLE", await refused.Content.ReadAsStringAsync());
        }

        [Theory]
        [InlineData(TestStores.SQLITE)]
        [PostgresData]
        public async Task A_placement_the_relay_no_longer_holds_is_forgotten_after_its_grace(string kind)
        {
            await Start(kind);
            string space = _web.CreateSpace(_user, "Brief", isPublic: true);
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-a")));
            // The answer is not needed: the join is made for the placement it leaves on relay-a.
            await JoinRelay(space);
            // Just placed: the relay has not opened the room yet, and the placement stays.
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-a")));
            Assert.Equal(1, (await Live()).Single().rooms);
            // Held open, it stays past the grace; closed, it goes.
            _clock.Advance(TimeSpan.FromMinutes(2));
            // Two minutes is past the grace, so it is the space named in this report that keeps
            // the placement. No rooms are sent, and for a space without instances the list of
            // spaces is enough.
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-a", spaces: new[] { space })));
            Assert.Equal(1, (await Live()).Single().rooms);
            // The clock has not moved since the report that still held the room, yet the placement
            // goes at once. The grace therefore runs from the placing and is not renewed by a
            // later report.
            Assert.Equal(HttpStatusCode.OK, await Heartbeat(Report("relay-a")));
            Assert.Equal(0, (await Live()).Single().rooms);
        }

        [Fact]
        public async Task A_relay_with_a_name_registers_itself_keeps_a_heartbeat_and_says_goodbye_when_it_stops()
        {
            await Start();
            // The relay can log from its own threads while the test runs, so the lines go into a
            // queue that allows concurrent use.
            var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
            RelayService relay = RelayService.Start(new RelayServiceOptions
            {
                relayId = "relay-own",
                webApiOrigins = new List<string> { "http://127.0.0.1:1", _web.origin },
                relayCredential = Credential("relay-own"),
                heartbeatInterval = TimeSpan.FromMilliseconds(50),
                announceToWebApi = false,
                log = lines.Enqueue,
            }, _web);
            try
            {
                // The first origin answers nothing: the heartbeat goes on to the next.
                SpinWait.SpinUntil(() => relay.heartbeatsAccepted >= 2, TimeSpan.FromSeconds(20));
                Assert.True(relay.heartbeatsAccepted >= 2);
                Assert.Equal(new[] { ("relay-own", 0) }, await Live());
            }
            finally
            {
                relay.Dispose();
            }
            // The clock was not advanced, so the relay cannot have expired: it is gone because
            // stopping it withdrew the registration.
            Assert.Empty(await Live());
            // Checked after the stop, so that lines logged during the goodbye are covered as well.
            Assert.DoesNotContain(lines, line => line.Contains(SECRET, StringComparison.Ordinal) || line.Contains(Credential("relay-own"), StringComparison.Ordinal));
        }

        /// <summary>
        /// Builds a report that the web API accepts as it stands. Tests override what they study,
        /// and the malformed cases replace a single entry afterwards.
        /// </summary>
        private static Dictionary<string, object> Report(string id, int port = 6000, int load = 0, string[]? spaces = null, string[]? rooms = null)
        {
            var report = new Dictionary<string, object>
            {
                ["id"] = id,
                ["host"] = "127.0.0.1",
                ["port"] = port,
                ["load"] = load,
                ["version"] = "1.0.0.0",
                ["protocolVersion"] = (int)TessarySys.Relay.RelayProtocol.VERSION,
                ["spaces"] = spaces ?? Array.Empty<string>(),
            };
            // A missing list and an empty one mean different things: without the entry the relay
            // says nothing about rooms, while an empty array says that it holds none.
            if (rooms != null)
                report["rooms"] = rooms;
            return report;
        }

        /// <summary>A heartbeat with the reporting relay's own credential.</summary>
        private Task<HttpStatusCode> Heartbeat(Dictionary<string, object> report) => Heartbeat(report, "Relay " + Credential((string)report["id"]));

        /// <summary>
        /// Sends the given header unchanged, or no header for null, whichever relay the report
        /// names.
        /// </summary>
        private Task<HttpStatusCode> Heartbeat(Dictionary<string, object> report, string? authorization) =>
            Send(HttpMethod.Post, "/local/v1/relays", JsonSerializer.Serialize(report), authorization);

        private async Task<HttpStatusCode> Send(HttpMethod method, string path, string? body, string? authorization = "Relay " + SECRET)
        {
            using var request = new HttpRequestMessage(method, _web.origin + path);
            if (body != null)
                request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            // Added without validation so that the client does not reject an odd value itself and
            // the web API gets to judge it.
            if (authorization != null)
                request.Headers.TryAddWithoutValidation("Authorization", authorization);
            using HttpResponseMessage response = await _http.SendAsync(request);
            return response.StatusCode;
        }

        /// <summary>
        /// Signs in with the relay secret, so it works even when no relay is registered. The result
        /// is sorted by identifier, which lets tests compare it with a fixed array.
        /// </summary>
        private async Task<List<(string id, int rooms)>> Live()
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _web.origin + "/local/v1/relays");
            request.Headers.TryAddWithoutValidation("Authorization", "Relay " + SECRET);
            using HttpResponseMessage response = await _http.SendAsync(request);
            // Throws on a failed call, so that a refusal is not mistaken for an empty list.
            response.EnsureSuccessStatusCode();
            using JsonDocument body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            return body.RootElement.GetProperty("relays").EnumerateArray()
                .Select(r => (r.GetProperty("id").GetString()!, r.GetProperty("rooms").GetInt32())).OrderBy(r => r.Item1, StringComparer.Ordinal).ToList();
        }

        /// <summary>
        /// Joins as the guest that Start signed in and returns the response whatever its status.
        /// The caller checks the status and disposes the response.
        /// </summary>
        private async Task<HttpResponseMessage> JoinResponse(string space)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _web.origin + "/space/v1/rooms/" + space + "/join");
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + _token);
            return await _http.SendAsync(request);
        }

        private async Task<JsonElement> JoinAnswer(string space)
        {
            using HttpResponseMessage response = await JoinResponse(space);
            response.EnsureSuccessStatusCode();
            using JsonDocument body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            // The document is disposed on return and its elements become unusable with it, so the
            // caller gets an independent copy.
            return body.RootElement.Clone();
        }

        /// <summary>The relay the join answer names: its connection's identifier and port.</summary>
        private async Task<(string id, int port)> JoinRelay(string space)
        {
            // Single makes the test fail when a join answer names no connection or more than one.
            JsonElement connection = (await JoinAnswer(space)).GetProperty("relaynetConnections").EnumerateArray().Single();
            return (connection.GetProperty("id").GetString()!, connection.GetProperty("gameServerPortOverride").GetInt32());
        }

        /// <summary>
        /// Verifies the ticket with the web API's own secret and at the time on its clock, so the
        /// fields are read from a ticket checked at the test's time and not at the machine's.
        /// </summary>
        private RoomTicket Ticket(JsonElement answer) =>
            RoomTicket.Verify(answer.GetProperty("roomTicket").GetString()!, _web.context.keys.serviceSecret, _web.context.NowMs(), out _)!;
    }
}
