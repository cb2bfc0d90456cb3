namespace KilnEngine
{
    /// <summary>The running send of a <see cref="KilnWebRequest"/>; <see cref="AsyncOperation.completed"/> is
    /// raised on the main thread of the client that sent it, in the frame after the answer arrived.</summary>
    public sealed class KilnWebRequestAsyncOperation : AsyncOperation
    {
        internal KilnWebRequestAsyncOperation(KilnWebRequest request) => webRequest = request;

        public KilnWebRequest webRequest { get; }
    }
}
