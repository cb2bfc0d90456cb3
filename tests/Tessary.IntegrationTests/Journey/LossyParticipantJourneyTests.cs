/*
 * Runs three signed-in clients in one space, with the third one's relay traffic passing through a
 * LossyRelayProxy. The web API is given the list the test keeps, so the entry in it at the time of
 * a join decides whether that client dials the relay or the forwarder. Two clients join directly,
 * the entry is swapped for the third's join and then put back; after that both sides write in turn
 * and the test waits until all states agree. The host is started before the test and stopped after
 * it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Threading.Tasks;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// A participant on a bad network: its datagrams to and from the relay pass a forwarder that loses a fifth of
    /// them. It still joins, its changes and content reach the others, theirs reach it, and all end with one shared
    /// state.
    /// </summary>
    [Collection("Engine")]
    public sealed class LossyParticipantJourneyTests : IAsyncLifetime
    {
        private const double LOSS = 0.2;
        private const int CHANGES = 20;

        /// <summary>
        /// A fresh folder name for each instance keeps runs from meeting each other's data.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "tessary-lossy-" + Guid.NewGuid().ToString("N"));
        // What the web API's join answers name; the test points later joins at the forwarder.
        private readonly List<RelayConnection> _announced = new List<RelayConnection>();
        private LocalServicesHost _host = null!;

        public async Task InitializeAsync()
        {
            _host = await LocalServicesHost.StartAsync(_root, web => web.relayConnections = _announced,
                configureRelay: relay =>
                {
                    relay.stateReplicaFactory = SharedStateReplica.Create;
                    relay.announceToWebApi = false;
                });
            // The port is known only once the host runs, so the entry is added after the start;
            // the test later relies on it being at index 0.
            _announced.Add(_host.relay.Connection());
        }

        public async Task DisposeAsync()
        {
            // The host stops before its folder is deleted. A folder that still cannot be removed
            // is left behind rather than failing the test.
            await _host.StopAsync();
            try
            {
                Directory.Delete(_root, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// An actor without an entry gives "missing" and a null code gives an empty string, so
        /// neither can pass for a value such as "r19".
        /// </summary>
        private static string Language(TestClient client, int actor) => client.Invoke(() =>
            App.state.roomSession.sharedState.actorMetaData.TryGetValue(actor, out ActorMetaData? m) ? m!.languageCode.value ?? string.Empty : "missing");

        [Fact]
        public void A_participant_losing_a_fifth_of_its_packets_still_shares_one_state_with_the_others()
        {
            using ClientGroup group = SignedIn(_host, 3, out string[] users);
            TestClient a = group[0], b = group[1], lossy = group[2];
            string space = _host.webApi.CreateSpace(users[0], "Lossy " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");

            // Declared after the group, so it is disposed first, while the clients still exist.
            using var proxy = new LossyRelayProxy(new IPEndPoint(IPAddress.Loopback, _host.relay.port), LOSS);
            RelayConnection direct = _announced[0];
            // Both ports are overridden with the forwarder's, so neither the name server nor the
            // game server traffic goes around it.
            _announced[0] = new RelayConnection
            {
                id = direct.id,
                nameserverURL = IPAddress.Loopback.ToString(),
                nameServerPortOverride = (ushort)proxy.port,
                gameServerPortOverride = (ushort)proxy.port,
                appID = direct.appID,
            };
            Join(lossy, space);
            Until(group, () => Joined(lossy) && new[] { a, b, lossy }.All(c => Actors(c).Length == 3), "the lossy participant joins the others",
                () => "lost " + proxy.lost + " of " + (proxy.lost + proxy.forwarded), LOAD_FRAMES);
            // Whoever reconnects from here goes straight to the relay again; the lossy one stays on its connection.
            _announced[0] = direct;
            // Kept for the end, where an actor number that differs would show that the client did
            // not hold its place in the room.
            int actorL = Actor(lossy), actorA = Actor(a);

            // Both sides change things in turn: the lossy one its own entry and content, A (the master) a room setting.
            for (int round = 0; round < CHANGES; round++)
            {
                string value = "r" + round;
                Set(lossy, s => s.roomSession.sharedState.actorMetaData[actorL].languageCode.value = value);
                Set(a, s => s.roomSession.sharedState.settings.environmentChangerID.value = value);
                // Stepping between the writes spreads the 20 rounds over 60 frames instead of
                // sending them all in one.
                group.StepFrames(3);
            }
            (SceneObjectID model, SceneObjectID image) = SpawnFoundContent(group, lossy, "stool", "sunset");

            // With 20 rounds this is "r19". Waiting for the last value alone lets a client skip
            // values in between, as long as it ends on the newest.
            string last = "r" + (CHANGES - 1);
            Until(group, () => Language(a, actorL) == last && Language(b, actorL) == last, "the lossy one's last change reaches the others", SYNC_FRAMES * 5);
            Until(group, () => lossy.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value) == last, "A's last change reaches the lossy one",
                SYNC_FRAMES * 5);
            Until(group, () => new[] { a, b, lossy }.All(c => ContentStatus(c, model) == ViewStatus.Ready && ContentStatus(c, image) == ViewStatus.Ready),
                "everyone shows the lossy one's content", () => ContentReport(group.clients, model, image), LOAD_FRAMES);
            Until(group, () => SameShared(a, lossy) && SameShared(b, lossy), "all three hold one shared state",
                () => SharedDifference(a, lossy) + " | " + SharedDifference(b, lossy), SYNC_FRAMES * 5);
            Assert.True(Joined(lossy));
            Assert.Equal(actorL, Actor(lossy));
            Assert.Equal(actorA, Actor(a));
            // Without a single loss the checks above would prove nothing about a bad network.
            Assert.True(proxy.lost > 0, "the forwarder lost nothing of " + proxy.forwarded);
        }
    }
}
