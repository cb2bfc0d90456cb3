using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A gallery frame around an object: whether it waits for content and how it is drawn. The rest arrives
    /// with the scene content objects.</summary>
    public class GalleryFrameState : SceneObjectComponent
    {
        public StatePrimitive<bool> isEmpty { get; private set; } = null!;

        public StatePrimitive<FrameStyle> style { get; private set; } = null!;

        /// <summary>The art is drawn in a frame.</summary>
        public bool hasFrame => style.value != FrameStyle.None;
    }
}
