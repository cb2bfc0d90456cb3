using System;
using KilnEngine;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>What loaders share about content URLs: their information and the mapping of failures to load errors.</summary>
    public static class ContentLoaderUtility
    {
        public const string RESOURCES_PREFIX = "resources://";
        public const string POLYAPI_PREFIX = "polyapi://";

        /// <summary>The server switch that lets a download run past its byte cap (with a warning).</summary>
        public static bool allowUnlimitedFileSize => App.state.userProfile.config.treatments.unlimitedFileSize.value;

        /// <summary>The information of a URL: room files through their metadata, built-in resources and library
        /// lookups by their prefix, anything else as it stands.</summary>
        public static IPromise<ContentInfo> GetContentInfo(string? url, bool silenceErrors)
        {
            if (string.IsNullOrEmpty(url))
                return Promise<ContentInfo>.Rejected(new ArgumentException("URL is null or empty"));
            if (url.StartsWith(TessaryContentUtility.CONTENT_URL_PREFIX, StringComparison.Ordinal))
            {
                string contentID = url.Substring(TessaryContentUtility.CONTENT_URL_PREFIX.Length);
                return ContentMetaDataCache.GetOrFetch(contentID, false, silenceErrors).Then(metadata =>
                {
                    string? fileUrl = metadata.url.value;
                    string? compressed = metadata.modelCompressedUrl.value;
                    string? lowRes = metadata.modelLowResUrl.value;
                    return new ContentInfo
                    {
                        url = fileUrl,
                        fileName = metadata.name.value,
                        mimeType = metadata.mimeType.value,
                        sourceType = ContentSourceType.Default,
                        altUrls = new ModelAlternativeUrls
                        {
                            uncompressed = null,
                            compressed = compressed,
                            lowRes = lowRes != compressed && lowRes != fileUrl ? lowRes : null,
                            texturesOnly = metadata.modelTexturesOnlyUrl.value,
                        },
                    };
                });
            }
            if (url.StartsWith(RESOURCES_PREFIX, StringComparison.Ordinal))
                return Promise<ContentInfo>.Resolved(new ContentInfo { url = url.Substring(RESOURCES_PREFIX.Length), fileName = FileNameOf(url), sourceType = ContentSourceType.Resource });
            if (url.StartsWith(POLYAPI_PREFIX, StringComparison.Ordinal))
                return Promise<ContentInfo>.Resolved(new ContentInfo { url = url.Substring(POLYAPI_PREFIX.Length), fileName = url, sourceType = ContentSourceType.PolyAPI });
            return Promise<ContentInfo>.Resolved(new ContentInfo { url = url, fileName = FileNameOf(url), sourceType = ContentSourceType.Default });
        }

        public static ContentSourceType GetContentSourceType(string? url)
        {
            if (url == null)
                return ContentSourceType.Default;
            if (url.StartsWith(RESOURCES_PREFIX, StringComparison.Ordinal))
                return ContentSourceType.Resource;
            if (url.StartsWith(POLYAPI_PREFIX, StringComparison.Ordinal))
                return ContentSourceType.PolyAPI;
            return ContentSourceType.Default;
        }

        /// <summary>The load error of a failure: a load failure keeps its own, a web API failure maps by its status.</summary>
        public static ContentLoadError GetContentLoadError(Exception? exception)
        {
            switch (exception)
            {
                case null:
                    return ContentLoadError.Unknown;
                case ContentLoadException load:
                    return load.error;
                case RequestException request when request.isHttpError:
                    return StatusError(request.statusCode);
                case RequestException:
                    return ContentLoadError.RequestError;
                default:
                    return ContentLoadError.Unknown;
            }
        }

        /// <summary>The load error of a failed web request. Besides the status, the client's own refusal of a URL
        /// that is not an absolute http or https address counts as a URL error.</summary>
        public static ContentLoadError GetContentLoadError(KilnWebRequest webRequest)
        {
            ArgumentNullException.ThrowIfNull(webRequest);
            if (webRequest.result == KilnWebRequestResult.ProtocolError)
                return StatusError(webRequest.responseCode);
            if (webRequest.urlRefused)
                return ContentLoadError.URLError;
            string error = webRequest.error ?? string.Empty;
            if (error.Contains("Malformed URL", StringComparison.Ordinal) || error.Contains("not an absolute http or https address", StringComparison.Ordinal))
                return ContentLoadError.URLError;
            if (error.Contains("Cannot resolve destination host", StringComparison.Ordinal) || error.Contains("(NameResolutionError)", StringComparison.Ordinal))
                return ContentLoadError.RequestError;
            return ContentLoadError.Unknown;
        }

        /// <summary>Whether a URL may be downloaded by <see cref="ContentUrlPolicy"/>: http or https to a public
        /// address or a trusted origin. Local paths, "file:" and any other scheme are refused, so content named by a
        /// peer never opens a file of this machine.</summary>
        public static bool IsDownloadableURL(string? url) => ContentUrlPolicy.Check(url) == null;

        private static ContentLoadError StatusError(long status) => status switch
        {
            401 => ContentLoadError.Unauthorized,
            404 => ContentLoadError.NotFound,
            _ => ContentLoadError.RequestError,
        };

        // The last path segment, without a query or fragment.
        internal static string FileNameOf(string url)
        {
            int end = url.Length;
            int query = url.IndexOfAny(new[] { '?', '#' });
            if (query >= 0)
                end = query;
            int slash = url.LastIndexOf('/', Math.Max(0, end - 1));
            return url.Substring(slash + 1, end - slash - 1);
        }
    }
}
