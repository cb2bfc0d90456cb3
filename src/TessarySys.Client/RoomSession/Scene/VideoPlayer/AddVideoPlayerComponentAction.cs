/*
 * Writes a video player's shared settings in one step, for a new object or one that already has a
 * player. CreateVideoPlayerAction runs it as part of its batch, and VideoPlayerMediator reads the
 * resulting record. Time rules match those of SetVideoPlayerStateAction, except that the base
 * position isn't written here.
 */
namespace TessarySys.Client
{
    /// <summary>Gives an object a video player (or refreshes the one it has). Position, error, scrub and aspect
    /// flags are left as they are; a paused player gets no reference point.</summary>
    public sealed class AddVideoPlayerComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _url;
        private readonly string? _fileName;
        private readonly bool _isPlaying;
        private readonly bool _loop;
        private readonly bool _mute;
        private readonly float _volume;
        private readonly bool _hideUI;
        private readonly RoomFilePermission _permission;
        private readonly double _timeReferencePoint;

        public AddVideoPlayerComponentAction(SceneObjectID objectID, string? url, string? fileName, bool isPlaying, bool loop, bool mute, float volume, bool hideUI,
            RoomFilePermission permission, double timeReferencePoint)
        {
            _objectID = objectID;
            _url = url;
            _fileName = fileName;
            _isPlaying = isPlaying;
            _loop = loop;
            _mute = mute;
            _volume = volume;
            _hideUI = hideUI;
            _permission = permission;
            _timeReferencePoint = timeReferencePoint;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // Get-or-add is what lets a repeated run refresh the existing record instead of
            // needing a new one.
            VideoPlayerState video = scene.videoPlayers.GetOrAddValue(_objectID);
            video.url.value = _url!;
            video.fileName.value = _fileName!;
            video.isPlaying.value = _isPlaying;
            video.loop.value = _loop;
            video.mute.value = _mute;
            video.volume.value = _volume;
            video.hideUI.value = _hideUI;
            // The given reference is dropped for a paused player: 120 with isPlaying false stores
            // −1, which the mediator's check for a value above 0 rejects.
            video.timeReferencePoint.value = _isPlaying ? _timeReferencePoint : -1d;
            video.filePermission.value = _permission;
        }
    }
}
