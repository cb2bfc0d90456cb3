/*
 * Finds the objects whose feed id equals the given one, leaves out those that are also avatars,
 * and destroys the rest. With no match it does nothing.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Destroys every panel that shows a feed; avatar tiles of the same feed stay.</summary>
    public sealed class CloseRTCFeedsAction : SceneActionBase
    {
        private readonly string _feedID;

        public CloseRTCFeedsAction(string feedID)
        {
            _feedID = feedID;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // Ids are collected first because destroying objects can change rtcFeeds, which must
            // not happen while it is being enumerated. Two panels and one avatar on the same feed
            // give a list of two.
            var closing = new List<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, RTCFeedState> entry in scene.rtcFeeds)
            {
                if (entry.Value.feedID.value == _feedID && !scene.avatars.ContainsKey(entry.Key))
                    closing.Add(entry.Key);
            }
            foreach (SceneObjectID id in closing)
                new DestroyObjectAction(id).ExecuteOnScene(scene);
        }
    }
}
