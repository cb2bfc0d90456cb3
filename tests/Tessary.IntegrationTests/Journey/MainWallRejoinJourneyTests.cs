using System;
using System.Linq;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.Logging;
using KilnEngine;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A user who leaves a space and comes back finds the same main wall as on the first visit: whether the
    /// room was empty in between (it opens again from its saved data) or someone stayed (it comes from the room's
    /// live copy).</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class MainWallRejoinJourneyTests
    {
        private const int REJOINS = 2;

        private readonly LocalServicesFixture _services;

        public MainWallRejoinJourneyTests(LocalServicesFixture services) => _services = services;

        private static SceneObjectID MainWall(TestClient client) => client.Invoke(() => App.state.roomSession.sharedState.scene.mainWallObjectID.value);

        private static int Surfaces(TestClient client) => client.Invoke(() => App.state.roomSession.sharedState.scene.surfaces.Count);

        // The wall's own view, not the fallback that would stand at the room's origin.
        private static bool HasWallView(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view && view!.GetComponent<SurfaceMediator>() is { isMainSurface: true });

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void The_main_wall_after_a_rejoin_is_the_one_of_the_first_visit_without_errors(bool someoneStays)
        {
            LogCapture? log = null;
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users, afterBoot: client =>
            {
                if (client.name == "A")
                    log = new LogCapture();
            });
            using LogCapture _ = log!;
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Wall " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            SceneObjectID wall = MainWall(a);
            Assert.False(wall.isUnassigned);
            Until(group, () => HasWallView(a, wall), "A shows the main wall");
            if (someoneStays)
            {
                Join(b, space);
                Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            }
            for (int i = 0; i < REJOINS; i++)
            {
                a.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
                Until(group, () => a.Invoke(() => !App.state.roomSession.inSession.value && !RoomConnection.isConnected), "A leaves");
                Join(a, space);
                Until(group, () => Joined(a), "A joins again");
                group.StepFrames(10);
                Assert.Equal(wall, MainWall(a));
                Assert.Equal(1, Surfaces(a));
                Until(group, () => HasWallView(a, wall), "A shows the main wall again");
            }
            Assert.DoesNotContain(log!.records, r => r.channel == LogChannel.SceneViewManager && r.level <= LogLevel.Warning && r.level != LogLevel.None);
            Assert.DoesNotContain(log.records, r => r.message?.Contains("inconsistencies in scene state", StringComparison.Ordinal) == true);
        }

        /// <summary>Two participants set the room's main wall up in the same frame, as two that each held the master
        /// role at their sync do: neither has heard of the other's wall when it writes its own, and everyone, both
        /// writers too, ends on the one the relay took first.</summary>
        [Fact]
        public void Two_main_walls_set_up_at_once_end_as_one_for_everyone()
        {
            using ClientGroup group = SignedIn(_services.host, 3, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Walls " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            foreach (TestClient other in group.clients.Skip(1))
                Join(other, space);
            Until(group, () => group.clients.All(c => Joined(c) && Actors(c).Length == 3), "everyone is in the space");
            SceneObjectID wall = MainWall(a);
            a.Invoke(() => App.ExecuteAction(new DestroyObjectAction(wall)));
            Until(group, () => group.clients.All(c => MainWall(c).isUnassigned), "the wall is gone for everyone");

            foreach (TestClient writer in new[] { a, b })
                writer.Invoke(() =>
                {
                    SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(App.state.roomSession.sharedState.scene.objects, App.state.roomSession.localActorNumber.value);
                    App.ExecuteAction(new CreateSurfaceAction(id, null, SetSessionDataSyncedAction.MAIN_WALL_POSITION, Quaternion.identity, Vector3.one,
                        SetSessionDataSyncedAction.MAIN_WALL_DIMENSIONS));
                    App.ExecuteAction(new SetMainWallAction(id));
                });
            CrowdAgreement.Until(group, group.clients, "everyone holds one main wall", 1, WorldJourney.SYNC_FRAMES, LEAST_WAIT, _ => { });
            Assert.False(MainWall(a).isUnassigned);
        }
    }
}
