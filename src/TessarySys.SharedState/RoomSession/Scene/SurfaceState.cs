using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A surface (a wall content is placed on): its width and height in its own space. The rest arrives with
    /// the scene content objects.</summary>
    public class SurfaceState : SceneObjectComponent
    {
        public StatePrimitive<Vector2> dimensions { get; private set; } = null!;
    }
}
