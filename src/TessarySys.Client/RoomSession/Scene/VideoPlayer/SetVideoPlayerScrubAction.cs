namespace TessarySys.Client
{
    /// <summary>Someone seeks: the scrub flag is set and the position moves, the play state staying as it is.</summary>
    public sealed class SetVideoPlayerScrubAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _playerTime;
        private readonly double _timeReferencePoint;

        public SetVideoPlayerScrubAction(SceneObjectID objectID, float playerTime, double timeReferencePoint)
        {
            _objectID = objectID;
            _playerTime = playerTime;
            _timeReferencePoint = timeReferencePoint;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            VideoPlayerState video = scene.videoPlayers[_objectID];
            video.isBeingScrubbed.value = true;
            SetVideoPlayerStateAction.Apply(video, video.isPlaying.value, _playerTime, _timeReferencePoint);
        }
    }
}
