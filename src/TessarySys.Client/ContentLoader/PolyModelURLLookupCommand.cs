using System.Collections.Generic;
using System.Net;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Finds the GLB model of a 3D-model library identifier ("polyapi://" URLs) through the second model search: the
    /// first hit, in answer order, that has a GLB address. Finding nothing ends the command normally with no
    /// <see cref="polyModelURL"/>; only a failed request fails it. The search key never reaches a log or an error.
    /// </summary>
    public sealed class PolyModelURLLookupCommand : CustomCoroutineCommand
    {
        public const int RETRIES = 3;
        public const float RETRY_DELAY = 3f;

        private readonly string _polyAssetID;
        private string? _polyModelURL;

        public PolyModelURLLookupCommand(string? polyAssetID)
            : base("PolyModelURLLookupCommand")
        {
            _polyAssetID = polyAssetID ?? string.Empty;
        }

        /// <summary>The GLB address found; none when nothing was found.</summary>
        public string? polyModelURL => _polyModelURL;

        /// <summary>The lookup address; the identifier is form-encoded so it stays one query value.</summary>
        public static string RequestURL(string? endpoint, string key, string polyAssetID) =>
            endpoint + "?key=" + WebUtility.UrlEncode(key) + "&id=" + WebUtility.UrlEncode(polyAssetID);

        public override string ToString() => "PolyModelURLLookupCommand[polyAssetID=\"" + _polyAssetID + "\"]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            _polyModelURL = null;
            string? endpoint = SearchServiceSettings.echoARBase;
            // The address as logged and put in errors: the key's value is left out.
            string shownURL = RequestURL(endpoint, string.Empty, _polyAssetID);
            if (string.IsNullOrEmpty(endpoint))
                throw new ContentLoadException(shownURL, GetType(), ContentLoadError.ContentError, "EchoAR Search Failed: no model search service is set");
            string request = RequestURL(endpoint, SearchServiceSettings.echoARKey, _polyAssetID);
            // A browser needs the proxy to read another origin; other builds fetch the service directly.
            if (App.state.platform.value == Platform.WebGL)
                request = TessaryWebAPI.ApplyCORSProxy(request)!;
            IPromise<EchoARSearchResult?[]?> answer = RestClient.Request<EchoARSearchResult?[]?>(new RequestHelper
            {
                uri = request,
                method = "GET",
                retries = RETRIES,
                retrySecondsDelay = RETRY_DELAY,
                maxResponseBytes = TessaryAPI.settings.maxResponseBytes,
            });
            yield return Commands.Promise(answer, false);
            if (answer.state == PromiseState.Rejected)
                throw new ContentLoadException(shownURL, GetType(), ContentLoadError.ContentError, answer.exception, "EchoAR Search Failed: " + answer.exception?.Message);
            EchoARSearchResult?[]? hits = answer.value;
            var data = new Dictionary<string, object?> { ["polyAssetID"] = _polyAssetID, ["uri"] = shownURL };
            if (hits == null)
            {
                Log.Error("Got null results from EchoAR search", data);
                yield break;
            }
            if (hits.Length == 0)
            {
                Log.Error("Couldn't find Poly asset using EchoAR", data);
                yield break;
            }
            foreach (EchoARSearchResult? hit in hits)
            {
                if (hit != null && !string.IsNullOrEmpty(hit.glb_location_url))
                {
                    _polyModelURL = hit.glb_location_url;
                    yield break;
                }
            }
            Log.Error("Couldn't find Poly asset with GLB file using EchoAR", data);
        }
    }
}
