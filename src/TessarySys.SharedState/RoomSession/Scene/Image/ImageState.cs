using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>An image object's picture: its address, how the panel takes its aspect, and whether the room may load the file.</summary>
    public class ImageState : SceneObjectComponent, ITessaryContentState
    {
        public StatePrimitive<string> url { get; private set; } = null!;

        public StatePrimitive<PanelAspectMode> aspectMode { get; private set; } = null!;

        public StatePrimitive<RoomFilePermission> filePermission { get; private set; } = null!;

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
