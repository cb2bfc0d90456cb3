using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// A shared audio player: the file, the shared play state as a base position valid at a network time (−1
    /// while stopped), loop, mute, volume and visualizer, and whether the room may load the file.
    /// </summary>
    public class AudioPlayerState : SceneObjectComponent, ITessaryContentState
    {
        public StatePrimitive<string> url { get; private set; } = null!;

        public StatePrimitive<string> fileName { get; private set; } = null!;

        public StatePrimitive<bool> isPlaying { get; private set; } = null!;

        public StatePrimitive<float> playerTime { get; private set; } = null!;

        public StatePrimitive<bool> loop { get; private set; } = null!;

        public StatePrimitive<bool> mute { get; private set; } = null!;

        public StatePrimitive<float> volume { get; private set; } = null!;

        public StatePrimitive<bool> showVisualizer { get; private set; } = null!;

        public StatePrimitive<RoomFilePermission> filePermission { get; private set; } = null!;

        /// <summary>The network time at which <see cref="playerTime"/> was taken; −1 while not playing.</summary>
        [NonSerializedState]
        public StatePrimitive<double> timeReferencePoint { get; private set; } = null!;

        [NonSerializedState]
        public StatePrimitive<bool> isBeingScrubbed { get; private set; } = null!;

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
