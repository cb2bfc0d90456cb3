namespace TessarySys.Client
{
    /// <summary>
    /// Where the outside searches are: the second model search's endpoint and key, and the web image search's
    /// endpoint and subscription key. They are configuration; with none set the searches fail with a clear error
    /// and nothing outside is reached. The keys never reach a log.
    /// </summary>
    public static class SearchServiceSettings
    {
        /// <summary>The model search endpoint (its "/search" path), e.g. the local stand-in's.</summary>
        public static string? echoARBase { get; set; }

        public static string echoARKey { get; set; } = string.Empty;

        /// <summary>The image search endpoint ("/bing/v5.0/images/search" of its host).</summary>
        public static string? imageSearchURL { get; set; }

        public static string imageSearchKey { get; set; } = string.Empty;

        /// <summary>Points every search at one origin that serves the local stand-ins' paths.</summary>
        public static void UseLocalOrigin(string origin, string echoARPath, string imageSearchPath)
        {
            echoARBase = origin.TrimEnd('/') + echoARPath;
            imageSearchURL = origin.TrimEnd('/') + imageSearchPath;
        }
    }
}
