namespace TessarySys.Client
{
    /// <summary>Sets one field of a feed component; an object without one fails.</summary>
    public sealed class SetRTCFeedVolumeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _volume;

        public SetRTCFeedVolumeAction(SceneObjectID objectID, float volume)
        {
            _objectID = objectID;
            _volume = volume;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.rtcFeeds[_objectID].volume.value = _volume;
    }
}
