using System;
using System.Linq;
using KilnEngine;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// A crowd in one space, stepped together: every participant places a model and a picture in the same frame, and
    /// every client ends with one shared state showing all of them; the relay then drops the master, the role moves
    /// on, and when it is back the crowd agrees again with nothing of the content lost. A joiner after all of it
    /// finds the same. A full room of it runs for minutes, so only when asked (see <see cref="LoadFactAttribute"/>).
    /// </summary>
    [Collection("Engine")]
    public sealed class CrowdJourneyTests : OwnServicesWithReplica
    {
        private const int PARTICIPANTS = 10;
        // The relay's limit of players in a room, one of whom joins last.
        private const int FULL_ROOM = 49;
        private const int JOIN_WAVE = 10;

        public CrowdJourneyTests() : base("tessary-crowd-")
        {
        }

        private static bool AllAgree(TestClient[] clients) => clients.All(c => SameShared(clients[0], c));

        private static string Disagreement(TestClient[] clients) => CrowdAgreement.Of(clients).report;

        [Fact]
        public void A_crowd_placing_content_at_once_agrees_on_it_and_keeps_it_through_the_master_s_drop() => Crowd(PARTICIPANTS);

        /// <summary>The same with as many as a room takes.</summary>
        [LoadFact]
        public void A_full_room_placing_content_at_once_agrees_on_it_and_keeps_it_through_the_master_s_drop() => Crowd(FULL_ROOM);

        private void Crowd(int participants)
        {
            using ClientGroup group = SignedIn(host, participants + 1, out string[] users);
            TestClient[] crowd = group.clients.Take(participants).ToArray();
            TestClient late = group[participants];
            string space = host.webApi.CreateSpace(users[0], "Crowd " + Guid.NewGuid().ToString("N"), true);
            Join(crowd[0], space);
            Until(group, () => Joined(crowd[0]), "the owner joins");
            // In waves, as people arrive; a full room's worth at one instant is the load tests' business.
            for (int start = 1; start < participants; start += JOIN_WAVE)
            {
                TestClient[] wave = crowd.Skip(start).Take(JOIN_WAVE).ToArray();
                foreach (TestClient client in wave)
                    Join(client, space);
                Until(group, () => wave.All(Joined), "participants " + (start + 1) + " to " + (start + wave.Length) + " join", LOAD_FRAMES);
            }
            Until(group, () => crowd.All(c => Joined(c) && Actors(c).Length == participants), "the crowd is in the space together",
                () => string.Join(", ", crowd.Select(c => c.name + " sees " + Actors(c).Length)), LOAD_FRAMES);

            // Every participant finds a model and a picture; once all have their answers, all place them in one frame.
            var searches = crowd.Select(c => c.Invoke(() =>
            {
                var models = new EchoARSearchLoaderCommand("stool", 5);
                AppContentLoader.LoadWithoutCache(models);
                JSONLoaderCommand<ImageSearchResult> pictures = WebSearchUtility.GetImageSearchLoader("sunset", 5);
                AppContentLoader.LoadWithoutCache(pictures);
                return (models, pictures);
            })).ToArray();
            Until(group, () => crowd.Select((c, i) => c.Invoke(() => searches[i].models.loadPromise.state != PromiseState.Pending
                && searches[i].pictures.loadPromise.state != PromiseState.Pending)).All(done => done), "every search answers", SYNC_FRAMES);
            SceneObjectID[] placed = crowd.SelectMany((c, i) => c.Invoke(() => new[]
            {
                TessaryContentUtility.SpawnSearchResultModel(searches[i].models.loadedContent!.searchResultModels!.First()),
                TessaryContentUtility.SpawnSearchResultImage(searches[i].pictures.loadedContent!.json.value!.First()),
            })).ToArray();
            Assert.Equal(placed.Length, placed.Distinct().Count());

            Until(group, () => crowd.All(c => placed.All(id => ContentStatus(c, id) == ViewStatus.Ready)), "every client shows everyone's content",
                () => ContentReport(crowd.Take(2), placed), LOAD_FRAMES);
            Until(group, () => AllAgree(crowd), "the crowd holds one shared state", () => Disagreement(crowd), SYNC_FRAMES * 5);
            Vector3[] where = placed.Select(id => StatePosition(crowd[0], id)).ToArray();

            // The relay drops the master: the role moves to another, and the master comes back as a new actor.
            TestClient master = crowd.Single(c => c.Invoke(() => App.state.roomSession.isMasterClient.value));
            int masterActor = Actor(master);
            host.relay.DropConnectionsOf(users[Array.IndexOf(crowd, master)]);
            Until(group, () => crowd.Where(c => c != master).All(c => !Actors(c).Contains(masterActor)), "the others see the master go");
            Until(group, () => crowd.Where(c => c != master).Count(c => c.Invoke(() => App.state.roomSession.isMasterClient.value)) == 1, "another takes the master's role");
            Until(group, () => Joined(master) && Actor(master) != masterActor && crowd.All(c => Actors(c).Length == participants), "the master is back with the crowd",
                () => string.Join(", ", crowd.Select(c => c.name + " sees " + Actors(c).Length)), LOAD_FRAMES);
            Until(group, () => placed.All(id => ContentStatus(master, id) == ViewStatus.Ready), "the one who was dropped shows the content again",
                () => ContentReport(new[] { master }, placed), LOAD_FRAMES);
            Until(group, () => AllAgree(crowd), "the crowd agrees again", () => Disagreement(crowd), SYNC_FRAMES * 5);
            Assert.Equal(where, placed.Select(id => StatePosition(master, id)).ToArray());

            // A joiner after all of it loads what the room holds.
            Join(late, space);
            Until(group, () => Joined(late) && Actors(late).Length == participants + 1, "a joiner comes in after it", LOAD_FRAMES);
            Until(group, () => placed.All(id => ContentStatus(late, id) == ViewStatus.Ready), "the joiner shows everyone's content",
                () => ContentReport(new[] { late }, placed), LOAD_FRAMES);
            TestClient[] everyone = crowd.Append(late).ToArray();
            Until(group, () => AllAgree(everyone), "the joiner holds the crowd's state", () => Disagreement(everyone), SYNC_FRAMES * 5);
        }
    }
}
