namespace TessarySys.Client
{
    /// <summary>Someone seeks: the scrub flag is set and the position moves, the play state staying as it is.</summary>
    public sealed class SetAudioPlayerScrubAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _playerTime;
        private readonly double _timeReferencePoint;

        public SetAudioPlayerScrubAction(SceneObjectID objectID, float playerTime, double timeReferencePoint)
        {
            _objectID = objectID;
            _playerTime = playerTime;
            _timeReferencePoint = timeReferencePoint;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AudioPlayerState audio = scene.audioPlayers[_objectID];
            audio.isBeingScrubbed.value = true;
            SetAudioPlayerStateAction.Apply(audio, audio.isPlaying.value, _playerTime, _timeReferencePoint);
        }
    }
}
