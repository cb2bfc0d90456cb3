using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A creator package object: the package asset it shows, the name on its label, and whether the room may
    /// load the file. Unlike pictures and models, its content id also names built-in ("embedded://") assets.</summary>
    public class PrefabObjectState : SceneObjectComponent, ITessaryContentState
    {
        public StatePrimitive<string> url { get; private set; } = null!;

        public StatePrimitive<string> packageName { get; private set; } = null!;

        public StatePrimitive<RoomFilePermission> filePermission { get; private set; } = null!;

        public StatePrimitive<string> contentURL => url;

        public bool isTessaryContent => TessaryContentAddress.IsTessaryContent(url.value);

        public string? contentID => TessaryContentAddress.GetContentIDFromURL(url.value);

        RoomFilePermission ITessaryContentState.filePermission
        {
            get => filePermission.value;
            set => filePermission.value = value;
        }
    }
}
