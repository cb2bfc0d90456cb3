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
    }
}
