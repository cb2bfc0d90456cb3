using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The loaded environment. Its other members arrive with the environment loader.</summary>
    public class VREnvironmentState : StateObject
    {
        /// <summary>The local environment choice, followed before the room's own settings arrive.</summary>
        public StatePrimitive<VREnvironment> type { get; private set; } = null!;

        /// <summary>Load state of the space's environment; bodies are simulated only once it is Complete.</summary>
        public StatePrimitive<EnvironmentLoadStatus> loadStatus { get; private set; } = null!;

        /// <summary>Whether the space's environment has finished loading.</summary>
        public StatePrimitive<bool> isEnvironmentLoaded { get; private set; } = null!;

        public StatePrimitive<EnvironmentLoadStatus> customEnvironmentModelLoadStatus { get; private set; } = null!;

        /// <summary>Load status of the custom environment's skybox model.</summary>
        public StatePrimitive<EnvironmentLoadStatus> customEnvironmentSkyboxModelLoadStatus { get; private set; } = null!;
    }
}
