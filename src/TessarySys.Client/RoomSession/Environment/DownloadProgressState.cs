using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Download progress of one content URL, or the sum of several.</summary>
    public class DownloadProgressState : StateObject
    {
        public StatePrimitive<ulong> contentLength { get; private set; } = null!;

        public StatePrimitive<ulong> downloadedBytes { get; private set; } = null!;

        public StatePrimitive<bool> isDone { get; private set; } = null!;
    }
}
