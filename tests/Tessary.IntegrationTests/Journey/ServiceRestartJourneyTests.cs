using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Tessary.IntegrationTests.Fleet;
using Tessary.IntegrationTests.Rooms;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// A session whose services restart under it: each service runs as a process of its own over one data folder, so
    /// one can end (as a crash ends it) and start again on its port while the clients and the other services go on.
    /// The web API restarted: the session goes on on the relay alone, requests fail while it is down and work again,
    /// and a joiner after it comes in through it. The media hub restarted: the panel of a published feed says the
    /// media server is lost instead of standing frozen, and a feed plays again once the hub and its publisher are
    /// back.
    /// </summary>
    public sealed class ServiceRestartJourneyTests : IDisposable
    {
        // The clients' frames last the real time that passed, as the processes they talk to run in real time.
        private const int REAL_FRAMES = 60000;
        // What a panel says, over its failure card, while its client's media channel is down.
        private const string LOST = "Technical difficulties";

        private readonly string _root = Path.Combine(Path.GetTempPath(), "tessary-restart-" + Guid.NewGuid().ToString("N"));
        private readonly string _database;
        private readonly string _secretFile;
        private readonly string _settingsFile;
        private readonly string _secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
        private readonly List<ServiceProcess> _processes = new List<ServiceProcess>();
        private readonly HttpClient _http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        private readonly ITestOutputHelper _output;

        public ServiceRestartJourneyTests(ITestOutputHelper output)
        {
            _output = output;
            Directory.CreateDirectory(_root);
            _database = Path.Combine(_root, "database");
            _settingsFile = Path.Combine(_root, "web.json");
            _secretFile = PrivateFile("relay-secret", _secret);
        }

        public void Dispose()
        {
            foreach (ServiceProcess process in _processes)
                process.Dispose();
            _http.Dispose();
            try
            {
                Directory.Delete(_root, true);
            }
            catch (IOException)
            {
            }
        }

        private string PrivateFile(string name, string line)
        {
            string path = Path.Combine(_root, name);
            File.WriteAllText(path, line + "\n");
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return path;
        }

        private ServiceProcess Run(ServiceProcess process)
        {
            _processes.Add(process);
            return process;
        }

        private static int FreePort()
        {
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            return ((IPEndPoint)listener.LocalEndpoint).Port;
        }

        private ServiceProcess StartWebApi(int port, string? mediaHub) => Run(ServiceProcess.Start("web API", "web API: ", new[]
        {
            "--only", "web-api", "--data-dir", _database, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--relay-secret-file", _secretFile, "--client-settings", _settingsFile,
        }.Concat(mediaHub == null ? Array.Empty<string>() : new[] { "--media-hub", mediaHub }).ToArray()));

        private ServiceProcess StartMediaHub(int port) => Run(ServiceProcess.Start("media hub", "media hub: ",
            "--only", "media", "--data-dir", _database, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        /// <summary>A relay that registers with the web API, with the credential issued to its name; waits until the web
        /// API places rooms on it.</summary>
        private void StartRelay(string origin)
        {
            const string ID = "relay-1";
            string issued;
            using (ServiceProcess issue = ServiceProcess.Start("credential", ID + ".", "--issue-relay-credential", ID, "--relay-secret-file", _secretFile))
                issued = ID + "." + issue.readyValue;
            Run(ServiceProcess.Start(ID, "relay " + ID + ": ", "--only", "relay", "--data-dir", _database, "--web-api", origin,
                "--relay-credential-file", PrivateFile(ID + ".credential", issued)));
            WaitFor(() => LiveRelays(origin) == 1, "the relay registers");
        }

        private int LiveRelays(string origin)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, origin + "/local/v1/relays");
            request.Headers.TryAddWithoutValidation("Authorization", "Relay " + _secret);
            using HttpResponseMessage response = _http.Send(request);
            response.EnsureSuccessStatusCode();
            using JsonDocument body = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            return body.RootElement.GetProperty("relays").GetArrayLength();
        }

        private string Processes() => "\n" + string.Join("\n", _processes.Select(p => "--- " + p.name + (p.hasExited ? " (ended)" : "") + "\n" + p.output));

        private void WaitFor(Func<bool> condition, string description) =>
            StepWait.Until(condition, () => Thread.Sleep(50), TimeSpan.FromSeconds(30), Processes, description);

        /// <summary>Clients of the web API's settings file, signed in with guests of it, each stepping in real time.</summary>
        private ClientGroup SignedInClients(int count, string origin)
        {
            ClientGroup group = ClientGroup.Start(count, new TestClientOptions
            {
                services = new FleetTestServices(_ => _settingsFile),
                startApplication = true,
                realTimeFrames = true,
                dataDirectoryRoot = Path.Combine(_root, "clients"),
            });
            try
            {
                group.StepUntilBooted(REAL_FRAMES, LEAST_WAIT, PAUSE);
                group.SignIn(group.clients.Select(c => GuestAccounts.Create(_http, origin, "Restart " + c.name).token).ToArray(), REAL_FRAMES, LEAST_WAIT, PAUSE);
                return group;
            }
            catch
            {
                group.Dispose();
                throw;
            }
        }

        private static string FirstSpace(ClientGroup group, TestClient client)
        {
            client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured, null)));
            Until(group, () => SpaceIDs(client).Count > 0, client.name + " lists the spaces", REAL_FRAMES);
            return SpaceIDs(client)[0];
        }

        private static TAPIStatus Reachability(ClientGroup group, TestClient client, TAPIStatus wanted)
        {
            // What the reachability timer runs when it is due, asked again until the answer is the one awaited.
            Until(group, () =>
            {
                if (client.Invoke(() => App.state.tapiStatus.value) == wanted)
                    return true;
                client.Invoke(() => App.ExecuteCommand(new CheckTAPIReachabilityCommand()));
                group.StepFrames(30);
                return false;
            }, client.name + " finds the web API " + wanted, REAL_FRAMES);
            return wanted;
        }

        [Fact]
        public void A_web_api_restarted_under_a_session_leaves_it_going_and_serves_a_joiner_when_it_is_back()
        {
            int port = FreePort();
            ServiceProcess webApi = StartWebApi(port, null);
            string origin = webApi.readyValue;
            StartRelay(origin);
            using ClientGroup group = SignedInClients(3, origin);
            TestClient a = group[0], b = group[1], late = group[2];
            string space = FirstSpace(group, a);
            Join(a, space);
            Until(group, () => Joined(a), "A joins", REAL_FRAMES);
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2 && Actors(b).Length == 2, "B joins A", REAL_FRAMES);
            int actorA = Actor(a), actorB = Actor(b);
            TestClient master = a.Invoke(() => App.state.roomSession.isMasterClient.value) ? a : b;

            // The web API ends. The room lives on the relay: a change still reaches the other, and nobody leaves.
            webApi.Kill();
            Reachability(group, a, TAPIStatus.Unreachable);
            Set(master, s => s.roomSession.sharedState.settings.environmentChangerID.value = "set while the web API was down");
            Until(group, () => new[] { a, b }.All(c => c.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value) == "set while the web API was down"),
                "the change made while the web API is down reaches both", REAL_FRAMES);
            Assert.True(Joined(a) && Joined(b), "the session went on without the web API");

            // It starts again on its port over the same data: the clients' requests work again with the tokens they
            // hold, the relay's heartbeat reaches it, and a joiner comes in through it to find what the room holds.
            webApi = StartWebApi(port, null);
            Assert.Equal(origin, webApi.readyValue);
            Reachability(group, a, TAPIStatus.Reachable);
            Reachability(group, b, TAPIStatus.Reachable);
            a.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured, null)));
            Until(group, () => SpaceIDs(a).Contains(space), "A's space list loads from the restarted web API", REAL_FRAMES);
            WaitFor(() => LiveRelays(origin) == 1, "the relay is registered with the restarted web API");
            Join(late, space);
            Until(group, () => Joined(late) && group.clients.All(c => Actors(c).Length == 3), "a joiner comes in after the restart", Processes, REAL_FRAMES);
            Assert.Equal("set while the web API was down", late.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value));
            Until(group, () => SameShared(a, late) && SameShared(b, late), "all three hold one shared state",
                () => SharedDifference(a, late) + " | " + SharedDifference(b, late), REAL_FRAMES);
            // A and B never left: they are the actors they were.
            Assert.Equal((actorA, actorB), (Actor(a), Actor(b)));
        }

        [Fact]
        public async Task A_media_hub_restarted_under_a_feed_panel_shows_it_lost_the_feed_and_plays_it_again()
        {
            if (!CounterFeed.Available)
            {
                _output.WriteLine("no media server here: nothing to restart");
                return;
            }
            int hubPort = FreePort();
            ServiceProcess hub = StartMediaHub(hubPort);
            string hubURL = hub.readyValue;
            ServiceProcess webApi = StartWebApi(FreePort(), hubURL);
            string origin = webApi.readyValue;
            StartRelay(origin);
            using ClientGroup group = SignedInClients(2, origin);
            TestClient a = group[0], b = group[1];
            string space = FirstSpace(group, a);
            Join(a, space);
            Until(group, () => Joined(a), "A joins", REAL_FRAMES);
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2 && Actors(b).Length == 2, "B joins A", REAL_FRAMES);
            TestClient master = a.Invoke(() => App.state.roomSession.isMasterClient.value) ? a : b, viewer = master == a ? b : a;
            string instance = master.Invoke(() => App.state.roomSession.roomInstanceID.value);
            master.Invoke(() => App.ExecuteAction(new SetScreenshareEnabledAction(true)));
            bool ChannelUp(TestClient c) => c.Invoke(() => App.state.rtc.channelConnectionStatus.value == RTCConnectionStatus.Connected);
            string Media() => string.Join(" | ", group.clients.Select(c => c.name + ": channel " + c.Invoke(() => App.state.rtc.channelConnectionStatus.value)
                + ", panels [" + c.Invoke(() => string.Join(", ", App.state.roomSession.sharedState.scene.rtcFeeds.Values.Select(f => f.feedID.value + (f.isAvatarTile ? " tile" : ""))))
                + "]")) + Processes();
            Until(group, () => ChannelUp(viewer) && ChannelUp(master), "both media channels are up", Media, REAL_FRAMES);

            // A feed published into the instance plays on the viewer's panel.
            SceneObjectID panel = await Plays(group, viewer, origin, hubURL, instance, Media);

            // The hub ends (janus with it, and the publisher's stream with them). Once the viewer's channel is down its
            // panel shows no frozen picture as if it played, but says the media server is lost.
            hub.Kill();
            Until(group, () => !ChannelUp(viewer), "the viewer's channel is down", Media, REAL_FRAMES);
            string Told() => FeedPanels.PanelOf(viewer, _lastFeed) is { } shown
                ? "the panel says '" + FeedPanels.Status(viewer, shown) + "'" + (FeedPanels.ShowsFailureCard(viewer, shown) ? " over the failure card" : FeedPanels.Picture(viewer, shown) == null ? " with no picture" : " over a picture")
                : "no panel";
            Until(group, () => !ChannelUp(viewer) && FeedPanels.PanelOf(viewer, _lastFeed) is { } shown && FeedPanels.ShowsFailureCard(viewer, shown)
                && FeedPanels.Status(viewer, shown) == LOST, "the viewer's panel tells the media server is lost", () => Told() + "; " + Media(), REAL_FRAMES);
            foreach (CounterFeed feed in _feeds)
                await feed.DisposeAsync();
            _feeds.Clear();

            // The hub starts again on its port; the channels come back on their own, and a feed published anew plays.
            hub = StartMediaHub(hubPort);
            Assert.Equal(hubURL, hub.readyValue);
            Until(group, () => ChannelUp(viewer) && ChannelUp(master), "both media channels are back", Media, REAL_FRAMES);
            SceneObjectID again = await Plays(group, viewer, origin, hubURL, instance, Media);
            _output.WriteLine("panel " + panel + " before the restart, " + again + " after");
            Assert.True(Joined(a) && Joined(b), "the session went on through the media hub's restart");
            foreach (CounterFeed feed in _feeds)
                await feed.DisposeAsync();
        }

        private readonly List<CounterFeed> _feeds = new List<CounterFeed>();
        private string _lastFeed = string.Empty;

        /// <summary>Publishes a counter into the instance and waits until the viewer's panel of it shows the counter
        /// moving.</summary>
        private async Task<SceneObjectID> Plays(ClientGroup group, TestClient viewer, string origin, string hubURL, string instance, Func<string> seen)
        {
            CounterFeed feed = await CounterFeed.StartAsync(origin, hubURL, instance);
            _feeds.Add(feed);
            _lastFeed = feed.feedID;
            SceneObjectID? found = null;
            Until(group, () => (found = FeedPanels.PanelOf(viewer, feed.feedID)) != null, "a panel of the feed is in the viewer's scene", seen, REAL_FRAMES);
            SceneObjectID panel = found!.Value;
            Until(group, () => FeedPanels.Counter(viewer, panel, feed.spec) >= 0, "the viewer's panel shows the feed's picture",
                () => "status '" + FeedPanels.Status(viewer, panel) + "' " + seen(), REAL_FRAMES);
            int first = FeedPanels.Counter(viewer, panel, feed.spec);
            Until(group, () => FeedPanels.Counter(viewer, panel, feed.spec) is int now && now >= 0 && now != first, "the viewer's panel plays on", seen, REAL_FRAMES);
            return panel;
        }
    }
}
