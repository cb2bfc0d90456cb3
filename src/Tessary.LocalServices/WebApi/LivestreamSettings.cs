namespace Tessary.LocalServices
{
    /// <summary>Where a media server takes and gives out livestreams.</summary>
    public sealed class LivestreamSettings
    {
        /// <summary>The host of the RTMP, RTMPS and SRT ingest.</summary>
        public string ingestHost { get; set; } = "127.0.0.1";

        public int rtmpPort { get; set; } = 1935;

        public int rtmpsPort { get; set; } = 443;

        public int srtPort { get; set; } = 9000;

        /// <summary>The scheme and host of HLS playback, without a trailing slash.</summary>
        public string playbackOrigin { get; set; } = "http://127.0.0.1:8080";
    }
}
