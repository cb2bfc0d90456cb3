namespace TessarySys.Client
{
    /// <summary>The image search's answer, read by field name.</summary>
    public struct ImageSearchResult
    {
        public int totalEstimatedMatches;
        public ImageSearchResultItem[]? value;

        /// <summary>One picture found.</summary>
        public struct ImageSearchResultItem
        {
            public string? name;
            public string? thumbnailUrl;
            public string? contentUrl;
        }
    }
}
