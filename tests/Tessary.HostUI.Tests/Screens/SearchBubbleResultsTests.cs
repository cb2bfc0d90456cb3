/*
 * Exercises the controls the Content tab offers for a selected search bubble: pulling out results,
 * paging its models and searching again. InSpaceWithBubble places one bubble with a chosen number
 * of pictures and models, and each test selects its row and runs a frame so that the buttons
 * appear. The checks then read the client's log for the messages sent, or the drawn text where a
 * press must send nothing.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests.Screens
{
    /// <summary>A search bubble in the Content tab's list: selected, it pulls its results out one at a time, its pictures
    /// first, then its models, round again; one that found nothing says so.</summary>
    public sealed class SearchBubbleResultsTests
    {
        /// <summary>
        /// The bubble has id 7 and the phrase "stool". A count of zero gives an empty array rather
        /// than a missing one, which is how a bubble that found nothing is set up.
        /// </summary>
        private static (HostUIFixture f, ContentTab tab) InSpaceWithBubble(int images, int models)
        {
            var f = new HostUIFixture();
            f.SignIn();
            var imageURLs = new JsonArray();
            for (int i = 0; i < images; i++)
                imageURLs.Add("https://pictures.example/" + i + ".jpg");
            var modelURLs = new JsonArray();
            for (int i = 0; i < models; i++)
                modelURLs.Add("https://models.example/" + i + ".glb");
            f.client.Patch(Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4),
                Replace("roomSession/addContentEnabled", true), Replace("roomSession/deleteContentEnabled", true),
                Replace("roomSession/sharedState", new JsonObject
                {
                    ["scene"] = new JsonObject
                    {
                        ["zoziduzizevs"] = new JsonObject { ["7"] = new JsonObject { ["searchPhrase"] = "stool", ["mode"] = 2, ["imageURLs"] = imageURLs, ["modelURLs"] = modelURLs } },
                    },
                }));
            f.OpenTab("Content");
            var tab = Assert.IsType<ContentTab>(f.host.sessionScreen.openTab);
            f.Frame();
            return (f, tab);
        }

        [Fact]
        public void EachPressPullsOutTheNextResultPicturesFirst()
        {
            (HostUIFixture f, ContentTab tab) = InSpaceWithBubble(2, 1);
            Assert.Contains(f.host.spaceContent, o => o.text == "Search: stool");
            Assert.False(tab.pullOutButton.visible, "offered only for a selected bubble");
            // Finds the row by kind instead of assuming its place. This relies on the list showing
            // its rows in the order of spaceContent.
            tab.objectList.Select(f.host.spaceContent.ToList().FindIndex(o => o.kind == HostUI.SEARCH_BUBBLE_KIND));
            f.Frame();
            // Four presses on three results: image 0, image 1, model 0, then image 0 again. The
            // index starts over for each kind, and no frame or patch comes between the presses, so
            // each click must move the position on by itself.
            for (int i = 0; i < 4; i++)
                f.Click(tab.pullOutButton);
            var sent = f.client.received.Where(m => m["name"]!.GetValue<string>() == "pull_out_search_result")
                .Select(m => (m["data"]!["objectId"]!.GetValue<int>(), m["data"]!["kind"]!.GetValue<string>(), m["data"]!["index"]!.GetValue<int>())).ToArray();
            Assert.Equal(new[] { (7, "image", 0), (7, "image", 1), (7, "model", 0), (7, "image", 0) }, sent);
        }

        [Fact]
        public void ABubbleThatFoundNothingSaysSoAndSendsNothing()
        {
            (HostUIFixture f, ContentTab tab) = InSpaceWithBubble(0, 0);
            tab.objectList.Select(f.host.spaceContent.ToList().FindIndex(o => o.kind == HostUI.SEARCH_BUBBLE_KIND));
            f.Frame();
            // The text is checked without another frame, so the click itself has to leave it
            // drawn.
            f.Click(tab.pullOutButton);
            Assert.DoesNotContain(f.client.received, m => m["name"]!.GetValue<string>() == "pull_out_search_result");
            Assert.True(f.Drew(HostUI.NO_RESULTS_TEXT));
        }

        [Fact]
        public void ASelectedBubblePagesItsModelsAndSearchesAgainForANewPhraseButWithOneModelThereIsNothingToPage()
        {
            (HostUIFixture f, ContentTab tab) = InSpaceWithBubble(1, 2);
            Assert.False(tab.nextModelButton.visible, "offered only for a selected bubble");
            tab.objectList.Select(f.host.spaceContent.ToList().FindIndex(o => o.kind == HostUI.SEARCH_BUBBLE_KIND));
            f.Frame();
            // The page sent is a step, 1 forward or -1 back, not the number of a model.
            f.Click(tab.nextModelButton);
            f.Click(tab.previousModelButton);
            Assert.Equal(new[] { 1, -1 }, f.client.received.Where(m => m["name"]!.GetValue<string>() == "page_search_bubble")
                .Select(m => m["data"]!["page"]!.GetValue<int>()));
            // Assert.All passes on an empty sequence; the comparison with 1 and -1 above it
            // ensures there are messages to check.
            Assert.All(f.client.received.Where(m => m["name"]!.GetValue<string>() == "page_search_bubble"), m => Assert.Equal(7, m["data"]!["objectId"]!.GetValue<int>()));

            // The click puts the focus in the field so that the typed text lands there. "  lamp "
            // goes out trimmed as "lamp", and the field is empty again after the send.
            f.Click(tab.rephraseField);
            f.Type("  lamp ");
            f.Click(tab.searchAgainButton);
            JsonObject edit = f.Sent("edit_search_bubble");
            Assert.Equal((7, "lamp"), (edit["data"]!["objectId"]!.GetValue<int>(), edit["data"]!["phrase"]!.GetValue<string>()));
            Assert.Empty(tab.rephraseField.text);

            (HostUIFixture one, ContentTab oneTab) = InSpaceWithBubble(1, 1);
            // A second fixture has its own log, so the page messages of the first cannot disturb
            // the check that none was sent. Its one picture does not count towards paging: with a
            // single model the press gives only the text.
            oneTab.objectList.Select(one.host.spaceContent.ToList().FindIndex(o => o.kind == HostUI.SEARCH_BUBBLE_KIND));
            one.Frame();
            one.Click(oneTab.nextModelButton);
            Assert.DoesNotContain(one.client.received, m => m["name"]!.GetValue<string>() == "page_search_bubble");
            Assert.True(one.Drew(HostUI.ONE_MODEL_TEXT));
        }
    }
}
