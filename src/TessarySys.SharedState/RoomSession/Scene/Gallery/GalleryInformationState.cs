using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>What the information card beside a piece of art shows, and whether the card and the web UI's
    /// lightbox panel are shown.</summary>
    public class GalleryInformationState : SceneObjectComponent
    {
        public StatePrimitive<string> creator { get; private set; } = null!;

        public StatePrimitive<string> description { get; private set; } = null!;

        public StatePrimitive<string> title { get; private set; } = null!;

        public StatePrimitive<bool> isVisible { get; private set; } = null!;

        public StatePrimitive<bool> isLightboxPanelVisible { get; private set; } = null!;
    }
}
