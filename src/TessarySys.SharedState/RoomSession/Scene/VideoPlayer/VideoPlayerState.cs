using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// A shared video player: the file, the shared play state as a base position valid at a network time (−1
    /// while paused), the controls everybody shares and whether the room may load the file. The position is not
    /// written while the video plays; each participant derives it from the reference point.
    /// </summary>
    public class VideoPlayerState : SceneObjectComponent, ITessaryContentState
    {
        public StatePrimitive<string> url { get; private set; } = null!;

        public StatePrimitive<string> fileName { get; private set; } = null!;

        public StatePrimitive<bool> isPlaying { get; private set; } = null!;

        public StatePrimitive<float> playerTime { get; private set; } = null!;

        public StatePrimitive<bool> loop { get; private set; } = null!;

        public StatePrimitive<bool> mute { get; private set; } = null!;

        public StatePrimitive<float> volume { get; private set; } = null!;

        public StatePrimitive<bool> hideUI { get; private set; } = null!;

        public StatePrimitive<RoomFilePermission> filePermission { get; private set; } = null!;

        [NonSerializedState]
        public StatePrimitive<bool> hasError { get; private set; } = null!;

        /// <summary>The network time at which <see cref="playerTime"/> was valid; −1 while not playing.</summary>
        [NonSerializedState]
        public StatePrimitive<double> timeReferencePoint { get; private set; } = null!;

        [NonSerializedState]
        public StatePrimitive<bool> isBeingScrubbed { get; private set; } = null!;

        public StatePrimitive<bool> useLegacyAspectMode { get; private set; } = null!;

        public StatePrimitive<string> contentURL => url;

        public bool isTessaryContent => TessaryContentAddress.IsTessaryContent(url.value);

        public string? contentID => isTessaryContent ? StringUtility.TrimStart(url.value, TessaryContentAddress.CONTENT_URL_PREFIX) : null;

        RoomFilePermission ITessaryContentState.filePermission
        {
            get => filePermission.value;
            set => filePermission.value = value;
        }
    }
}
