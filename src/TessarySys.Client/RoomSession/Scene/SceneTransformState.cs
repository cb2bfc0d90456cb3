using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The <c>transforms</c> entry of a scene object: its pose relative to its parent.</summary>
    public class SceneTransformState : SceneObjectComponent
    {
        public StatePrimitive<Vector3> localPosition { get; private set; } = null!;

        public StatePrimitive<Quaternion> localRotation { get; private set; } = null!;

        public StatePrimitive<Vector3> localScale { get; private set; } = null!;
    }
}
