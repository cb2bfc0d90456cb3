using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The space's environment as every participant holds it.</summary>
    public class SharedEnvironmentState : StateObject
    {
        public KilnPackageEnvironmentState kilnPackage { get; private set; } = null!;
    }
}
