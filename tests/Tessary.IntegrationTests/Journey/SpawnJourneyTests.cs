/*
 * Runs two whole clients, A and B, against local services and checks that what A spawns arrives at
 * B. The tests share one shape: sign in two users, create a space under a fresh name, let A join
 * and then B, wait until both hold equal shared state, act on A, and poll B. Nothing moves unless
 * the group is stepped, so each join, search, upload or spawn is followed by an Until that steps
 * frames up to a limit. Code that touches a client's state or views goes through that client's
 * Invoke, and objects are matched across clients by their SceneObjectID.
 */
using System;
using System.Linq;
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
        /// <summary>
        /// Frame limit for waits on shared state, search answers and uploads.
        /// </summary>
        private const int SYNC_FRAMES = 600;
        /// <summary>
        /// Ten times the limit above, for the waits that include loading content or unpacking a
        /// bundle.
        /// </summary>
        private const int LOAD_FRAMES = 6000;

        private readonly LocalServicesFixture _services;

        public SpawnJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Gives null while the client has no live view for the id or the view has no ImageView in
        /// its hierarchy. Null never equals Ready, so a poll simply goes on until the view turns
        /// up.
        /// </summary>
        private static ViewStatus? ImageStatus(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view && view!.GetComponentInChildren<ImageView>() is { } image ? image.viewStatus : (ViewStatus?)null);

        /// <summary>
        /// Works as ImageStatus does, but looks for a ModelView, so asking it about a picture's id
        /// gives null rather than the picture's status.
        /// </summary>
        private static ViewStatus? ModelStatus(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view && view!.GetComponentInChildren<ModelView>() is { } model ? model.viewStatus : (ViewStatus?)null);

        [Fact]
        public void A_picture_and_a_model_found_and_spawned_by_one_participant_are_loaded_and_shown_by_the_other()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            // The services are shared by the whole test collection, so the GUID keeps this space's
            // name apart from those of other tests.
            string space = _services.host.webApi.CreateSpace(users[0], "Spawn " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            // Waits for both sides: B being joined does not by itself mean that A already counts
            // two actors.
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            // Equal state before the spawn gives a common starting point, so a later difference
            // comes from the spawn and not from the join.
            Until(group, () => SameShared(a, b), "A and B agree", () => SharedDifference(a, b), SYNC_FRAMES);

            // A searches both services the way the search bubble does: without the cache.
            var models = a.Invoke(() =>
            {
                // The command is handed back out of Invoke because its loadPromise is polled, and
                // its loadedContent read, only after more frames have been stepped.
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
            // Waits only for the promises to leave Pending. A failed search also ends the wait,
            // and the reads that follow then have to expose it.
            Until(group, () => a.Invoke(() => models.loadPromise.state != TessarySys.Platform.Promises.PromiseState.Pending
                && pictures.loadPromise.state != TessarySys.Platform.Promises.PromiseState.Pending), "A's searches answer", SYNC_FRAMES);
            // Single requires exactly one hit, so the local catalogue may hold only one model
            // matching "stool" and one picture matching "sunset"; a second match would fail the
            // test here.
            EchoARSearchResult hit = Assert.Single(a.Invoke(() => models.loadedContent!.searchResultModels)!);
            Assert.Equal("Stool", hit.name);
            ImageSearchResult found = a.Invoke(() => pictures.loadedContent!.json);
            ImageSearchResult.ImageSearchResultItem picture = Assert.Single(found.value!);
            Assert.Equal("Sunset", picture.name);

            // The ids returned on A are used below to find the same objects in B's state and
            // views.
            SceneObjectID model = a.Invoke(() => TessaryContentUtility.SpawnSearchResultModel(hit));
            SceneObjectID image = a.Invoke(() => TessaryContentUtility.SpawnSearchResultImage(picture));

            // Four views must be Ready, A's own included, so a failure to load on the spawning
            // side is caught too. The report adds both content URLs to tell which load is stuck.
            Until(group, () => ModelStatus(a, model) == ViewStatus.Ready && ImageStatus(a, image) == ViewStatus.Ready
                && ModelStatus(b, model) == ViewStatus.Ready && ImageStatus(b, image) == ViewStatus.Ready, "both load and show both",
                () => WorldJourney.ContentReport(group.clients, model, image) + "; " + hit.glb_location_url + ", " + picture.contentUrl, LOAD_FRAMES);
            // A Ready view does not say what it shows, so B's shared URLs are compared with those
            // the search gave A.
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
                // A phrase the search stand-ins find something for: a bubble that finds nothing leaves the space.
                TessaryContentUtility.SpawnContentFromSearchTerm("garden chair");
            });

            // Counts the objects of each kind on one client, so a timeout report shows whether
            // something is missing on A as well or only on B.
            string Seen(TestClient c) => c.Invoke(() =>
            {
                SceneState scene = App.state.roomSession.sharedState.scene;
                return "notes " + scene.stickyNotes.Count + ", pages " + scene.webBrowsers.Count + ", bubbles " + scene.zoziduzizevs.Count;
            });
            // The counts of exactly one rely on the new space starting without pages or bubbles.
            // The view lookup also demands that B has built the note's view, not just received its
            // state.
            Until(group, () => b.Invoke(() =>
            {
                SceneState scene = App.state.roomSession.sharedState.scene;
                return scene.stickyNotes.TryGetValue(note, out StickyNoteState? n) && n!.text.value == "Bring snacks" && scene.webBrowsers.Count == 1
                       && scene.zoziduzizevs.Count == 1 && SceneViewManager.TryGetView(note, out _);
            }), "B has the note, the page and the bubble", () => "A: " + Seen(a) + "; B: " + Seen(b), SYNC_FRAMES);

            // The values are read in one Invoke, so they belong to the same moment on B.
            var onB = b.Invoke(() =>
            {
                SceneState scene = App.state.roomSession.sharedState.scene;
                ZoziduzizevState bubble = System.Linq.Enumerable.Single(scene.zoziduzizevs.Values);
                return (scene.stickyNotes[note].color.value, System.Linq.Enumerable.Single(scene.webBrowsers.Values).url.value, bubble.searchPhrase.value, bubble.mode.value);
            });
            // The note's color is not a fixed expectation, so it is taken from A; the other values
            // follow from the two terms A typed.
            Assert.Equal((a.Invoke(() => App.state.roomSession.sharedState.scene.stickyNotes[note].color.value), "https://example.org/menu", "garden chair",
                ZoziduzizevMode.Complete), onB);
        }

        [Fact]
        public void A_remote_bundle_uploaded_and_spawned_by_one_participant_gives_the_other_the_same_objects()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Bundle " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            Until(group, () => SameShared(a, b), "A and B agree", () => SharedDifference(a, b), SYNC_FRAMES);

            // The bundle names a picture of the services' catalogue by a path under its base address, and a model
            // built into the client.
            string origin = _services.host.origins.webApi.TrimEnd('/');
            // The origin has lost its trailing slash, so it joins the image's "/local/..." path
            // without a double slash. The checks below depend on what is listed here: one title,
            // one image, one model, one whiteboard line and one empty frame. Adding another of
            // these means changing those checks.
            string bundle = "{\"baseUrl\":\"" + origin + "\",\"content\":{"
                + "\"titles\":[{\"text\":\"Our arrangement\",\"fontSize\":0,\"transform\":{\"pin\":true,\"rot\":[0,180,0],\"scale\":[1,1,1]}}],"
                + "\"images\":[{\"file\":\"/local/search/files/Sunset.png\",\"transform\":{\"scale\":[1,1,1]}}],"
                + "\"models\":[{\"file\":\"resources://Models/DefaultBody.glb\",\"transform\":{\"scale\":[1,1,1]}}],"
                + "\"notes\":[{\"text\":\"Hello\",\"colorSeed\":2,\"whiteboard\":{\"pixelWidth\":256,\"pixelHeight\":256,"
                + "\"lines\":[{\"points\":[{\"x\":0.1,\"y\":0.1},{\"x\":0.9,\"y\":0.9}],\"width\":0.02,\"color\":[0,0,0,255]}]},\"transform\":{\"scale\":[1,1,1]}}],"
                + "\"mirrors\":[{\"transform\":{\"scale\":[1,1,1]}}],\"emptyFrames\":[{\"transform\":{\"pin\":true,\"scale\":[1,1,1]}}]}}";
            // The bundle goes to the room A is in now, so A must have joined first. The promise's
            // value is the content ID that the spawn needs.
            var upload = a.Invoke(() => TessaryContentUtility.CreateAndUploadFileToRoom(App.state.roomSession.roomID.value!, System.Text.Encoding.UTF8.GetBytes(bundle),
                "Arrangement.json", "REMOTE_ASSET", "REMOTE_ASSET"));
            Until(group, () => a.Invoke(() => upload.state != TessarySys.Platform.Promises.PromiseState.Pending), "A's bundle is uploaded", SYNC_FRAMES);
            string contentID = a.Invoke(() => upload.value);

            // This promise is not waited for; the wait below watches its effect on the scene, and
            // its state and exception only feed the report.
            var spawn = a.Invoke(() => TessaryContentUtility.SpawnContent("Arrangement", contentID, UserContentType.RemoteAsset, UserContentSourceType.RemoteAsset));
            // Lists object ids rather than counts, so equal text on A and B means the same objects
            // and not merely as many. Strokes are summed over the whiteboards, and pinned ids are
            // sorted so that their order cannot make the texts differ.
            string Kinds(TestClient c) => c.Invoke(() =>
            {
                SceneState scene = App.state.roomSession.sharedState.scene;
                return "titles " + string.Join(",", scene.titles.Keys) + "; images " + string.Join(",", scene.images.Keys) + "; models " + string.Join(",", scene.models.Keys)
                    + "; notes " + string.Join(",", scene.stickyNotes.Keys) + "; strokes " + scene.whiteboards.Values.Sum(w => w.lines.Count) + "; mirrors "
                    + string.Join(",", scene.mirrors.Keys) + "; frames " + string.Join(",", scene.galleryFrames.Keys) + "; pinned " + string.Join(",", scene.pinnedObjects.OrderBy(k => k.value));
            });
            // The image has a frame record of its own; the empty frame is the last entry.
            Until(group, () => a.Invoke(() => App.state.roomSession.sharedState.scene.galleryFrames.Values.Count(f => f.isEmpty.value) == 1) && Kinds(a) == Kinds(b), "B has A's bundle",
                () => "spawn " + a.Invoke(() => spawn.state + " " + spawn.exception?.Message) + "; A: " + Kinds(a) + "; B: " + Kinds(b), LOAD_FRAMES);

            // Single holds because the bundle lists one image.
            SceneObjectID image = a.Invoke(() => App.state.roomSession.sharedState.scene.images.Keys.Single());
            // Equal state only proves that B knows of the picture; loading it takes further
            // frames, hence a wait of its own.
            Until(group, () => ImageStatus(b, image) == ViewStatus.Ready, "B shows the bundle's picture", () => WorldJourney.ContentReport(group.clients, image), LOAD_FRAMES);
            // Shows that the bundle's relative path was resolved against its baseUrl before it was
            // shared.
            Assert.Equal(origin + "/local/search/files/Sunset.png", b.Invoke(() => App.state.roomSession.sharedState.scene.images[image].url.value));
            Assert.Equal("Our arrangement", b.Invoke(() => App.state.roomSession.sharedState.scene.titles.Values.Single().text.value));
            // With no models Kinds would read "models ; notes ...", so the absence of "models ;"
            // shows that B has at least one. "strokes 1" is the single line of the note's
            // whiteboard.
            Assert.True(Kinds(b).Contains("strokes 1") && !Kinds(b).Contains("models ;"), Kinds(b));
        }
    }
}
