using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Searches the second model service: hits without a GLB address are dropped, and the library's own models
    /// ("poly" by "Poly by Google") come first, each group in answer order. Three retries, 3 s apart.
    /// </summary>
    public sealed class EchoARSearchLoaderCommand : ContentLoaderCommand<EchoARSearchContent>
    {
        public const int MAX_POLYS = 1850;
        public const int RETRIES = 3;
        public const float RETRY_DELAY = 3f;

        private readonly string _keywords;
        private readonly int _maxResults;

        public EchoARSearchLoaderCommand(string keywords, int maxResults)
            : base(SearchServiceSettings.echoARBase, 0, "EchoARSearchLoaderCommand")
        {
            _keywords = keywords ?? string.Empty;
            _maxResults = maxResults;
            loadedContent = new EchoARSearchContent();
        }

        /// <summary>The request address (with the key).</summary>
        public string requestURL => RequestURL(url, SearchServiceSettings.echoARKey, _keywords, _maxResults);

        /// <summary>The search address: the keywords form-encoded, so blanks and "&amp;" stay inside their value.</summary>
        public static string RequestURL(string? endpoint, string key, string keywords, int maxResults) =>
            string.Format(CultureInfo.InvariantCulture, "{0}?key={1}&keywords={2}&maxPoly={3}&maxResults={4}", endpoint,
                WebUtility.UrlEncode(key), WebUtility.UrlEncode(keywords), MAX_POLYS, maxResults);

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "No model search service is set");
            EchoARSearchContent content = loadedContent!;
            content.url = url;
            content.fileName = "EchoARSearch";
            content.sourceType = ContentSourceType.Default;
            string request = requestURL;
            IPromise<EchoARSearchResult[]> answer = RestClient.Request<EchoARSearchResult[]>(new RequestHelper
            {
                uri = request,
                method = "GET",
                retries = RETRIES,
                retrySecondsDelay = RETRY_DELAY,
                maxResponseBytes = TessaryAPI.settings.maxResponseBytes,
            });
            yield return Commands.Promise(answer);
            if (answer.state == PromiseState.Rejected)
                throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "EchoAR Search Failed: " + answer.exception?.Message);
            EchoARSearchResult[]? hits = answer.value;
            if (hits == null)
            {
                Log.Error("Got null results from EchoAR search", new Dictionary<string, object?> { ["uri"] = url + "?keywords=" + WebUtility.UrlEncode(_keywords) });
                yield break;
            }
            content.searchResultModels = FilterAndOrder(hits);
        }

        /// <summary>Drops hits without a GLB address and puts the library's own models first, keeping answer order.</summary>
        public static List<EchoARSearchResult> FilterAndOrder(IEnumerable<EchoARSearchResult?> hits)
        {
            var first = new List<EchoARSearchResult>();
            var rest = new List<EchoARSearchResult>();
            foreach (EchoARSearchResult? hit in hits)
            {
                if (hit == null || string.IsNullOrEmpty(hit.glb_location_url))
                    continue;
                (hit.source == "poly" && hit.author == "Poly by Google" ? first : rest).Add(hit);
            }
            first.AddRange(rest);
            return first;
        }
    }
}
