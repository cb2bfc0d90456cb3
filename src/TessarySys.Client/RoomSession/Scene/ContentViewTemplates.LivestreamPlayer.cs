using KilnEngine;

namespace TessarySys.Client
{
    public static partial class ContentViewTemplates
    {
        /// <summary>Registers the livestream player's template unless it is registered already.</summary>
        public static void RegisterLivestreamVideoPlayerTemplate()
        {
            if (Resources.Load<GameObject>(LivestreamManager.SESSION_LIVESTREAM_VIDEO_PLAYER_PREFAB) == null)
                Register(LivestreamManager.SESSION_LIVESTREAM_VIDEO_PLAYER_PREFAB, BuildLivestreamVideoPlayerTemplate());
        }

        /// <summary>
        /// The livestream player: the video player's panel and buffering ring with the livestream mediator, and none
        /// of a shared video's parts (no controls to seek a live stream, no handles, buttons or outline, no object
        /// mediators). The manager turns the player half round about its vertical axis as it hangs it on the main
        /// wall; the screen is turned back inside, so it faces into the room and the picture reads the right way.
        /// </summary>
        public static GameObject BuildLivestreamVideoPlayerTemplate()
        {
            var root = new GameObject(LivestreamManager.SESSION_LIVESTREAM_VIDEO_PLAYER_PREFAB);
            root.SetActive(false);
            GameObject screen = NewChild("Screen", root.transform);
            screen.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            (VideoPlayerView view, _, _) = VideoPanelParts(root, screen.transform);
            root.AddComponent<LivestreamVideoPlayerMediator>()._view = view;
            return root;
        }
    }
}
