using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Where the outside searches are: the second model search's endpoint and key, and the web image search's
    /// endpoint and subscription key, per client (set from its settings at start-up). They are configuration; with
    /// none set the searches fail with a clear error and nothing outside is reached. The keys never reach a log.
    /// </summary>
    public static class SearchServiceSettings
    {
        private sealed class Values
        {
            public string? echoARBase;
            public string echoARKey = string.Empty;
            public string? imageSearchURL;
            public string imageSearchKey = string.Empty;
            public string webSearchOrigin = DEFAULT_WEB_SEARCH_ORIGIN;
        }

        /// <summary>The default search engine: typed text that is no address becomes its "/search?q=" page, and its
        /// home page is where a new web page starts.</summary>
        public const string DEFAULT_WEB_SEARCH_ORIGIN = "https://www.bing.com";

        private static readonly ContextSlot<Values> s_values = new ContextSlot<Values>(() => new Values());

        /// <summary>The model search endpoint (its "/search" path).</summary>
        public static string? echoARBase
        {
            get => s_values.Value.echoARBase;
            set => s_values.Value.echoARBase = value;
        }

        public static string echoARKey
        {
            get => s_values.Value.echoARKey;
            set => s_values.Value.echoARKey = value ?? string.Empty;
        }

        /// <summary>The image search endpoint ("/bing/v5.0/images/search" of its host).</summary>
        public static string? imageSearchURL
        {
            get => s_values.Value.imageSearchURL;
            set => s_values.Value.imageSearchURL = value;
        }

        public static string imageSearchKey
        {
            get => s_values.Value.imageSearchKey;
            set => s_values.Value.imageSearchKey = value ?? string.Empty;
        }

        /// <summary>The default search engine's origin (scheme and host).</summary>
        public static string webSearchOrigin
        {
            get => s_values.Value.webSearchOrigin;
            set => s_values.Value.webSearchOrigin = string.IsNullOrEmpty(value) ? DEFAULT_WEB_SEARCH_ORIGIN : value;
        }
    }
}
