using System;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using KilnEngine;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Content found through the local search stand-ins and spawned by one participant is loaded and shown
    /// by the other.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class SpawnJourneyTests
    {
        private const int SYNC_FRAMES = 600;
        private const int LOAD_FRAMES = 6000;

        private readonly LocalServicesFixture _services;

        public SpawnJourneyTests(LocalServicesFixture services) => _services = services;

        private static ViewStatus? ImageStatus(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view && view!.GetComponentInChildren<ImageView>() is { } image ? image.viewStatus : (ViewStatus?)null);

        private static ViewStatus? ModelStatus(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view && view!.GetComponentInChildren<ModelView>() is { } model ? model.viewStatus : (ViewStatus?)null);

        [Fact]
        public void A_picture_and_a_model_found_and_spawned_by_one_participant_are_loaded_and_shown_by_the_other()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Spawn " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            Until(group, () => SameShared(a, b), "A and B agree", () => SharedDifference(a, b), SYNC_FRAMES);

            // A searches both services the way the search bubble does: without the cache.
            var models = a.Invoke(() =>
            {
                var command = new EchoARSearchLoaderCommand("stool", 5);
                AppContentLoader.LoadWithoutCache(command);
                return command;
            });
            var pictures = a.Invoke(() =>
            {
                JSONLoaderCommand<ImageSearchResult> command = WebSearchUtility.GetImageSearchLoader("sunset", 5);
                AppContentLoader.LoadWithoutCache(command);
                return command;
            });
            Until(group, () => a.Invoke(() => models.loadPromise.state != TessarySys.Platform.Promises.PromiseState.Pending
                && pictures.loadPromise.state != TessarySys.Platform.Promises.PromiseState.Pending), "A's searches answer", SYNC_FRAMES);
            EchoARSearchResult hit = Assert.Single(a.Invoke(() => models.loadedContent!.searchResultModels)!);
            Assert.Equal("Stool", hit.name);
            ImageSearchResult found = a.Invoke(() => pictures.loadedContent!.json);
            ImageSearchResult.ImageSearchResultItem picture = Assert.Single(found.value!);
            Assert.Equal("Sunset", picture.name);

            SceneObjectID model = a.Invoke(() => TessaryContentUtility.SpawnSearchResultModel(hit));
            SceneObjectID image = a.Invoke(() => TessaryContentUtility.SpawnSearchResultImage(picture));

            Until(group, () => ModelStatus(a, model) == ViewStatus.Ready && ImageStatus(a, image) == ViewStatus.Ready
                && ModelStatus(b, model) == ViewStatus.Ready && ImageStatus(b, image) == ViewStatus.Ready, "both load and show both",
                () => WorldJourney.ContentReport(group.clients, model, image) + "; " + hit.glb_location_url + ", " + picture.contentUrl, LOAD_FRAMES);
            Assert.Equal(hit.glb_location_url, b.Invoke(() => App.state.roomSession.sharedState.scene.models[model].url.value));
            Assert.Equal(picture.contentUrl, b.Invoke(() => App.state.roomSession.sharedState.scene.images[image].url.value));
        }

        [Fact]
        public void A_note_a_web_page_and_a_search_bubble_made_by_one_participant_reach_the_other_whole()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Quick spawns " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            Until(group, () => Shared(a) == Shared(b), "A and B agree", SYNC_FRAMES);

            SceneObjectID note = a.Invoke(() => TessaryContentUtility.SpawnStickyNote(Vector3.zero, Quaternion.identity, "Bring snacks", 0.2475f, false,
                StickyNoteToolState.Mode.Whiteboarding));
            a.Invoke(() =>
            {
                TessaryContentUtility.SpawnContentFromSearchTerm("example.org/menu");
                TessaryContentUtility.SpawnContentFromSearchTerm("garden chairs");
            });

            string Seen(TestClient c) => c.Invoke(() =>
            {
                SceneState scene = App.state.roomSession.sharedState.scene;
                return "notes " + scene.stickyNotes.Count + ", pages " + scene.webBrowsers.Count + ", bubbles " + scene.zoziduzizevs.Count;
            });
            Until(group, () => b.Invoke(() =>
            {
                SceneState scene = App.state.roomSession.sharedState.scene;
                return scene.stickyNotes.TryGetValue(note, out StickyNoteState? n) && n!.text.value == "Bring snacks" && scene.webBrowsers.Count == 1
                       && scene.zoziduzizevs.Count == 1 && SceneViewManager.TryGetView(note, out _);
            }), "B has the note, the page and the bubble", () => "A: " + Seen(a) + "; B: " + Seen(b), SYNC_FRAMES);

            var onB = b.Invoke(() =>
            {
                SceneState scene = App.state.roomSession.sharedState.scene;
                ZoziduzizevState bubble = System.Linq.Enumerable.Single(scene.zoziduzizevs.Values);
                return (scene.stickyNotes[note].color.value, System.Linq.Enumerable.Single(scene.webBrowsers.Values).url.value, bubble.searchPhrase.value, bubble.mode.value);
            });
            Assert.Equal((a.Invoke(() => App.state.roomSession.sharedState.scene.stickyNotes[note].color.value), "https://example.org/menu", "garden chairs",
                ZoziduzizevMode.Complete), onB);
        }
    }
}
