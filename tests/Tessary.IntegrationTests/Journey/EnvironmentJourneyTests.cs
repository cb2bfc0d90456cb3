using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Seeded spaces show their own environments, and a change of environment by the master reaches the
    /// other participant, who follows it behind a fade.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class EnvironmentJourneyTests
    {
        private readonly LocalServicesFixture _services;

        public EnvironmentJourneyTests(LocalServicesFixture services) => _services = services;

        private static string SpaceNamed(TestClient client, string name) =>
            client.Invoke(() => App.state.rooms.Values.First(r => r.name.value == name).id.value);

        private static VREnvironment? Active(TestClient client) => client.Invoke(() => EnvironmentManager.instance!.activeEnvironment);

        private static bool Loaded(TestClient client, VREnvironment environment) =>
            client.Invoke(() => EnvironmentManager.instance!.activeEnvironment == environment && !EnvironmentManager.instance.IsLoadingEnvironment()
                && App.state.environment.isEnvironmentLoaded.value);

        [Fact]
        public void The_master_changes_the_environment_and_the_other_follows_with_a_fade()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out _);
            TestClient a = group[0], b = group[1];
            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => a.Invoke(() => App.state.rooms.Values.Any(r => r.name.value == "Welcome Hall")), "A lists the seeded spaces");
            string hall = SpaceNamed(a, "Welcome Hall");

            Join(a, hall);
            Until(group, () => Joined(a) && Loaded(a, VREnvironment.Zircon), "A joins the hall and loads its environment");
            Join(b, hall);
            Until(group, () => Joined(b) && Loaded(b, VREnvironment.Zircon) && Actors(a).Length == 2, "B joins and loads the hall");
            Assert.True(a.Invoke(() => App.state.roomSession.isMasterClient.value));
            Assert.Equal("environment_zircon", b.Invoke(() => GameObject.FindWithTag(EnvironmentRoot.TAG)!.name));

            // A switches to the gallery; B follows, covered by its fade, and fades back in on the new scene.
            a.Invoke(() => App.ExecuteAction(new SetSessionEnvironmentAction(VREnvironment.Ochre, null, false)));
            float maxAlpha = 0f;
            bool sawOldSceneCovered = false;
            Until(group, () =>
            {
                (float alpha, bool hallLoaded) = b.Invoke(() => (EnvironmentManager.instance!.cameraScreenFade!.alpha, SceneManager.GetSceneByName("environment_zircon").IsValid()));
                maxAlpha = System.MathF.Max(maxAlpha, alpha);
                sawOldSceneCovered |= hallLoaded && alpha >= 1f;
                return Loaded(b, VREnvironment.Ochre);
            }, "B loads the gallery");
            Assert.True(sawOldSceneCovered, "the hall was still shown when B's fade covered it");
            Assert.Equal(1f, maxAlpha);
            Assert.False(b.Invoke(() => SceneManager.GetSceneByName("environment_zircon").IsValid()));
            Until(group, () => b.Invoke(() => EnvironmentManager.instance!.cameraScreenFade!.alpha) == 0f, "B's fade clears");
            Assert.Equal(a.Invoke(() => App.state.userProfile.userID.value), b.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value));
            Assert.True(b.Invoke(() => GameObject.Find("Picture0") != null), "B shows the gallery's pictures");
            Assert.True(Loaded(a, VREnvironment.Ochre));
        }
    }
}
