using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A web page in the room: the shared address (always an output of the URL rule) and the last
    /// participant who submitted one, who receives the page's text input.</summary>
    public class SceneWebBrowserState : SceneObjectComponent
    {
        public StatePrimitive<string> url { get; private set; } = null!;

        public StatePrimitive<int> lastActorToInteract { get; private set; } = null!;
    }
}
