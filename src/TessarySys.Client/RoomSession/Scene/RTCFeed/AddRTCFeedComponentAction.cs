/*
 * Creates the feed record of an object, fills in who and what it shows, then lets the volume, mute
 * and hide-UI actions write the starting settings. Those three run on the same scene and come
 * last, when the record they address exists.
 */
namespace TessarySys.Client
{
    /// <summary>Adds an object's feed component at volume 1, not muted, controls shown; a second one for the same
    /// object fails as a duplicate key.</summary>
    public sealed class AddRTCFeedComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string _clientID;
        private readonly string _feedID;
        private readonly string _label;
        private readonly string? _mcuSubClientID;

        public AddRTCFeedComponentAction(SceneObjectID objectID, string clientID, string feedID, string label, string? mcuSubClientID)
        {
            _objectID = objectID;
            _clientID = clientID;
            _feedID = feedID;
            _label = label;
            _mcuSubClientID = mcuSubClientID;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // Adding comes before any write, so a duplicate fails here and leaves the existing
            // feed's values untouched.
            RTCFeedState feed = scene.rtcFeeds.Add(_objectID);
            feed.clientID.value = _clientID;
            feed.feedID.value = _feedID;
            feed.label.value = _label;
            // Null is accepted and stored for a feed that has no sub-client id.
            feed.mcuSubClientID.value = _mcuSubClientID!;
            new SetRTCFeedVolumeAction(_objectID, 1f).ExecuteOnScene(scene);
            new SetRTCFeedMuteAction(_objectID, false).ExecuteOnScene(scene);
            new SetRTCFeedHideUIAction(_objectID, false).ExecuteOnScene(scene);
        }
    }
}
