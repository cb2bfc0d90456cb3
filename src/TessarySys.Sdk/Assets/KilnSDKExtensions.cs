/*
 * Decides whether a package was published with at least a given SDK version. The overload that
 * takes numbers builds a Version and passes it to the other one, which does the parsing and
 * comparing.
 */
using System;

namespace TessarySys.KilnSDK.Internal
{
    public static class KilnSDKExtensions
    {
        /// <summary>True when the package's recorded SDK version parses and is at least major.minor.build.</summary>
        public static bool PublishedWithTargetVersionOrLater(this SavedProjectSettings? settings, int major, int minor, int build = 0) =>
            settings.PublishedWithTargetVersionOrLater(new Version(major, minor, build));

        public static bool PublishedWithTargetVersionOrLater(this SavedProjectSettings? settings, Version targetVersion)
        {
            // Null settings, a missing version and text that does not parse count as older than
            // the target, so the answer is false and not an exception.
            if (settings == null || string.IsNullOrEmpty(settings.publishedSDKVersion) || !Version.TryParse(settings.publishedSDKVersion, out Version? published))
                return false;
            // "1.0" parses without a build; it means build 0.
            var normalised = new Version(published.Major, published.Minor, Math.Max(0, published.Build));
            var target = new Version(targetVersion.Major, targetVersion.Minor, Math.Max(0, targetVersion.Build));
            return normalised >= target;
        }
    }
}
