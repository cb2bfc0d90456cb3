/*
 * Writes a full set of playback settings into the object's audio player record, creating the
 * record if there is none. AudioPlayerMediator reads that record to drive the view.
 */
namespace TessarySys.Client
{
    /// <summary>Gives an object an audio player (or refreshes the one it has); a stopped player gets no reference point.</summary>
    public sealed class AddAudioPlayerComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _url;
        private readonly string? _fileName;
        private readonly bool _isPlaying;
        private readonly bool _loop;
        private readonly bool _mute;
        private readonly float _volume;
        private readonly bool _showVisualizer;
        private readonly RoomFilePermission _permission;
        private readonly double _timeReferencePoint;

        public AddAudioPlayerComponentAction(SceneObjectID objectID, string? url, string? fileName, bool isPlaying, bool loop, bool mute, float volume,
            bool showVisualizer, RoomFilePermission permission, double timeReferencePoint)
        {
            _objectID = objectID;
            _url = url;
            _fileName = fileName;
            _isPlaying = isPlaying;
            _loop = loop;
            _mute = mute;
            _volume = volume;
            _showVisualizer = showVisualizer;
            _permission = permission;
            _timeReferencePoint = timeReferencePoint;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // GetOrAddValue makes a repeat call an update instead of an error. Position and
            // scrubbing flag are not written here, so an existing player keeps both.
            AudioPlayerState audio = scene.audioPlayers.GetOrAddValue(_objectID);
            // The null-forgiving marks only quiet the compiler: a null url or file name is stored
            // as null.
            audio.url.value = _url!;
            audio.fileName.value = _fileName!;
            audio.isPlaying.value = _isPlaying;
            audio.loop.value = _loop;
            audio.mute.value = _mute;
            audio.volume.value = _volume;
            audio.showVisualizer.value = _showVisualizer;
            // The mediator counts a reference point as valid only above zero, so -1 reads as no
            // running clock.
            audio.timeReferencePoint.value = _isPlaying ? _timeReferencePoint : -1d;
            audio.filePermission.value = _permission;
        }
    }
}
