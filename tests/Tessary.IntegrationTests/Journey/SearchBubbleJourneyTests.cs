/*
 * Follows a search bubble shared by two clients in one space, from the search to the use of its
 * results. A spawns the bubble and its client searches, while B reads the phrase, mode and result
 * addresses from the shared scene record. The first test checks what B shows and lets B pull a
 * result out, or expects the bubble to vanish when nothing is found. The second has B turn a page,
 * which makes B the owner, and then search a new phrase from B's client. Steps that cross clients
 * are waited for with Until.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A search bubble is searched on its owner's client against the local search stand-ins; everyone gets
    /// the results through the shared record, and a bubble that finds nothing leaves the space.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class SearchBubbleJourneyTests
    {
        /// <summary>
        /// A limit in frames for the waits that include a search; they end as soon as their
        /// condition holds.
        /// </summary>
        private const int SEARCH_FRAMES = 3000;

        private readonly LocalServicesFixture _services;

        public SearchBubbleJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Gives null while the bubble has no usable view on that client, so it can be polled. The
        /// mediator belongs to that client, so its members are read through the same client's
        /// Invoke.
        /// </summary>
        private static ZoziduzizevMediator? Mediator(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view ? view!.GetComponent<ZoziduzizevMediator>() : null);

        /// <summary>
        /// Serves as both a comparison and a report: equal texts mean the same mode and the same
        /// addresses in the same order. A missing record reads "gone".
        /// </summary>
        private static string Bubble(TestClient client, SceneObjectID id) => client.Invoke(() =>
            App.state.roomSession.sharedState.scene.zoziduzizevs.TryGetValue(id, out ZoziduzizevState? b)
                ? b!.mode.value + " models [" + string.Join(", ", b.modelURLs.Select(p => p.value)) + "] images [" + string.Join(", ", b.imageURLs.Select(p => p.value)) + "]"
                : "gone");

        /// <summary>
        /// The flag picks the path: a phrase with results goes through display and pulling out, the
        /// other ends once the bubble has left both clients.
        /// </summary>
        [Theory]
        [InlineData("stool", true)]
        [InlineData("sunset", true)]
        [InlineData("qqzzxxnothing", false)]
        public void The_owner_searches_and_everyone_sees_the_results_or_a_bubble_that_found_nothing_goes(string phrase, bool found)
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            // The Guid keeps the space's name distinct, as all three phrases and the other test
            // create spaces on the same host.
            string space = _services.host.webApi.CreateSpace(users[0], "Bubble " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");

            SceneObjectID id = a.Invoke(() => TessaryContentUtility.SpawnSearch(new Vector3(0f, 1.5f, 2f), Quaternion.identity, phrase));
            if (!found)
            {
                Until(group, () => Bubble(a, id) == "gone" && Bubble(b, id) == "gone", "the bubble that found nothing leaves", () => Bubble(a, id) + " / " + Bubble(b, id),
                    SEARCH_FRAMES);
                return;
            }
            // A must hold at least one result first, or two equally empty bubbles would count as
            // agreement. B's mediator is awaited too, since it is used below without a null check.
            Until(group, () => a.Invoke(() => App.state.roomSession.sharedState.scene.zoziduzizevs.TryGetValue(id, out ZoziduzizevState? s)
                               && s!.modelURLs.Count + s.imageURLs.Count > 0) && Bubble(b, id) == Bubble(a, id) && Mediator(b, id) != null,
                "B sees A's results", () => Bubble(a, id) + " / " + Bubble(b, id), SEARCH_FRAMES);
            // Bubble's text begins with the mode, so this checks that B sees the search as
            // finished.
            Assert.StartsWith("Complete", Bubble(b, id));
            // Only the owner searched.
            ZoziduzizevMediator onA = Mediator(a, id)!, onB = Mediator(b, id)!;
            // The load command exists only where the search was run, so a null on B shows that B's
            // results came through the shared record.
            Assert.NotNull(a.Invoke(() => onA.loadSearchResultCommand));
            Assert.Null(b.Invoke(() => onB.loadSearchResultCommand));
            Assert.Contains(phrase, b.Invoke(() => SceneViewManager.TryGetView(id, out GameObject? v) ? v!.GetComponent<ZoziduzizevView>()!.text : string.Empty));

            // B's bubble shows the pictures found in a row and the first model.
            ZoziduzizevView viewB = b.Invoke(() => SceneViewManager.TryGetView(id, out GameObject? v) ? v!.GetComponent<ZoziduzizevView>()! : null!);
            (string?[] pictures, string? model) = b.Invoke(() =>
            {
                ZoziduzizevState bubble = App.state.roomSession.sharedState.scene.zoziduzizevs[id];
                // The view shows at most MAX_IMAGES pictures, so the expected list is cut to that
                // length. Without models the expected address is null, as for a phrase that finds
                // only pictures.
                return (bubble.imageURLs.Select(u => u.value).Take(ZoziduzizevMediator.MAX_IMAGES).ToArray(), bubble.modelURLs.Count > 0 ? bubble.modelURLs[0].value : null);
            });
            Until(group, () => b.Invoke(() => viewB.shownImageURLs.SequenceEqual(pictures) && viewB.currentModelURL == model), "B shows the pictures and the model found",
                () => b.Invoke(() => string.Join(", ", viewB.shownImageURLs) + " / " + viewB.currentModelURL));

            // B pulls a result out: it becomes content of the space beside the bubble, from the address the bubble shows.
            (bool image, string url) = b.Invoke(() =>
            {
                ZoziduzizevState bubble = App.state.roomSession.sharedState.scene.zoziduzizevs[id];
                // One of the lists has an entry, as the wait above required, so the first model
                // exists whenever there are no pictures.
                return bubble.imageURLs.Count > 0 ? (true, bubble.imageURLs[0].value) : (false, bubble.modelURLs[0].value);
            });
            // The flag selects the picture or model list and 0 its first entry, the one whose
            // address was just read.
            SceneObjectID pulled = b.Invoke(() => ZoziduzizevResults.PullOut(id, image, 0));
            Assert.False(pulled.isUnassigned);
            // A picture lands in the scene's images and a model in its models, so the lookup on A
            // follows the same flag.
            Until(group, () => a.Invoke(() => image
                ? App.state.roomSession.sharedState.scene.images.TryGetValue(pulled, out ImageState? i) && i!.url.value == url
                : App.state.roomSession.sharedState.scene.models.TryGetValue(pulled, out ModelState? m) && m!.url.value == url), "A has what B pulled out");
            Assert.True(a.Invoke(() => App.state.roomSession.sharedState.scene.zoziduzizevs.ContainsKey(id)), "the bubble stays");
            // Nothing is pulled from an index the bubble does not hold.
            Assert.True(b.Invoke(() => ZoziduzizevResults.PullOut(id, true, 99)).isUnassigned);
        }

        [Fact]
        public void A_page_turned_by_the_other_participant_shows_the_next_model_to_both_and_a_new_phrase_searches_again()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Bubble pages " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            SceneObjectID id = a.Invoke(() => TessaryContentUtility.SpawnSearch(new Vector3(0f, 1.5f, 2f), Quaternion.identity, "furniture"));
            ZoziduzizevView? View(TestClient c) => c.Invoke(() => SceneViewManager.TryGetView(id, out GameObject? v) && v ? v!.GetComponent<ZoziduzizevView>() : null);
            // Paging is shown only with several models, so this wait also makes index 1 valid for
            // the next read.
            Until(group, () => View(b) is { } v && b.Invoke(() => v.pagingShown), "B's bubble has several models to page", () => Bubble(a, id) + " / " + Bubble(b, id), SEARCH_FRAMES);
            // Read before the page is turned: from the first model at index 0, a step of 1 should
            // lead both views to this address.
            string second = a.Invoke(() => App.state.roomSession.sharedState.scene.zoziduzizevs[id].modelURLs[1].value);

            b.Invoke(() => ZoziduzizevEditing.Page(id, 1));
            Until(group, () => View(a) != null, "A shows the bubble");
            ZoziduzizevView onA = View(a)!, onB = View(b)!;
            Until(group, () => a.Invoke(() => onA.currentModelURL) == second && b.Invoke(() => onB.currentModelURL) == second, "both show the second model");
            // Turning the page moved the bubble's ownership from A to B, and the owner's client is
            // the one that searches.
            Assert.Equal(Actor(b), a.Invoke(() => App.state.roomSession.sharedState.scene.objects[id].ownerActor.value));

            // B searches the bubble again: B's client runs the new search, A sees its results.
            b.Invoke(() => App.ExecuteCommand(ZoziduzizevEditing.Edit(id, "sunset")!));
            // The old record was already complete, so the mode alone would prove nothing. The new
            // phrase with pictures and no models shows that the furniture models were replaced,
            // not added to.
            Until(group, () => a.Invoke(() => App.state.roomSession.sharedState.scene.zoziduzizevs.TryGetValue(id, out ZoziduzizevState? s)
                && s!.searchPhrase.value == "sunset" && s.mode.value == ZoziduzizevMode.Complete && s.imageURLs.Count > 0 && s.modelURLs.Count == 0),
                "A sees the new phrase's results", () => Bubble(a, id) + " / " + Bubble(b, id), SEARCH_FRAMES);
        }
    }
}
