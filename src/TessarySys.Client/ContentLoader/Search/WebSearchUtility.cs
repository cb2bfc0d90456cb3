/*
 * Builds the loader command for a web image search from the endpoint and key held in
 * SearchServiceSettings. Both are read when the loader is requested, so they have to be set before
 * that.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace TessarySys.Client
{
    /// <summary>The web image search: its loader, which reads the answer as an <see cref="ImageSearchResult"/> (at
    /// most 10 MiB, with the subscription-key header).</summary>
    public static class WebSearchUtility
    {
        public const string SUBSCRIPTION_KEY_HEADER = "Ocp-Apim-Subscription-Key";

        public const ulong MAX_DOWNLOAD_SIZE = 10_485_760;

        /// <summary>
        /// Builds a new array on each read, so a changed key reaches the next loader.
        /// </summary>
        public static IReadOnlyList<KeyValuePair<string, string>> BING_REQUEST_HEADERS =>
            new[] { new KeyValuePair<string, string>(SUBSCRIPTION_KEY_HEADER, SearchServiceSettings.imageSearchKey) };

        public static JSONLoaderCommand<ImageSearchResult> GetImageSearchLoader(string searchTerm, int count)
        {
            string endpoint = SearchServiceSettings.imageSearchURL
                ?? throw new InvalidOperationException("No image search service is set; pictures cannot be searched.");
            // Escaping keeps the term one query value: "red & blue" with count 10 gives
            // "?q=red%20%26%20blue&count=10". A null term becomes an empty one.
            string url = string.Format(CultureInfo.InvariantCulture, "{0}?q={1}&count={2}", endpoint, Uri.EscapeDataString(searchTerm ?? string.Empty), count);
            return new JSONLoaderCommand<ImageSearchResult>(url, MAX_DOWNLOAD_SIZE, BING_REQUEST_HEADERS);
        }
    }
}
