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
    }
}
