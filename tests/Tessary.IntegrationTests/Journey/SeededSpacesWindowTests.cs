using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>The seeded gallery and garden in a real window: a newcomer standing in them sees their pictures and
    /// models drawn, not empty frames or loading marks.</summary>
    [Collection("Engine")]
    public sealed class SeededSpacesWindowTests : IAsyncLifetime
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 360;

        private readonly ITestOutputHelper _output;
        private readonly string _root = Path.Combine(Path.GetTempPath(), "tessary-seeded-window-" + Guid.NewGuid().ToString("N"));
        private LocalServicesHost _host = null!;

        public SeededSpacesWindowTests(ITestOutputHelper output) => _output = output;

        public async Task InitializeAsync() => _host = await LocalServicesHost.StartAsync(_root,
            configureRelay: relay => relay.stateReplicaFactory = SharedStateReplica.Create);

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

        /// <summary>The share of pixels whose colour differs clearly between two pictures.</summary>
        private static double Changed(Texture2D before, Texture2D after)
        {
            int changed = 0;
            for (int y = 0; y < HEIGHT; y++)
            {
                for (int x = 0; x < WIDTH; x++)
                {
                    Color p = before.GetPixel(x, y), q = after.GetPixel(x, y);
                    if (MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b) > 0.15f)
                        changed++;
                }
            }
            return changed / (double)(WIDTH * HEIGHT);
        }

        // Where the newcomer stands to look at the space's content (x, z, heading, for each view): the gallery's far
        // and east walls, the garden's paths.
        [Theory]
        [InlineData("Gallery", VREnvironment.Ochre, 6, new[] { 0f, 4f, 0f, 0f, 0f, 90f })]
        [InlineData("Garden", VREnvironment.Viridian, 5, new[] { 0f, -2.5f, 0f })]
        public void A_newcomer_in_a_window_sees_the_seeded_content_drawn(string name, VREnvironment environment, int views, float[] viewpoints)
        {
            using WindowDisplay display = WindowDisplay.Enter("seeded-" + name.ToLowerInvariant());
            RaylibBackend? window = null;
            using ClientGroup group = SignedIn(_host, 1, out _, backendFor: WorldWindowTests.WindowForFirst(w => window = w, WIDTH, HEIGHT));
            TestClient client = group[0];
            string space = SeededSpace(group, client, name);
            Join(client, space);
            SceneObjectID own = default;
            Until(group, () => Joined(client) && InEnvironment(client, environment) && client.Invoke(() =>
            {
                own = App.state.roomSession.localActorAvatar.sceneObjectID.value;
                var seen = SeededSpacesJourneyTests.ContentViews();
                return App.state.roomSession.isInitialRespawnComplete.value && seen.Count == views && seen.All(v => v.status == ViewStatus.Ready);
            }), "the windowed newcomer stands in " + name + " with its content loaded",
                () => client.Invoke(() => string.Join("; ", SeededSpacesJourneyTests.ContentViews().Select(v => v.id + " " + v.kind + " " + v.status))), LOAD_FRAMES);

            Texture2D Shot(string shot)
            {
                client.Invoke(() => window!.RequestScreenshot(display.ShotPath(shot)));
                group.StepFrames(2);
                _output.WriteLine(shot + ": " + display.ShotPath(shot));
                return display.Load(shot);
            }
            void StandAt(int i)
            {
                (float x, float z, float heading) = (viewpoints[i * 3], viewpoints[i * 3 + 1], viewpoints[i * 3 + 2]);
                client.Invoke(() => LocalActorMainAvatar.RespawnTo(new Vector3(x, 0f, z), Quaternion.Euler(0f, heading, 0f), false));
                Until(group, () => Standing(client, own), "the newcomer stands at viewpoint " + i, SYNC_FRAMES);
                group.StepFrames(90);
            }
            int count = viewpoints.Length / 3;
            var shown = new Texture2D[count];
            for (int i = 0; i < count; i++)
            {
                StandAt(i);
                shown[i] = Shot("shown-" + i);
            }
            // The same views with the content's objects hidden: what the pictures and models themselves put on screen.
            client.Invoke(() =>
            {
                foreach (SceneObjectID id in SeededSpacesJourneyTests.ContentViews().Select(v => v.id))
                    if (SceneViewManager.TryGetView(id, out GameObject? view))
                        view!.SetActive(false);
            });
            for (int i = 0; i < count; i++)
            {
                StandAt(i);
                double drawn = Changed(shown[i], Shot("hidden-" + i));
                _output.WriteLine("viewpoint " + i + ": content covers " + drawn);
                Assert.True(drawn > 0.01, name + "'s content covers " + drawn + " of the picture from viewpoint " + i);
            }
        }
    }
}
