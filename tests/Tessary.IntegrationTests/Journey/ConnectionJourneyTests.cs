using System;
using System.Collections.Concurrent;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using Tessary.HostUI;
using TessarySys.Platform.Promises;
using Xunit;
using Xunit.Abstractions;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// Two users in a seeded space with services of their own: one drags a seeded object (still showing its loading
    /// placeholder) and it stays where it was dropped, on both, after a reconnection and after the services restart;
    /// the services go down and come back, and the host UI tells the lost connection, then nothing stale.
    /// </summary>
    [Collection("Engine")]
    public sealed class ConnectionJourneyTests : IAsyncLifetime
    {
        private readonly string _root = Path.Combine(Path.GetTempPath(), "tessary-connection-" + Guid.NewGuid().ToString("N"));
        private readonly ITestOutputHelper _output;
        private LocalServicesHost _host = null!;

        public ConnectionJourneyTests(ITestOutputHelper output) => _output = output;

        public async Task InitializeAsync() => _host = await Start(0, 0);

        private Task<LocalServicesHost> Start(int webApiPort, int relayPort) => LocalServicesHost.StartAsync(_root, options => options.port = webApiPort,
            configureRelay: relay =>
            {
                relay.port = relayPort;
                relay.stateReplicaFactory = SharedStateReplica.Create;
            });

        public async Task DisposeAsync()
        {
            await _host.StopAsync();
            try
            {
                Directory.Delete(_root, true);
            }
            catch (IOException)
            {
            }
        }

        private static SceneObjectID Selected(TestClient client) => client.Invoke(() => App.state.roomSession.selectedObject.objectID.value);

        private static bool HasView(TestClient client, SceneObjectID id) => client.Invoke(() => SceneViewManager.TryGetView(id, out GameObject? v) && v != null);

        private static bool InScene(TestClient client, SceneObjectID id) => client.Invoke(() => App.state.roomSession.sharedState.scene.objects.ContainsKey(id));

        /// <summary>Two clients on <paramref name="platform"/>, each signed in with a new guest account.</summary>
        private ClientGroup SignedInOn(Platform platform, out string[] users)
        {
            ClientGroup group = ClientGroup.Start(2, new TestClientOptions
            {
                services = new LocalTestServices(_host, settings => settings.platform = platform),
                startApplication = true,
            });
            try
            {
                Until(group, () => group.clients.All(c => c.Invoke(() => App.state.bootStatus.value) == AppBootStatus.Complete), "every client boots");
                users = new string[2];
                for (int i = 0; i < 2; i++)
                {
                    (string user, string token) = Tessary.IntegrationTests.Startup.LocalServicesFixture.NewGuest(_host, "Journey " + group[i].name);
                    users[i] = user;
                    group[i].Invoke(() => App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null)));
                }
                Until(group, () => group.clients.All(c => c.Invoke(() => App.state.isLoggedIn.value)), "every client signs in");
                return group;
            }
            catch
            {
                group.Dispose();
                throw;
            }
        }

        [Theory]
        [InlineData(Platform.Standalone)]
        [InlineData(Platform.AndroidMobile)]
        public async Task A_dragged_seeded_object_stays_where_it_was_dropped_on_both_and_after_reconnections(Platform platform)
        {
            const string space = "Garden";
            const VREnvironment environment = VREnvironment.Viridian;
            const int firstSeeded = 201;
            using ClientGroup group = SignedInOn(platform, out string[] users);
            TestClient b = group[0], a = group[1];
            string garden = SeededSpace(group, a, space);
            Join(b, garden);
            Until(group, () => Joined(b) && InEnvironment(b, environment), "B joins the garden and stands in it", LOAD_FRAMES);
            Join(a, garden);
            Until(group, () => Joined(a) && InEnvironment(a, environment) && Actors(b).Length == 2, "A joins B in the garden", LOAD_FRAMES);
            SceneObjectID avatarA = OwnAvatar(a);
            Until(group, () => AvatarReady(a, avatarA) && Standing(a, avatarA), "A stands in the garden", SYNC_FRAMES);
            group.StepFrames(60);

            // The seeded object A sees best: ahead of its camera, beside its avatar (which stands in the middle of its view).
            SceneObjectID[] seeded = a.Invoke(() => App.state.roomSession.sharedState.scene.objects.Keys.Where(id => id.value >= firstSeeded && id.value < firstSeeded + 99).ToArray());
            SceneObjectID target = a.Invoke(() => seeded.Where(id => SceneViewManager.TryGetView(id, out GameObject? v) && v != null)
                .Select(id => (id, seen: Camera.main!.WorldToScreenPoint(App.state.roomSession.sharedState.scene.transforms[id].localPosition.value)))
                .Where(p => p.seen.z > 0f && p.seen.x > 40f && p.seen.x < Screen.width - 200f && p.seen.y > 40f && p.seen.y < Screen.height - 40f)
                .OrderBy(p => Math.Abs(p.seen.x - Screen.width / 2f) < 150f ? 1 : 0).ThenBy(p => Math.Abs(p.seen.x - Screen.width / 2f) + Math.Abs(p.seen.y - Screen.height / 2f)).First().id);
            Vector3 seededAt = StatePosition(a, target);

            // As the input layer reads a user's drag: the button pressed on the object and held a moment (a phone's
            // manipulation waits for a hold), moved right, let go.
            DragRight(group, a, target, 0, release: false);
            group.StepFrames(30);
            Vector2 from = a.Invoke(() => Input.mousePosition);
            for (int i = 1; i <= 30; i++)
            {
                Mouse(a, from + new Vector2(5f * i, 0f), true);
                group.StepFrame();
            }
            Mouse(a, from + new Vector2(150f, 0f), false);
            group.StepFrames(30);
            Vector3 dropped = StatePosition(a, target);
            Assert.True(InScene(a, target) && HasView(a, target), "the object is still there on A");
            Assert.True(Vector3.Distance(seededAt, dropped) > 0.2f, "the object moved on A: " + seededAt + " to " + dropped);
            Until(group, () => InScene(b, target) && HasView(b, target) && StatePosition(b, target) == dropped && ViewPose(b, target).position == dropped,
                "B shows the object where A dropped it", () => "B: in scene " + InScene(b, target) + ", view " + HasView(b, target) + " at " + StatePosition(b, target), SYNC_FRAMES);
            // With the mouse the drag selects nothing; on a phone a grab selects what it carries, and the selection
            // stays with the object.
            SceneObjectID selected = platform == Platform.Standalone ? SceneObjectID.Unassigned : target;
            Assert.Equal(selected, Selected(a));

            // A loses its connection and comes back: the object stays where it was dropped, on both.
            _host.relay.DropConnectionsOf(users[1]);
            Until(group, () => !Joined(a), "A notices the lost connection");
            Until(group, () => Joined(a) && Actors(a).Length == 2 && Actors(b).Length == 2, "A is back with B", LOAD_FRAMES);
            Until(group, () => SameShared(a, b), "A and B agree", () => SharedDifference(a, b), SYNC_FRAMES * 3);
            void StillWhereDropped(string when)
            {
                foreach (TestClient client in new[] { a, b })
                {
                    Assert.True(InScene(client, target) && HasView(client, target), client.name + " still shows the object " + when);
                    Assert.Equal(dropped, StatePosition(client, target));
                    Assert.Equal(dropped, ViewPose(client, target).position);
                }
                Assert.Equal(selected, Selected(a));
            }
            StillWhereDropped("after A's reconnection");

            // The services stop and start again: the room opens anew on the relay, from what it held when it stopped,
            // not from the space's seeded data.
            int webApiPort = new Uri(_host.webApi.origin).Port, relayPort = _host.relay.port;
            await _host.StopAsync();
            Until(group, () => !Joined(a) && !Joined(b), "both notice the outage");
            _host = await Start(webApiPort, relayPort);
            Until(group, () => Joined(a) && Joined(b) && Actors(a).Length == 2 && Actors(b).Length == 2, "both are back", LOAD_FRAMES);
            Until(group, () => SameShared(a, b), "A and B agree again", () => SharedDifference(a, b), SYNC_FRAMES * 3);
            StillWhereDropped("after the services came back");
        }

        private static string Report(TestClient client, Tessary.HostUI.HostUI host) => client.Invoke(() => client.name + ": status "
            + App.state.roomSession.sessionStatus.value + " '" + App.state.roomSession.statusMsg.value + "', web API " + App.state.tapiStatus.value
            + ", internet " + App.state.internetReachable.value + "; host UI on " + host.screen + ", progress '" + host.sessionScreen.progressText
            + "', failure '" + host.joinFailure + "', here now [" + string.Join(", ", host.sessionScreen.participants.Select(p => p.name)) + "], list ["
            + string.Join(", ", host.spaces.Select(s => s.name + " " + s.participantCount)) + "]");

        private static string[] HereNow(TestClient client, Tessary.HostUI.HostUI host) =>
            client.Invoke(() => host.sessionScreen.participants.Select(p => p.name).OrderBy(n => n, StringComparer.Ordinal).ToArray());

        /// <summary>How many the web API's featured list says are in the space, as the host UI reads it.</summary>
        private async Task<int> ListedByTheWebApi(string space)
        {
            (_, string token) = Tessary.IntegrationTests.Startup.LocalServicesFixture.NewGuest(_host, "Counter");
            using var web = new HttpHostWebApi(new System.Net.Http.HttpClient());
            return (await web.ListSpacesAsync(_host.webApi.origin, token, SpaceListCategory.Featured, null)).First(s => s.id == space).participantCount;
        }

        private static int ListedIn(TestClient client, Tessary.HostUI.HostUI host, string space) =>
            client.Invoke(() => host.spaces.FirstOrDefault(s => s.id == space)?.participantCount ?? -1);

        [Fact]
        public async Task An_outage_of_the_services_shows_as_a_lost_connection_and_leaves_nothing_stale_once_they_are_back()
        {
            using WindowDisplay display = WindowDisplay.Enter("connection-outage");
            KilnEngine.Raylib.RaylibBackend? window = null;
            var hosts = new ConcurrentDictionary<string, Tessary.HostUI.HostUI>();
            var rejections = new ConcurrentQueue<string>();
            using ClientGroup group = Boot(_host, 2, backendFor: WorldWindowTests.WindowForFirst(w => window = w, 960, 540), afterBoot: client =>
            {
                hosts[client.name] = Tessary.Desktop.HostUIWiring.Attach(null, null)!;
                PromiseScheduler.unhandledRejection += (e, name) => rejections.Enqueue(client.name + " '" + name + "': " + e);
            });
            TestClient a = group[0], b = group[1];
            Tessary.HostUI.HostUI hostA = hosts[a.name], hostB = hosts[b.name];
            string Seen() => Report(a, hostA) + " | " + Report(b, hostB);
            void Shot(string name)
            {
                a.Invoke(() => window!.RequestScreenshot(display.ShotPath(name)));
                group.StepFrames(2);
                _output.WriteLine(name + ": " + display.ShotPath(name));
                display.Load(name);
            }

            // Both sign in through the host UI, as a new user does, and meet in the hall.
            a.Invoke(() => hostA.SignInGuest("Ada"));
            b.Invoke(() => hostB.SignInGuest("Bo"));
            Until(group, () => a.Invoke(() => hostA.spaces.Any(s => s.name == HALL)) && b.Invoke(() => hostB.screen == Tessary.HostUI.HostScreen.SpaceList),
                "both sign in and list the hall", Seen);
            string hall = a.Invoke(() => hostA.spaces.First(s => s.name == HALL).id);
            a.Invoke(() => hostA.Join(hall));
            Until(group, () => Joined(a), "A joins the hall", Seen, LOAD_FRAMES);
            b.Invoke(() => hostB.Join(hall));
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A", Seen, LOAD_FRAMES);
            var both = new[] { "Ada", "Bo" };
            Until(group, () => HereNow(a, hostA).SequenceEqual(both) && HereNow(b, hostB).SequenceEqual(both), "both host UIs list both", Seen);
            Assert.Equal(2, await ListedByTheWebApi(hall));

            // The services go down. Both say the connection was lost; once the reachability probe has run, why (the
            // services on this machine do not answer, which is no fault of the internet connection).
            int webApiPort = new Uri(_host.webApi.origin).Port, relayPort = _host.relay.port;
            await _host.StopAsync();
            string unreachable = SessionTexts.Reconnecting(Tessary.HostUI.HostUI.UNABLE_TO_CONNECT_TEXT);
            // The probe runs 30 s (of the clients' clock) after the last one while the web API answered.
            Until(group, () => a.Invoke(() => hostA.sessionScreen.progressText) == unreachable && b.Invoke(() => hostB.sessionScreen.progressText) == unreachable,
                "both host UIs tell the lost connection and why", Seen, 60 * 45);
            foreach (TestClient client in group.clients)
            {
                Assert.Equal(RoomSessionStatus.Joining, client.Invoke(() => App.state.roomSession.sessionStatus.value));
                Assert.Equal((TAPIStatus.Unreachable, true), client.Invoke(() => (App.state.tapiStatus.value, App.state.internetReachable.value)));
            }
            Assert.Null(hostA.joinFailure);
            Assert.Empty(HereNow(a, hostA));
            Shot("outage");

            // They come back on the same ports: both get back in, and nothing of the outage stays.
            _host = await Start(webApiPort, relayPort);
            // The relay told the web API, as it stopped, that nobody is in its rooms any more (the clients have not
            // stepped since: none is back yet).
            Assert.Equal(0, await ListedByTheWebApi(hall));
            Until(group, () => Joined(a) && Joined(b) && Actors(a).Length == 2 && Actors(b).Length == 2, "both are back in the hall", Seen, LOAD_FRAMES);
            Until(group, () => HereNow(a, hostA).SequenceEqual(both) && HereNow(b, hostB).SequenceEqual(both)
                && a.Invoke(() => hostA.sessionScreen.progressText.Length == 0 && hostA.joinFailure == null)
                && b.Invoke(() => hostB.sessionScreen.progressText.Length == 0 && hostB.joinFailure == null), "both host UIs show the hall as it is", Seen);
            Shot("recovered");

            // B leaves: A's list drops B at once, and B's space list counts A alone within a refresh of the list; then A
            // leaves, and both lists count nobody. Neither keeps an error of the outage.
            b.Invoke(() => hostB.Leave());
            Until(group, () => HereNow(a, hostA).SequenceEqual(new[] { "Ada" }), "A's host UI drops B", Seen, 120);
            void WithinListRefresh(Func<bool> condition, string description)
            {
                try
                {
                    group.StepUntil(() =>
                    {
                        System.Threading.Thread.Sleep(1);
                        return condition();
                    }, 60 * 60, description, TimeSpan.FromSeconds(Tessary.HostUI.HostUI.LIST_REFRESH_SECONDS + 5));
                }
                catch (ClientConditionException e)
                {
                    throw new ClientConditionException(e.Message + " Seen: " + Seen());
                }
            }
            WithinListRefresh(() => b.Invoke(() => hostB.screen == Tessary.HostUI.HostScreen.SpaceList) && ListedIn(b, hostB, hall) == 1, "B's list counts A alone in the hall");
            a.Invoke(() => hostA.Leave());
            WithinListRefresh(() => a.Invoke(() => hostA.screen == Tessary.HostUI.HostScreen.SpaceList) && ListedIn(a, hostA, hall) == 0 && ListedIn(b, hostB, hall) == 0,
                "both lists count nobody in the hall");
            Assert.Null(hostA.joinFailure);
            Assert.Null(hostB.joinFailure);
            Assert.True(rejections.IsEmpty, "no promise rejection went unhandled: " + string.Join(" / ", rejections.Take(3)));
        }
    }
}
