using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The augmented-reality session. Its other members arrive with the local player.</summary>
    public class ARSessionState : StateObject
    {
        /// <summary>The device meshes its surroundings.</summary>
        public StatePrimitive<bool> isEnvironmentMeshingEnabled { get; private set; } = null!;
    }
}
