using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The creator package an environment comes from.</summary>
    public class KilnPackageEnvironmentState : StateObject
    {
        public StatePrimitive<string> url { get; private set; } = null!;
    }
}
