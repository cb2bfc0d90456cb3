using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Metadata of one content item. Its members arrive with the subsystem that owns it.</summary>
    public class ContentMetaDataState : StateObject
    {
    }
}
