using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A paged document: one uploaded file whose page images the view looks up, or an explicit list of page
    /// images; everybody sees the same page.</summary>
    public class DocumentState : SceneObjectComponent, ITessaryContentState
    {
        public StatePrimitive<string> url { get; private set; } = null!;

        public StateList<StatePrimitive<string>> pageUrls { get; private set; } = null!;

        public StatePrimitive<int> pageIndex { get; private set; } = null!;

        public StatePrimitive<bool> useLegacyAspectMode { get; private set; } = null!;

        public StatePrimitive<RoomFilePermission> filePermission { get; private set; } = null!;

        /// <summary>The file's address wins over the page list.</summary>
        public bool useDirectURL => !string.IsNullOrEmpty(url.value);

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
