using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A transform as the web UI edits it: the rotation as Euler angles in degrees, each in [0, 360).</summary>
    public class ManipulatableTransformState : SceneObjectComponent
    {
        public StatePrimitive<Vector3> localPosition { get; private set; } = null!;

        public StatePrimitive<Vector3> localRotation { get; private set; } = null!;

        public StatePrimitive<Vector3> localScale { get; private set; } = null!;
    }
}
