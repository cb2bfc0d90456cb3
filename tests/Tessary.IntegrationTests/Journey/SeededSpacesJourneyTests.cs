using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.LocalServices;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// A newcomer's first visit to each seeded space, on services of its own (a fresh seeded database): every
    /// picture, model and object the space holds finishes loading, the newcomer's own avatar is placed, and no
    /// promise is left rejected with nobody listening.
    /// </summary>
    public sealed class SeededSpacesJourneyTests : IAsyncLifetime
    {
        private readonly string _root = Path.Combine(Path.GetTempPath(), "tessary-seeded-" + Guid.NewGuid().ToString("N"));
        private LocalServicesHost _host = null!;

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

        /// <summary>Each scene object's content views and their states, on the client's thread.</summary>
        private static List<(SceneObjectID id, string kind, ViewStatus status, string? error)> ContentViews()
        {
            var found = new List<(SceneObjectID, string, ViewStatus, string?)>();
            foreach (SceneObjectID id in App.state.roomSession.sharedState.scene.objects.Keys)
            {
                if (!SceneViewManager.TryGetView(id, out GameObject? view) || !view)
                    continue;
                foreach (ImageView image in view!.GetComponentsInChildren<ImageView>())
                    found.Add((id, "picture", image.viewStatus, image.loadErrorText));
                foreach (ModelView model in view.GetComponentsInChildren<ModelView>())
                    found.Add((id, "model", model.viewStatus, model.loadErrorText));
                foreach (PrefabObjectView prefab in view.GetComponentsInChildren<PrefabObjectView>())
                    found.Add((id, "object", prefab.viewStatus, null));
            }
            return found;
        }

        private static string Report(TestClient client, List<string> unhandled) => client.Invoke(() =>
        {
            RoomSessionState session = App.state.roomSession;
            SceneObjectID own = session.localActorAvatar.sceneObjectID.value;
            bool spawned = session.sharedState.scene.avatars.TryGetValue(own, out AvatarState? avatar) && avatar!.spawnInitialized.value;
            return "status " + session.sessionStatus.value + ", environment " + EnvironmentManager.instance!.activeEnvironment + " (session names "
                + session.sharedState.settings.environment.value + ") loaded " + App.state.environment.isEnvironmentLoaded.value
                + ", objects " + session.sharedState.scene.objects.Count + ", views [" + string.Join("; ", ContentViews().Select(v => v.id + " " + v.kind + " " + v.status
                    + (v.error != null ? " (" + v.error + ")" : string.Empty))) + "], spawnInitialized " + spawned
                + ", isInitialRespawnComplete " + session.isInitialRespawnComplete.value + ", unhandled rejections [" + string.Join(" | ", unhandled) + "]";
        });

        [Theory]
        [InlineData("Welcome Hall", 0)]
        [InlineData("Gallery", 6)]
        [InlineData("Garden", 5)]
        [InlineData("Amphitheatre", 0)]
        [InlineData("Workshop", 0)]
        [InlineData("Pavilion", 0)]
        public void A_newcomer_finds_every_seeded_asset_loaded_and_stands_placed_in_the_space(string name, int seededViews)
        {
            var unhandled = new List<string>();
            using ClientGroup group = SignedIn(_host, 1, out _);
            TestClient client = group[0];
            client.Invoke(() => PromiseScheduler.unhandledRejection += (e, promise) =>
            {
                lock (unhandled)
                    unhandled.Add((promise ?? "unnamed") + ": " + e.GetType().Name + ": " + e.Message);
            });
            string space = SeededSpace(group, client, name);
            Join(client, space);

            Until(group, () => Joined(client) && client.Invoke(() =>
            {
                RoomSessionState session = App.state.roomSession;
                List<(SceneObjectID id, string kind, ViewStatus status, string? error)> views = ContentViews();
                return App.state.environment.isEnvironmentLoaded.value && session.isInitialRespawnComplete.value
                    && session.sharedState.scene.avatars.TryGetValue(session.localActorAvatar.sceneObjectID.value, out AvatarState? avatar) && avatar!.spawnInitialized.value
                    && views.Count >= seededViews && views.All(v => v.status == ViewStatus.Ready);
            }), "the newcomer's first visit to " + name + " loads every asset and places the avatar", () => Report(client, unhandled), LOAD_FRAMES);
            // A few frames more, so a rejection reported at the next frame's start is seen too.
            group.StepFrames(3);
            lock (unhandled)
                Assert.True(unhandled.Count == 0, "unhandled rejections: " + string.Join(" | ", unhandled));
        }
    }
}
