using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Data of the space's portal destinations. Its members arrive with the portals.</summary>
    public class PortalDestinationsDataState : StateObject
    {
    }
}
