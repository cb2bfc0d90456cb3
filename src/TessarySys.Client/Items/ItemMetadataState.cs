using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Metadata of one item. Its members arrive with the subsystem that owns it.</summary>
    public class ItemMetadataState : StateObject
    {
    }
}
