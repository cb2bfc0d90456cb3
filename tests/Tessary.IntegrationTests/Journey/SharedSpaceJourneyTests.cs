using System.Linq;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Users meeting in one space: the list, the join, the shared state both ways, a late joiner's snapshot
    /// and a leave, through whole clients and the local services.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class SharedSpaceJourneyTests
    {
        // A change of shared state reaches the others within this many frames.
        private const int SYNC_FRAMES = 600;

        private readonly LocalServicesFixture _services;

        public SharedSpaceJourneyTests(LocalServicesFixture services) => _services = services;

        [Fact]
        public void Two_users_meet_in_a_listed_space_share_its_state_a_late_joiner_loads_it_and_a_leave_is_seen()
        {
            // A has the desktop's host UI on its bridge, as the window would show it.
            Tessary.HostUI.HostUI? hostA = null;
            using ClientGroup group = SignedIn(_services.host, 3, out _, afterBoot: client =>
            {
                if (client.name == "A")
                    hostA = Tessary.Desktop.HostUIWiring.Attach(null, null);
            });
            TestClient a = group[0], b = group[1], c = group[2];

            // Both find the same published space in their lists.
            foreach (TestClient client in new[] { a, b })
                client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => SpaceIDs(a).Count > 0 && SpaceIDs(b).Count > 0, "both clients list spaces");
            string space = SpaceIDs(a).Intersect(SpaceIDs(b)).First();

            Join(a, space);
            Until(group, () => Joined(a), "A joins the space");
            // The running client makes the in-room view of a visit, under its application view.
            Assert.True(a.Invoke(() => RoomSessionView.instance != null && ApplicationView.gameObject != null
                && RoomSessionView.instance.transform.parent == ApplicationView.gameObject.transform), "A has its room session view");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            int actorA = Actor(a), actorB = Actor(b);
            Assert.Equal(new[] { actorA, actorB }.OrderBy(n => n), Actors(a));
            Assert.Equal(Actors(a), Actors(b));
            Until(group, () => a.Invoke(() => hostA!.screen == Tessary.HostUI.HostScreen.InSpace
                && hostA.sessionScreen.participants.Select(p => p.name).OrderBy(n => n).SequenceEqual(new[] { "Journey A", "Journey B" })),
                "A's host UI lists both participants");

            // A room setting from the master and B's own metadata cross within a bounded number of frames.
            Set(a, s => s.roomSession.sharedState.settings.environmentChangerID.value = "journey-env");
            Set(b, s => s.roomSession.sharedState.actorMetaData[actorB].socialProfile.displayName.value = "Bo in the space");
            Until(group, () => b.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value) == "journey-env"
                && DisplayName(a, actorB) == "Bo in the space", "the setting reaches B and B's name reaches A", SYNC_FRAMES);
            Until(group, () => SameShared(a, b), "A and B hold the same shared state", () => SharedDifference(a, b), SYNC_FRAMES * 3);

            // C comes late and loads the same state from the snapshot.
            Join(c, space);
            Until(group, () => Joined(c) && Actors(a).Length == 3 && Actors(b).Length == 3, "C joins late");
            int actorC = Actor(c);
            Assert.Equal("journey-env", c.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value));
            Assert.Equal("Bo in the space", DisplayName(c, actorB));
            Until(group, () => SameShared(a, c) && SameShared(b, c), "all three hold the same shared state",
                () => "A/C: " + SharedDifference(a, c) + "; B/C: " + SharedDifference(b, c), SYNC_FRAMES * 3);

            // B leaves: A and C see it go, its entries with it.
            b.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => !Actors(a).Contains(actorB) && !Actors(c).Contains(actorB)
                && b.Invoke(() => App.state.roomSession.sessionStatus.value) != RoomSessionStatus.Joined, "A and C see B leave");
            Until(group, () => !a.Invoke(() => App.state.roomSession.sharedState.actorMetaData.ContainsKey(actorB))
                && SameShared(a, c), "B's metadata is gone on both", () => SharedDifference(a, c), SYNC_FRAMES);
            Assert.Equal(new[] { actorA, actorC }.OrderBy(n => n), Actors(c));
            Until(group, () => a.Invoke(() => !hostA!.sessionScreen.participants.Any(p => p.name == "Journey B")), "A's host UI drops B");
        }
    }
}
