using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A link on an object: the address it opens and the text shown for it; an empty address is no link.</summary>
    public class HyperlinkState : SceneObjectComponent
    {
        public StatePrimitive<string> linkHref { get; private set; } = null!;

        public StatePrimitive<string> linkLabel { get; private set; } = null!;
    }
}
