/*
 * Writes the three values from which participants derive a video's position: play flag, base
 * position and reference point. The scrub action calls Apply too, so both follow the same rule for
 * paused players.
 */
namespace TessarySys.Client
{
    /// <summary>The shared play state: a paused player stores no reference point (−1), whatever is given.</summary>
    public sealed class SetVideoPlayerStateAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _isPlaying;
        private readonly float _playerTime;
        private readonly double _timeReferencePoint;

        public SetVideoPlayerStateAction(SceneObjectID objectID, bool isPlaying, float playerTime, double timeReferencePoint)
        {
            _objectID = objectID;
            _isPlaying = isPlaying;
            _playerTime = playerTime;
            _timeReferencePoint = timeReferencePoint;
        }

        public override void ExecuteOnScene(SceneState scene) => Apply(scene.videoPlayers[_objectID], _isPlaying, _playerTime, _timeReferencePoint);

        /// <summary>
        /// Writes the three values together, since a position means little without its reference.
        /// Playing at 12 s with reference 300 stores 12 and 300; paused, it stores 12 and −1.
        /// </summary>
        internal static void Apply(VideoPlayerState video, bool isPlaying, float playerTime, double timeReferencePoint)
        {
            video.isPlaying.value = isPlaying;
            video.playerTime.value = playerTime;
            video.timeReferencePoint.value = isPlaying ? timeReferencePoint : -1d;
        }
    }
}
