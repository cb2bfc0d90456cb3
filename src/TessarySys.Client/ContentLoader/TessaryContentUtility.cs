using System;

namespace TessarySys.Client
{
    /// <summary>Helpers on content URLs. Its other members arrive with content loading.</summary>
    public static class TessaryContentUtility
    {
        private static readonly string[] s_remoteUriSchemes = { "http://", "https://", "tessarycontent://" };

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

        public const string CONTENT_URL_PREFIX = "tessarycontent://";
        public const string ITEM_URL_PREFIX = "tessarycontent://item:";

        /// <summary>The item ID of a URL longer than "tessarycontent://item:" that starts with it; none otherwise.</summary>
        public static string? GetTessaryItemIDFromURL(string? url) =>
            url != null && url.Length > ITEM_URL_PREFIX.Length && url.StartsWith(ITEM_URL_PREFIX, StringComparison.Ordinal)
                ? url.Substring(ITEM_URL_PREFIX.Length)
                : null;

        /// <summary>The content URL of an item: the ID after "tessarycontent://item:", or after "tessarycontent://" when
        /// the ID already begins with "item:".</summary>
        public static string GetTessaryItemURL(string itemID) =>
            itemID.StartsWith("item:", StringComparison.Ordinal) ? CONTENT_URL_PREFIX + itemID : ITEM_URL_PREFIX + itemID;
    }
}
