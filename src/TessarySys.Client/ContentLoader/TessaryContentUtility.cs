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
    }
}
