using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Download progress of one content URL. Its members arrive with the environments.</summary>
    public class DownloadProgressState : StateObject
    {
    }
}
