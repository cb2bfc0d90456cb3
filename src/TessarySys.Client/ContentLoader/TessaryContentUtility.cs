using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Content URLs: the "tessarycontent://" forms of service files, backpack items, creator packages and Sketchfab
    /// models, "embedded://" assets of creator packages, their builders, parsers and classifiers; content types from
    /// MIME types; and the information of a content URL. Every test is a case-sensitive prefix test, and none throws
    /// on null or empty input.
    /// </summary>
    public static partial class TessaryContentUtility
    {
        /// <summary>The text of a URL as logged: a query (which on a pre-authorised address is its signature, as good as
        /// a password until it expires) shows as "REDACTED"; the fragment goes too.</summary>
        public static string? RedactQuery(string? url)
        {
            if (string.IsNullOrEmpty(url))
                return url;
            int fragment = url.IndexOf('#', StringComparison.Ordinal);
            string bare = fragment >= 0 ? url.Substring(0, fragment) : url;
            int query = bare.IndexOf('?', StringComparison.Ordinal);
            return query >= 0 ? bare.Substring(0, query) + "?REDACTED" : bare;
        }

        public const string CONTENT_URL_PREFIX = TessaryContentAddress.CONTENT_URL_PREFIX;
        public const string ITEM_URL_PREFIX = CONTENT_URL_PREFIX + ITEM_ID_PREFIX;
        public const string KILN_PACKAGE_URL_PREFIX = TessaryContentAddress.KILN_PACKAGE_URL_PREFIX;
        public const string SKETCHFAB_URL_PREFIX = CONTENT_URL_PREFIX + SketchfabAPI.SKETCHFAB_PREFIX;
        public const string EMBEDDED_URL_PREFIX = TessaryContentAddress.EMBEDDED_URL_PREFIX;
        public const string SANDBOX_BUNDLE_MARK = "sandboxBundle";

        private const string ITEM_ID_PREFIX = "item:";
        private const string KILN_PACKAGE_ID_PREFIX = TessaryContentAddress.KILN_PACKAGE_ID_PREFIX;

        private static readonly string[] s_remoteUriSchemes = { "http://", "https://", CONTENT_URL_PREFIX };

        private static readonly Dictionary<string, UserContentType> s_mimeTypes = new(StringComparer.Ordinal)
        {
            ["audio/mpeg"] = UserContentType.Audio,
            ["audio/x-wav"] = UserContentType.Audio,
            ["video/mp4"] = UserContentType.Video,
            ["video/webm"] = UserContentType.Video,
            ["video/x-matroska"] = UserContentType.Video,
            ["video/avi"] = UserContentType.Video,
            ["video/quicktime"] = UserContentType.Video,
            ["image/png"] = UserContentType.Image,
            ["image/jpeg"] = UserContentType.Image,
            ["image/gif"] = UserContentType.GIF,
            ["model/gltf-binary"] = UserContentType.Model,
            ["model/gltf+json"] = UserContentType.Model,
            ["model/pcd"] = UserContentType.Model,
            ["application/pdf"] = UserContentType.Document,
            ["tessary-collection"] = UserContentType.Document,
        };

        /// <summary>The URL starts with one of the remote schemes; false for null.</summary>
        public static bool IsRemoteURL(string? url)
        {
            if (url == null)
                return false;
            foreach (string scheme in s_remoteUriSchemes)
            {
                if (url.StartsWith(scheme, StringComparison.Ordinal))
                    return true;
            }
            return false;
        }

        public static bool IsTessaryContent(string? url) => TessaryContentAddress.IsTessaryContent(url);

        public static bool IsTessaryItem(string? url) => StartsWith(url, ITEM_URL_PREFIX);

        public static bool IsTessaryKilnPackage(string? url) => StartsWith(url, KILN_PACKAGE_URL_PREFIX);

        public static bool IsSketchfabAsset(string? url) => StartsWith(url, SKETCHFAB_URL_PREFIX);

        public static bool IsToolkitEmbeddedAsset(string? url) => TessaryContentAddress.IsToolkitEmbeddedAsset(url);

        public static bool IsTessarySandboxBundle(string? url) => !string.IsNullOrEmpty(url) && url.Contains(SANDBOX_BUNDLE_MARK, StringComparison.Ordinal);

        public static bool IsNFTSource(UserContentSourceType sourceType) =>
            sourceType == UserContentSourceType.OpenSeaAsset || sourceType == UserContentSourceType.MagicEdenAsset;

        public static AssetType GetAssetTypeFromURL(string? url)
        {
            if (IsTessaryKilnPackage(url))
                return AssetType.Package;
            if (IsToolkitEmbeddedAsset(url))
                return AssetType.EmbeddedAsset;
            if (IsTessaryItem(url))
                return AssetType.BackpackItem;
            return AssetType.None;
        }

        public static string GetURLFromContentID(string id) => CONTENT_URL_PREFIX + id;

        /// <summary>The content URL of an item: the ID after "tessarycontent://item:", or after "tessarycontent://" when
        /// the ID already begins with "item:".</summary>
        public static string GetTessaryItemURL(string itemID) =>
            itemID.StartsWith(ITEM_ID_PREFIX, StringComparison.Ordinal) ? CONTENT_URL_PREFIX + itemID : ITEM_URL_PREFIX + itemID;

        public static string GetTessaryKilnPackageURL(string packageSKU, string bundleID) => TessaryContentAddress.GetTessaryKilnPackageURL(packageSKU, bundleID);

        public static string GetTessaryEmbeddedAssetURL(string assetID) => EMBEDDED_URL_PREFIX + assetID;

        /// <summary>The text after the scheme of a content URL, the scheme removed as often as it repeats at the start;
        /// else the text after "embedded://"; else none.</summary>
        public static string? GetContentIDFromURL(string? url) => TessaryContentAddress.GetContentIDFromURL(url);

        /// <summary>The item ID of a URL longer than "tessarycontent://item:" that starts with it; none otherwise.</summary>
        public static string? GetTessaryItemIDFromURL(string? url) =>
            url != null && url.Length > ITEM_URL_PREFIX.Length && IsTessaryItem(url) ? url.Substring(ITEM_URL_PREFIX.Length) : null;

        /// <summary>The SKU of a package URL: everything between the prefix and the URL's last ":"; none when that is
        /// empty or the URL is not a package URL.</summary>
        public static string? GetTessaryKilnPackageSKUFromURL(string? url)
        {
            if (url == null || url.Length <= KILN_PACKAGE_URL_PREFIX.Length || !IsTessaryKilnPackage(url))
                return null;
            int last = url.LastIndexOf(':');
            if (last <= KILN_PACKAGE_URL_PREFIX.Length)
                return null;
            return url.Substring(KILN_PACKAGE_URL_PREFIX.Length, last - KILN_PACKAGE_URL_PREFIX.Length);
        }

        public static string? GetTessaryEmbeddedAssetIDFromURL(string? url) =>
            url != null && url.Length > EMBEDDED_URL_PREFIX.Length && IsToolkitEmbeddedAsset(url) ? url.Substring(EMBEDDED_URL_PREFIX.Length) : null;

        /// <summary>The content type of a MIME type by exact match; anything else is logged and gives Unknown.</summary>
        public static UserContentType GetContentTypeFromMIME(string? mimeType)
        {
            if (mimeType != null && s_mimeTypes.TryGetValue(mimeType, out UserContentType type))
                return type;
            Log.Error("Could not determine MIME type " + mimeType);
            return UserContentType.Unknown;
        }

        /// <summary>The origin under which creator-package catalogs are served: the content origin of the configured
        /// web API service.</summary>
        public static string? cdnDomain => TessaryAPI.settings.contentOrigin;

        /// <summary>The information of a content URL: for a "tessarycontent://" URL from its metadata, with one page URL
        /// per document page; for any other URL at once, holding only the URL and an empty name.</summary>
        public static IPromise<ContentInfo> GetContentInfo(string url)
        {
            if (!url.StartsWith(CONTENT_URL_PREFIX, StringComparison.Ordinal))
                return Promise<ContentInfo>.Resolved(new ContentInfo { url = url, name = string.Empty, videoDuration = 0f });
            string contentID = url.Substring(CONTENT_URL_PREFIX.Length);
            var result = new Promise<ContentInfo>("TessaryContentUtility.GetContentInfo");
            ContentMetaDataCache.GetOrFetch(contentID, false, false).Then(metadata =>
            {
                int pages = Math.Max(0, metadata.numPages.value);
                string[] pageUrls = new string[pages];
                for (int i = 0; i < pages; i++)
                    pageUrls[i] = string.Format(CultureInfo.InvariantCulture, "{0}{1}?pageNum={2}", CONTENT_URL_PREFIX, contentID, i);
                result.Resolve(new ContentInfo
                {
                    url = metadata.url.value,
                    hlsURL = metadata.hlsUrl.value,
                    videoDuration = metadata.duration.value,
                    id = metadata.id,
                    name = metadata.name.value,
                    thumbnailURL = metadata.thumbnail.value,
                    modelCompressedURL = metadata.modelCompressedUrl.value,
                    pageUrls = pageUrls,
                });
            }, failure =>
            {
                Log.Error(LogChannel.ContentLoader, "Failed to get URL for tessary file", failure,
                    new Dictionary<string, object?> { ["ContentID"] = contentID, ["URL"] = RedactQuery(url) });
                result.Reject(failure);
            });
            return result;
        }

        /// <summary>Where a content URL's file is loaded from, for the video player and the document view.</summary>
        public struct ContentInfo
        {
            public string? url;
            public string? hlsURL;
            public float videoDuration;
            public string? id;
            public string? name;
            public string? thumbnailURL;
            public string? modelCompressedURL;
            public string[]? pageUrls;
        }

        private static bool StartsWith(string? url, string prefix) => !string.IsNullOrEmpty(url) && url.StartsWith(prefix, StringComparison.Ordinal);
    }
}
