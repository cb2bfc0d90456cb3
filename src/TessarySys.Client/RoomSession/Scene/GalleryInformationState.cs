using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The information card of a piece of art: its title, creator and description, whether the card
    /// shows, and whether the web UI's lightbox shows its information panel.</summary>
    public class GalleryInformationState : SceneObjectComponent
    {
        public StatePrimitive<string> creator { get; private set; } = null!;

        public StatePrimitive<string> description { get; private set; } = null!;

        public StatePrimitive<string> title { get; private set; } = null!;

        public StatePrimitive<bool> isVisible { get; private set; } = null!;

        public StatePrimitive<bool> isLightboxPanelVisible { get; private set; } = null!;
    }
}
