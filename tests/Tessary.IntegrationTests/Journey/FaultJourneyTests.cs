using System;
using System.Linq;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A session under faults of the services it stands on: a connection the relay drops, a web API that
    /// goes down and comes back.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class FaultJourneyTests
    {
        private const int SYNC_FRAMES = 600;

        private readonly LocalServicesFixture _services;

        public FaultJourneyTests(LocalServicesFixture services) => _services = services;

        private string NewSpace(string owner) => _services.host.webApi.CreateSpace(owner, "Drill " + Guid.NewGuid().ToString("N"), true);

        [Fact]
        public void A_connection_the_relay_drops_comes_back_with_what_was_changed_before_the_drop()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = NewSpace(users[0]);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            int actorA = Actor(a);

            // A, the master, changes a room setting and its name (which its metadata follows) and loses its
            // connection straight after.
            Set(a, s =>
            {
                s.roomSession.sharedState.settings.environmentChangerID.value = "set before the drop";
                s.userProfile.socialProfile.displayName.value = "Ada renamed";
            });
            group.StepFrame();
            _services.host.relay.DropConnectionsOf(users[0]);
            // Once the relay has let A go, whatever A writes cannot reach it until A is back.
            Until(group, () => Actors(b).Length == 1, "B sees A go");
            Set(a, s => s.roomSession.sharedState.settings.voiceAppID.value = "set after the drop");
            Until(group, () => !Joined(a), "A notices the lost connection");
            Until(group, () => Joined(a) && Actors(b).Length == 2 && Actors(a).Length == 2, "A reconnects and is back with B");

            int back = Actor(a);
            // The rejoin's initial sync waits on the web API and the relay in real time; a loaded machine needs more frames.
            Until(group, () => SameShared(a, b), "A and B converge", () => SharedDifference(a, b), SYNC_FRAMES * 5);
            Assert.Equal("set before the drop", b.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value));
            Assert.Equal("set after the drop", b.Invoke(() => App.state.roomSession.sharedState.settings.voiceAppID.value));
            Assert.Equal("Ada renamed", DisplayName(b, back));
            Assert.NotEqual(actorA, back);
            Assert.True(a.Invoke(() => RoomConnectionCommands.connectCommand is ConnectToRoomCommand { reconnecting: true }));
        }

        [Fact]
        public void A_web_api_that_goes_down_is_reported_unreachable_and_recovered_while_the_session_goes_on()
        {
            using ClientGroup group = SignedIn(_services.host, 1, out string[] users);
            TestClient a = group[0];
            Join(a, NewSpace(users[0]));
            Until(group, () => Joined(a), "A joins");
            try
            {
                _services.SetWebApiFault(503);
                // What the reachability timer runs when it is due.
                a.Invoke(() => App.ExecuteCommand(new CheckTAPIReachabilityCommand()));
                Until(group, () => a.Invoke(() => App.state.tapiStatus.value) == TAPIStatus.Unreachable, "the web API is reported unreachable");
                Assert.True(Joined(a));
            }
            finally
            {
                _services.SetWebApiFault(0);
            }
            a.Invoke(() => App.ExecuteCommand(new CheckTAPIReachabilityCommand()));
            Until(group, () => a.Invoke(() => App.state.tapiStatus.value == TAPIStatus.Reachable && App.state.internetReachable.value), "the web API is reachable again");
            // Requests work again: the space list fills.
            a.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured, null)));
            Until(group, () => SpaceIDs(a).Count > 0, "the space list loads after the recovery");
            Assert.True(Joined(a));
        }
    }
}
