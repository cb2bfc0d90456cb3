/*
 * Writes an audio player's play flag, position and time reference as one set. ExecuteOnScene finds
 * the player by id and hands it to Apply, which SetAudioPlayerScrubAction also calls, so seeking
 * and playing follow the same rule.
 */
namespace TessarySys.Client
{
    /// <summary>The shared play state: a stopped player stores no reference point (−1), whatever is given.</summary>
    public sealed class SetAudioPlayerStateAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _isPlaying;
        private readonly float _playerTime;
        private readonly double _timeReferencePoint;

        public SetAudioPlayerStateAction(SceneObjectID objectID, bool isPlaying, float playerTime, double timeReferencePoint)
        {
            _objectID = objectID;
            _isPlaying = isPlaying;
            _playerTime = playerTime;
            _timeReferencePoint = timeReferencePoint;
        }

        public override void ExecuteOnScene(SceneState scene) => Apply(scene.audioPlayers[_objectID], _isPlaying, _playerTime, _timeReferencePoint);

        /// <summary>
        /// Playing with a reference of 120.5 stores 120.5; stopped with 120.5 stores -1. The
        /// position is stored unchanged in both cases.
        /// </summary>
        internal static void Apply(AudioPlayerState audio, bool isPlaying, float playerTime, double timeReferencePoint)
        {
            audio.isPlaying.value = isPlaying;
            audio.playerTime.value = playerTime;
            audio.timeReferencePoint.value = isPlaying ? timeReferencePoint : -1d;
        }
    }
}
