using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The creator package that is the room's environment, as every participant holds it.</summary>
    public class KilnPackageEnvironmentState : StateObject
    {
        /// <summary>Content URL of the package's scene bundle; null when none.</summary>
        public StatePrimitive<string> url { get; private set; } = null!;

        /// <summary>Content URL of the bundle holding the package's compiled scripts; null or empty when none.</summary>
        public StatePrimitive<string> csharpAssemblyBundleURL { get; private set; } = null!;

        /// <summary>The package's scene objects exist in the shared scene for the current package.</summary>
        public StatePrimitive<bool> sceneInitialized { get; private set; } = null!;

        /// <summary>Raised by one each time <see cref="animators"/> is rebuilt, so synced animators bind afresh.</summary>
        [NonSerializedState]
        public StatePrimitive<int> sceneStateVersion { get; private set; } = null!;

        /// <summary>Per actor number, the synced trigger events that actor is inside.</summary>
        [NonSerializedState]
        public StateDictionary<int, StatePrimitiveSet<int>> outstandingTessaryEvents { get; private set; } = null!;

        /// <summary>The package's synced animators' parameters, by the synced animator's id.</summary>
        public StateDictionary<int, AnimatorState> animators { get; private set; } = null!;
    }
}
