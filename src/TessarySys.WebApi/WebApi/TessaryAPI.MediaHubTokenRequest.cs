namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The device and the media server channels to claim.</summary>
        public sealed class MediaHubTokenRequest
        {
            public string? deviceId;
            public string[]? channelIds;
        }
    }
}
