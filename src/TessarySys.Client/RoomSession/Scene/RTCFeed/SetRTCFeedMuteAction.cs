namespace TessarySys.Client
{
    /// <summary>Sets one field of a feed component; an object without one fails.</summary>
    public sealed class SetRTCFeedMuteAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _mute;

        public SetRTCFeedMuteAction(SceneObjectID objectID, bool mute)
        {
            _objectID = objectID;
            _mute = mute;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.rtcFeeds[_objectID].mute.value = _mute;
    }
}
