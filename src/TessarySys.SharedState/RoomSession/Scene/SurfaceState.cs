using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A surface (a wall content is placed on): its kind, and its width and height in its own space.</summary>
    public class SurfaceState : SceneObjectComponent
    {
        public enum Type
        {
            None = 0,
            Wall = 1,
        }

        public StatePrimitive<Type> type { get; private set; } = null!;

        public StatePrimitive<Vector2> dimensions { get; private set; } = null!;
    }
}
