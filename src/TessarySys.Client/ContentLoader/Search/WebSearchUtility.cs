using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

namespace TessarySys.Client
{
    /// <summary>The web image search: its loader (the answer as text, at most 10 MiB, with the subscription-key
    /// header) and the reading of that answer.</summary>
    public static class WebSearchUtility
    {
        public const string SUBSCRIPTION_KEY_HEADER = "Ocp-Apim-Subscription-Key";

        private static readonly JsonSerializerOptions s_read = new JsonSerializerOptions { IncludeFields = true };

        public static IReadOnlyList<KeyValuePair<string, string>> BING_REQUEST_HEADERS =>
            new[] { new KeyValuePair<string, string>(SUBSCRIPTION_KEY_HEADER, SearchServiceSettings.imageSearchKey) };

        public static TextLoaderCommand GetImageSearchLoader(string searchTerm, int count)
        {
            string endpoint = SearchServiceSettings.imageSearchURL
                ?? throw new InvalidOperationException("No image search service is set; pictures cannot be searched.");
            string url = string.Format(CultureInfo.InvariantCulture, "{0}?q={1}&count={2}", endpoint, Uri.EscapeDataString(searchTerm ?? string.Empty), count);
            return new TextLoaderCommand(url, BING_REQUEST_HEADERS);
        }

        /// <summary>Reads the answer; a malformed one fails with a <see cref="JsonException"/>.</summary>
        public static ImageSearchResult ParseImageSearchResult(string json) => JsonSerializer.Deserialize<ImageSearchResult>(json, s_read);
    }
}
