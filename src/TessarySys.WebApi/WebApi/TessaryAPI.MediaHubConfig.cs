namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Where the media server is and which application to claim channels for.</summary>
        public sealed class MediaHubConfig
        {
            public string? url;
            public string? appID;
        }
    }
}
