namespace TessarySys.Client
{
    /// <summary>What the content utility knows of a video URL: where to play it from and its thumbnail.</summary>
    public sealed class VideoContentInfo
    {
        public string contentUrl { get; init; } = string.Empty;

        public string? hlsUrl { get; init; }

        public string? thumbnailUrl { get; init; }

        /// <summary>Seconds; 0 when unknown.</summary>
        public double videoDuration { get; init; }
    }
}
