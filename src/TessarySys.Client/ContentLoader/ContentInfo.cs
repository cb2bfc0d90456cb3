namespace TessarySys.Client
{
    /// <summary>What a loader needs to know about a content URL before it loads it.</summary>
    public struct ContentInfo
    {
        public string? url;
        public string? fileName;
        public string? mimeType;
        public ContentSourceType sourceType;
        public ModelAlternativeUrls altUrls;
    }
}
