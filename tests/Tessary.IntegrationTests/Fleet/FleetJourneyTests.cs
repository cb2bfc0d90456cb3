using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Fleet
{
    /// <summary>
    /// The services as several processes on one machine: two web API processes on one database, two relays that
    /// register with them, and four clients in two spaces. Rooms spread over the relays; a relay that dies takes
    /// its rooms with it and its clients come back through the other one; a web API that dies leaves the other
    /// serving.
    /// </summary>
    public sealed class FleetJourneyTests : IDisposable
    {
        // A relay's death is noticed once the client's socket reports the relay refusing (or after its peer time-out),
        // then the reconnection's own waits run. The clients' frames last the real time that passed, as the four
        // processes they talk to run in real time: stepped frames ran the clients' time-outs many times faster than
        // the processes could answer on a loaded machine. Every wait gets this budget of frames.
        private const int FAILOVER_FRAMES = 60000;

        private readonly string _root = Path.Combine(Path.GetTempPath(), "tessary-fleet-" + Guid.NewGuid().ToString("N"));
        private readonly List<ServiceProcess> _processes = new List<ServiceProcess>();
        private readonly string _secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
        private readonly HttpClient _http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        // Each client's log, for the failure messages: why a client left or failed to join is only written there.
        private readonly Dictionary<string, LogCapture> _logs = new Dictionary<string, LogCapture>();

        public void Dispose()
        {
            foreach (ServiceProcess process in _processes)
                process.Dispose();
            foreach (LogCapture log in _logs.Values)
                log.Dispose();
            _http.Dispose();
            try
            {
                Directory.Delete(_root, true);
            }
            catch (IOException)
            {
            }
        }

        private ServiceProcess Run(ServiceProcess process)
        {
            _processes.Add(process);
            return process;
        }

        [Theory]
        [InlineData("sqlite")]
        [PostgresData]
        public void Rooms_spread_over_two_relays_survive_a_relay_and_a_web_api_that_die(string store)
        {
            string database = Path.Combine(_root, "database");
            Directory.CreateDirectory(_root);
            string secretFile = PrivateFile("relay-secret", _secret);
            // On SQLite every process opens the data folder's file; on PostgreSQL they all name the one server.
            string[] databaseOption = store == PostgresDataAttribute.KIND
                ? new[] { "--database-file", PrivateFile("database-connection", (PostgresServer.shared ?? throw new InvalidOperationException(PostgresServer.absentReason)).CreateDatabase()) }
                : Array.Empty<string>();

            // The first web API makes the database; the second joins it.
            string[] settingsFiles = { Path.Combine(_root, "web-1.json"), Path.Combine(_root, "web-2.json") };
            var webApis = new ServiceProcess[2];
            for (int i = 0; i < 2; i++)
                webApis[i] = Run(ServiceProcess.Start("web API " + (i + 1), "web API: ", new[] { "--only", "web-api", "--data-dir", database,
                    "--relay-secret-file", secretFile, "--client-settings", settingsFiles[i] }.Concat(databaseOption).ToArray()));
            string[] origins = webApis.Select(w => w.readyValue).ToArray();
            var relays = new Dictionary<string, ServiceProcess>();
            foreach (string id in new[] { "relay-1", "relay-2" })
            {
                // Each relay holds only the credential issued to its name, never the relay secret.
                string issued;
                using (ServiceProcess issue = ServiceProcess.Start("credential of " + id, id + ".", "--issue-relay-credential", id, "--relay-secret-file", secretFile))
                    issued = id + "." + issue.readyValue;
                string credentialFile = PrivateFile(id + ".credential", issued);
                relays[id] = Run(ServiceProcess.Start(id, "relay " + id + ": ", new[] { "--only", "relay", "--data-dir", database, "--web-api", origins[0],
                    "--web-api", origins[1], "--relay-credential-file", credentialFile }.Concat(databaseOption).ToArray()));
            }
            WaitFor(() => LiveRelays(origins[1]).Count == 2, "both relays register");

            // A and C use the first web API, B and D the second: each space's pair spans both.
            using ClientGroup group = ClientGroup.Start(4, new TestClientOptions
            {
                services = new FleetTestServices(client => settingsFiles[client.name is "A" or "C" ? 0 : 1]),
                startApplication = true,
                realTimeFrames = true,
                dataDirectoryRoot = Path.Combine(_root, "clients"),
                afterBoot = client =>
                {
                    lock (_logs)
                        _logs[client.name] = new LogCapture();
                },
            });
            TestClient a = group[0], b = group[1], c = group[2], d = group[3];
            group.StepUntilBooted(FAILOVER_FRAMES, LEAST_WAIT, PAUSE);
            var tokens = group.clients.ToDictionary(client => client, client => GuestAccounts.Create(_http, origins[client.name is "A" or "C" ? 0 : 1], "Fleet " + client.name).token);
            group.SignIn(group.clients.Select(client => tokens[client]).ToArray(), FAILOVER_FRAMES, LEAST_WAIT, PAUSE);
            a.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => SpaceIDs(a).Count >= 2, "A lists the seeded spaces", FAILOVER_FRAMES);
            string first = SpaceIDs(a)[0], second = SpaceIDs(a)[1];

            Join(a, first);
            Join(b, first);
            Join(c, second);
            Join(d, second);
            Until(group, () => group.clients.All(Joined) && group.clients.All(x => Actors(x).Length == 2), "each pair meets in its space", FAILOVER_FRAMES);

            // Each space's room is on a relay of its own, and both clients of a space were sent to the same one,
            // whichever web API process answered their join.
            string relayOfFirst = RelayOf(a), relayOfSecond = RelayOf(c);
            Assert.Equal(relayOfFirst, RelayOf(b));
            Assert.Equal(relayOfSecond, RelayOf(d));
            Assert.NotEqual(relayOfFirst, relayOfSecond);
            Assert.All(LiveRelays(origins[0]), relay => Assert.Equal(1, relay.rooms));

            // Each renames itself in the space. The later of each pair came in after the earlier had written its own
            // record, and holds it only because its relay keeps a copy of the room's state for the snapshot a joiner
            // loads; so each sees the other's new name.
            foreach (TestClient client in group.clients)
                Set(client, s => s.userProfile.socialProfile.displayName.value = client.name + " renamed");
            TestClient[][] pairs = { new[] { a, b }, new[] { c, d } };
            Until(group, () => pairs.All(pair => pair.All(x => pair.All(y => DisplayName(x, Actor(y)) == y.name + " renamed"))), "the new names cross",
                () => Names(group) + "\n" + string.Join("\n", relays.Values.Select(r => r.name + ":\n" + r.output)), FAILOVER_FRAMES);

            // The master of the first space changes a room setting, which nobody saves. Its relay stores its copy of
            // the room every few seconds while it changes; the test waits until the stored copy holds the change.
            TestClient master = a.Invoke(() => App.state.roomSession.isMasterClient.value) ? a : b;
            bool attenuation = !Attenuation(master);
            Set(master, s => s.roomSession.sharedState.settings.enableAudioAttenuation.value = attenuation);
            Until(group, () => Attenuation(a) == attenuation && Attenuation(b) == attenuation, "A and B hear the setting", FAILOVER_FRAMES);
            string instance = a.Invoke(() => RoomConnection.currRelaynetRoom!.name);
            WaitFor(() => StoredSnapshot(origins[0], tokens[a], first, instance).Contains("\"enableAudioAttenuation\":" + (attenuation ? "true" : "false"), StringComparison.Ordinal),
                "the relay stores its copy with the setting");

            // The first space's relay dies: its clients rejoin through the web API, which places the room on the
            // relay still alive.
            relays[relayOfFirst].Kill();
            Until(group, () => !Joined(a) && !Joined(b), "A and B notice their relay is gone", FAILOVER_FRAMES);
            // The web API drops a relay once its last heartbeat is past the liveness window. Held between frames until
            // the dead relay is out of placement (a frame after a pause counts at most a tenth of a second), the
            // reconnect's first fresh join answer names the live one, whatever the machine's load.
            WaitFor(() => !LiveRelays(origins[1]).Any(r => r.id == relayOfFirst), "the web API drops the dead relay");
            Until(group, () => Joined(a) && Joined(b) && Actors(a).Length == 2 && Actors(b).Length == 2, "A and B are back together", FAILOVER_FRAMES);
            Assert.Equal(relayOfSecond, RelayOf(a));
            Assert.Equal(relayOfSecond, RelayOf(b));
            Assert.All(new[] { a, b }, x => Assert.Equal(first, x.Invoke(() => App.state.roomSession.roomID.value)));
            Assert.True(a.Invoke(() => RoomConnectionCommands.connectCommand is ConnectToRoomCommand { reconnecting: true }));
            // Each brings its own part of the shared state into the new room: its identity and its new name; the one
            // who came back second loads the first's from the new relay's copy.
            Until(group, () => new[] { a, b }.All(x => new[] { a, b }.All(y => DisplayName(x, Actor(y)) == y.name + " renamed")), "A and B keep their names",
                () => Names(group), FAILOVER_FRAMES);
            // The room goes on from what the dead relay stored of it: the unsaved setting is still there.
            Until(group, () => Attenuation(a) == attenuation && Attenuation(b) == attenuation, "A and B find the unsaved setting in the new room",
                () => "A " + Attenuation(a) + ", B " + Attenuation(b) + ", set " + attenuation + "\n" + relays[relayOfSecond].output, FAILOVER_FRAMES);
            Assert.Contains("goes on from the snapshot its earlier relay left", relays[relayOfSecond].output, StringComparison.Ordinal);
            Assert.Equal(new[] { relayOfSecond }, LiveRelays(origins[1]).Select(r => r.id));
            // The other space never noticed.
            Assert.True(Joined(c) && Joined(d));
            Assert.Equal(2, Actors(c).Length);

            // A and C load their spaces' scenes from the first web API, and a client whose scene cannot load leaves the
            // space: a web API that dies while its clients still load their spaces takes them out. On a loaded machine
            // A may still be loading here, as the clients were held between frames while the relay's stored copy and
            // the dead relay's removal were awaited. What the test shows is that a space its client has loaded needs
            // no web API process.
            Until(group, () => new[] { a, c }.All(x => Joined(x) && x.Invoke(() => App.state.roomSession.isInitialRoomContentLoadComplete.value)),
                "A and C have loaded their spaces", () => Names(group) + "\n" + Connection(group), FAILOVER_FRAMES);

            // The first web API dies. The relays keep their heartbeat through the second, which goes on placing
            // rooms once the first's last heartbeat is past the liveness window.
            webApis[0].Kill();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            Until(group, () => watch.Elapsed > TimeSpan.FromSeconds(12), "the liveness window passes", FAILOVER_FRAMES);
            Assert.Equal(new[] { relayOfSecond }, LiveRelays(origins[1]).Select(r => r.id));
            Join(d, first);
            Until(group, () => Joined(d) && Actors(a).Length == 3 && Actors(b).Length == 3, "D moves to the first space through the second web API",
                () => "D joined " + Joined(d) + " in " + d.Invoke(() => App.state.roomSession.roomID.value) + " on " + RelayOf(d) + "; A sees " + Actors(a).Length
                    + ", B sees " + Actors(b).Length + " actors\n" + Names(group) + "\n" + Connection(group) + "\n" + relays[relayOfSecond].output + "\n" + webApis[1].output, FAILOVER_FRAMES);
            Assert.Equal(relayOfSecond, RelayOf(d));
            // D is a late joiner: A and B wrote their records before it came, and it loads them from the relay's copy.
            Until(group, () => DisplayName(a, Actor(d)) == "D renamed" && DisplayName(d, Actor(a)) == "A renamed" && DisplayName(d, Actor(b)) == "B renamed",
                "A sees D with its name, and D sees A and B with theirs", () => Names(group), FAILOVER_FRAMES);
            // A, whose web API is gone, stays in its space: the relay needs no web API process to hold it.
            Assert.True(Joined(a));
            Until(group, () => Actors(c).Length == 1, "C sees D leave", FAILOVER_FRAMES);
        }

        /// <summary>A file of the test's folder holding one line, readable by its owner alone (as the services demand
        /// of files that hold secrets).</summary>
        private string PrivateFile(string name, string line)
        {
            string path = Path.Combine(_root, name);
            File.WriteAllText(path, line + "\n");
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return path;
        }

        private static bool Attenuation(TestClient client) => client.Invoke(() => App.state.roomSession.sharedState.settings.enableAudioAttenuation.value);

        /// <summary>The instance's snapshot as the web API keeps it, as text; empty while it keeps none.</summary>
        private string StoredSnapshot(string origin, string token, string space, string instance)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, origin + "/space/v1/rooms/" + space + "/session/" + instance);
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using HttpResponseMessage response = _http.Send(request);
            if (!response.IsSuccessStatusCode)
                return string.Empty;
            byte[] data = response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
            return Encoding.UTF8.GetString(TessarySys.BinarySerialization.CompressionUtility.UncompressSyncEventBytesLZ4(data));
        }

        // What each client sees of every client's name, for failure messages.
        private static string Names(ClientGroup group) => string.Join(", ", group.clients.Select(x => x.name + " (actor " + Actor(x) + ") sees "
            + string.Join("/", group.clients.Select(y => DisplayName(x, Actor(y))))));

        /// <summary>The warnings and errors of each client's room connection (a failed join and its reason among
        /// them), the latest few, for failure messages.</summary>
        private string Connection(ClientGroup group) => string.Join("\n", group.clients.Select(x =>
        {
            LogCapture log;
            lock (_logs)
                log = _logs[x.name];
            IEnumerable<string> lines = log.records.Where(r => r.channel == TessarySys.Logging.LogChannel.RoomConnection && r.level <= TessarySys.Logging.LogLevel.Warning
                && r.level != TessarySys.Logging.LogLevel.None).Select(r => "  " + r + (r.exception == null ? string.Empty : " (" + r.exception.Message + ")")).TakeLast(6);
            return x.name + ":\n" + string.Join("\n", lines);
        }));

        private static string RelayOf(TestClient client) => client.Invoke(() =>
        {
            RoomConnectionState connection = App.state.roomSession.connection;
            int index = connection.activeRelaynetConfigIndex.value;
            return index >= 0 && index < connection.relaynetConfigs.Count ? connection.relaynetConfigs[index].id.value ?? string.Empty : string.Empty;
        });

        private List<(string id, int rooms)> LiveRelays(string origin)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, origin + "/local/v1/relays");
            request.Headers.TryAddWithoutValidation("Authorization", "Relay " + _secret);
            using HttpResponseMessage response = _http.Send(request);
            response.EnsureSuccessStatusCode();
            using JsonDocument body = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            return body.RootElement.GetProperty("relays").EnumerateArray()
                .Select(r => (r.GetProperty("id").GetString()!, r.GetProperty("rooms").GetInt32())).OrderBy(r => r.Item1, StringComparer.Ordinal).ToList();
        }

        private void WaitFor(Func<bool> condition, string description) =>
            StepWait.Until(condition, () => Thread.Sleep(50), TimeSpan.FromSeconds(30),
                () => "\n" + string.Join("\n", _processes.Select(p => "--- " + p.name + "\n" + p.output)), description);
    }
}
