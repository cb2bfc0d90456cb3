using System;
using System.Net;

namespace TessarySys.Client
{
    /// <summary>Helpers for outside addresses fetched beside the service's own web API.</summary>
    public static class TessaryWebAPI
    {
        public const string CORS_PROXY_PATH = "/corsproxy/";

        /// <summary>
        /// The address to fetch instead of <paramref name="url"/>: the CORS proxy endpoint (the origin of
        /// <see cref="TessaryAPISettings.corsProxyURL"/> and "/corsproxy/") with "?apiurl=" and the address in the
        /// form encoding. An empty or absent address is given back unchanged. With no proxy set this throws
        /// <see cref="InvalidOperationException"/>: nothing is fetched directly in its place.
        /// </summary>
        public static string? ApplyCORSProxy(string? url)
        {
            if (string.IsNullOrEmpty(url))
                return url;
            string proxy = TessaryAPI.settings.corsProxyURL
                ?? throw new InvalidOperationException("No CORS proxy is set (corsProxyURL of the web API settings); the address cannot be fetched through it.");
            return proxy + CORS_PROXY_PATH + "?apiurl=" + WebUtility.UrlEncode(url);
        }
    }
}
