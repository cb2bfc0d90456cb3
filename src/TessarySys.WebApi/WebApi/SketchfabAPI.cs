using System;
using System.Globalization;
using System.Net;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The client of the public 3D model search service: a search for downloadable models with a glTF binary archive,
    /// one model's record, and the recognition of content addresses that name such a model. Its origin is the
    /// <see cref="TessaryAPISettings.sketchfabURL"/> setting; with none set the calls fail with a clear error and
    /// nothing outside is reached. Requests carry no login and no identity headers and are tried once.
    /// </summary>
    public static partial class SketchfabAPI
    {
        public const string SKETCHFAB_PREFIX = "sketchfab:";
        public const int UID_LENGTH = 32;

        /// <summary>The service's API origin including its version path; null when not set.</summary>
        public static string? sketchfabURL => TessaryAPI.settings.sketchfabURL;

        /// <summary>Plain request options: no headers, no repeats, no time-out, debug off.</summary>
        public static RequestHelper CreateRequest() => new RequestHelper
        {
            retries = 0,
            timeout = 0,
            enableDebug = false,
            maxResponseBytes = TessaryAPI.settings.maxResponseBytes,
        };

        /// <summary>Downloadable models with a glTF binary archive of at most <paramref name="maxBytes"/> bytes and
        /// <paramref name="maxFaceCount"/> faces that match the query.</summary>
        public static IPromise<SketchfabSearchResponse> SearchModels(string query, int maxFaceCount, int maxBytes)
        {
            try
            {
                RequestHelper options = CreateRequest();
                options.uri = Origin() + "/search?type=models&downloadable=true&available_archive_type=glb"
                    + "&archives_max_size=" + maxBytes.ToString(CultureInfo.InvariantCulture)
                    + "&max_face_count=" + maxFaceCount.ToString(CultureInfo.InvariantCulture)
                    + "&q=" + WebUtility.UrlEncode(query ?? string.Empty);
                options.method = "GET";
                return RestClient.Request<SketchfabSearchResponse>(options);
            }
            catch (Exception e)
            {
                return Promise<SketchfabSearchResponse>.Rejected(e);
            }
        }

        /// <summary>One model's record (licence, author, archives).</summary>
        public static IPromise<SketchfabModel> GetModel(string uid)
        {
            try
            {
                ArgumentException.ThrowIfNullOrEmpty(uid);
                RequestHelper options = CreateRequest();
                options.uri = Origin() + "/models/" + Uri.EscapeDataString(uid);
                options.method = "GET";
                return RestClient.Request<SketchfabModel>(options);
            }
            catch (Exception e)
            {
                return Promise<SketchfabModel>.Rejected(e);
            }
        }

        /// <summary>Whether a content address names a model of the service ("sketchfab:" and a 32-character
        /// identifier, optionally after "tessarycontent://"), and its identifier. Never fails.</summary>
        public static bool TryGetSketchfabUIDFromURL(string? url, out string? uid)
        {
            uid = null;
            if (string.IsNullOrEmpty(url))
                return false;
            ReadOnlySpan<char> rest = url.AsSpan();
            if (rest.StartsWith(TessaryAPI.CONTENT_URL_PREFIX, StringComparison.Ordinal))
                rest = rest.Slice(TessaryAPI.CONTENT_URL_PREFIX.Length);
            if (!rest.StartsWith(SKETCHFAB_PREFIX, StringComparison.Ordinal))
                return false;
            rest = rest.Slice(SKETCHFAB_PREFIX.Length);
            if (rest.Length < UID_LENGTH)
                return false;
            uid = rest.Slice(0, UID_LENGTH).ToString();
            return true;
        }

        private static string Origin() => sketchfabURL
            ?? throw new InvalidOperationException("No 3D model search service is set (sketchfabURL of the web API settings); models cannot be searched or fetched.");
    }
}
