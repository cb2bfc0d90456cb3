using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>The advertisement an alert asks the web UI to show.</summary>
    public sealed class RequestAdParams
    {
        public TessaryAdType adType;
        public int adRequestId;
    }
}
