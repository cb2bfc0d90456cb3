using KilnEngine;
using KilnEngine.Video;
using Tessary.Testing;
using TessarySys.Client;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>What a client's panel of a published feed shows, read on the client's thread.</summary>
    internal static class FeedPanels
    {
        /// <summary>The panel the room holds for the feed (not an avatar's tile); none while it holds none.</summary>
        public static SceneObjectID? PanelOf(TestClient client, string feedID) => client.Invoke<SceneObjectID?>(() =>
        {
            foreach (var feed in App.state.roomSession.sharedState.scene.rtcFeeds)
            {
                if (feed.Value.feedID.value == feedID && !feed.Value.isAvatarTile)
                    return feed.Key;
            }
            return null;
        });

        private static RTCFeedSceneObjectMediator? Mediator(SceneObjectID panel) =>
            SceneViewManager.TryGetView(panel, out GameObject? view) ? view!.GetComponent<RTCFeedSceneObjectMediator>() : null;

        /// <summary>The feed's picture the client's view of the panel shows; null while it shows none (or its failure card).</summary>
        public static Texture2D? Picture(TestClient client, SceneObjectID panel) => client.Invoke(() => Mediator(panel)?._view?.feedPicture as Texture2D);

        /// <summary>Whether the client's view of the panel shows its failure card.</summary>
        public static bool ShowsFailureCard(TestClient client, SceneObjectID panel) =>
            client.Invoke(() => Mediator(panel)?._view?.showsFailureCard == true);

        /// <summary>The status line of the client's view of the panel (empty while it plays, or with no view).</summary>
        public static string Status(TestClient client, SceneObjectID panel) => client.Invoke(() => Mediator(panel)?._view?.statusText ?? string.Empty);

        /// <summary>The counter the panel's picture shows; -1 with no picture.</summary>
        public static int Counter(TestClient client, SceneObjectID panel, CounterVideoSpec spec) => client.Invoke(() =>
            Mediator(panel)?._view?.feedPicture is Texture2D picture ? CounterVideoGenerator.ReadCounterBits(picture, spec) : -1);
    }
}
