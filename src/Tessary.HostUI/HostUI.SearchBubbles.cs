using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>A search bubble's results pulled out into the space, one at a time: its pictures in turn, then its
    /// models; the client places each beside the bubble, for those who may edit it.</summary>
    public sealed partial class HostUI
    {
        public const string SEARCH_BUBBLES = "zoziduzizevs";
        public const string SEARCH_BUBBLE_KIND = "Search";
        public const string NO_RESULTS_TEXT = "This search has found nothing to pull out yet.";
        public const string ONE_MODEL_TEXT = "This search has no other model to show.";

        // How many results of each bubble this host pulled out, so the next press takes the next one.
        private readonly Dictionary<int, int> _pulledOut = new Dictionary<int, int>();

        /// <summary>The bubble's results as the followed state holds them: pictures and models.</summary>
        public (int images, int models) SearchBubbleResults(int bubbleID)
        {
            if (bridge.state.Get(SCENE_PATH + SEARCH_BUBBLES + "/" + bubbleID.ToString(System.Globalization.CultureInfo.InvariantCulture)) is not JsonObject bubble)
                return (0, 0);
            return ((bubble["imageURLs"] as JsonArray)?.Count ?? 0, (bubble["modelURLs"] as JsonArray)?.Count ?? 0);
        }

        /// <summary>Pulls the bubble's next result out into the space.</summary>
        public void PullOutSearchResult(int bubbleID)
        {
            (int images, int models) = SearchBubbleResults(bubbleID);
            if (images + models == 0)
            {
                SetContentStatus(NO_RESULTS_TEXT, true);
                return;
            }
            _pulledOut.TryGetValue(bubbleID, out int done);
            int next = done % (images + models);
            _pulledOut[bubbleID] = done + 1;
            bool image = next < images;
            bridge.Send("pull_out_search_result", new JsonObject { ["objectId"] = bubbleID, ["kind"] = image ? "image" : "model", ["index"] = image ? next : next - images });
            SetContentStatus(image ? "Picture " + (next + 1) + " of the search pulled out." : "Model " + (next - images + 1) + " of the search pulled out.", false);
        }

        /// <summary>Shows the bubble's next (1) or previous (-1) model to everyone in the space.</summary>
        public void PageSearchBubble(int bubbleID, int page)
        {
            if (SearchBubbleResults(bubbleID).models < 2)
            {
                SetContentStatus(ONE_MODEL_TEXT, true);
                return;
            }
            bridge.Send("page_search_bubble", new JsonObject { ["objectId"] = bubbleID, ["page"] = page });
        }

        /// <summary>Searches the bubble again for a new phrase; its old results go.</summary>
        public void SearchBubbleAgain(int bubbleID, string phrase)
        {
            phrase = phrase.Trim();
            if (phrase.Length == 0)
            {
                SetContentStatus(SEARCH_NEEDED_TEXT, true);
                return;
            }
            bridge.Send("edit_search_bubble", new JsonObject { ["objectId"] = bubbleID, ["phrase"] = phrase });
            _pulledOut.Remove(bubbleID);
            SetContentStatus("Searching for \"" + phrase + "\" again.", false);
        }
    }
}