using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A teleport hot spot of the loaded environment: where the avatar lands and sits, and how it faces.</summary>
    public class TeleportHotSpotState : StateObject
    {
        public StatePrimitive<Vector3> position { get; private set; } = null!;

        public StatePrimitive<Vector3> sitPosition { get; private set; } = null!;

        public StatePrimitive<Quaternion> rotation { get; private set; } = null!;

        public StatePrimitive<bool> overrideOrientation { get; private set; } = null!;
    }
}
