using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Metadata of one creator package. Its members arrive with the subsystem that owns it.</summary>
    public class PackageMetadataState : StateObject
    {
    }
}
