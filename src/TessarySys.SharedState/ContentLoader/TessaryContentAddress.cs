using System;

namespace TessarySys.Client
{
    /// <summary>
    /// The content URL forms the shared state's records hold, and the pure tests on them. Kept apart from
    /// <see cref="TessaryContentUtility"/> (which forwards to it) so that the state classes need nothing of the
    /// application's content loading.
    /// </summary>
    public static class TessaryContentAddress
    {
        public const string CONTENT_URL_PREFIX = TessaryAPI.CONTENT_URL_PREFIX;
        public const string KILN_PACKAGE_URL_PREFIX = CONTENT_URL_PREFIX + KILN_PACKAGE_ID_PREFIX;
        public const string EMBEDDED_URL_PREFIX = "embedded://";

        public const string KILN_PACKAGE_ID_PREFIX = "kilnPackage:";

        public static bool IsTessaryContent(string? url) => StartsWith(url, CONTENT_URL_PREFIX);

        public static bool IsToolkitEmbeddedAsset(string? url) => StartsWith(url, EMBEDDED_URL_PREFIX);

        public static string GetTessaryKilnPackageURL(string packageSKU, string bundleID) =>
            (packageSKU.StartsWith(KILN_PACKAGE_ID_PREFIX, StringComparison.Ordinal) ? CONTENT_URL_PREFIX : KILN_PACKAGE_URL_PREFIX) + packageSKU + ":" + bundleID;

        /// <summary>The text after the scheme of a content URL, the scheme removed as often as it repeats at the start;
        /// else the text after "embedded://"; else none.</summary>
        public static string? GetContentIDFromURL(string? url)
        {
            if (IsTessaryContent(url))
            {
                string id = url!;
                while (id.StartsWith(CONTENT_URL_PREFIX, StringComparison.Ordinal))
                    id = id.Substring(CONTENT_URL_PREFIX.Length);
                return id;
            }
            if (IsToolkitEmbeddedAsset(url))
                return url!.Substring(EMBEDDED_URL_PREFIX.Length);
            return null;
        }

        private static bool StartsWith(string? url, string prefix) => !string.IsNullOrEmpty(url) && url.StartsWith(prefix, StringComparison.Ordinal);
    }
}
