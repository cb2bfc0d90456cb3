using System;
using System.Globalization;

namespace TessarySys.Client
{
    /// <summary>The rules by which the file paths of a content directory bundle become content URLs.</summary>
    public static class TessaryDirectoryLoader
    {
        public const string RESOURCE_PREFIX = "resource://";

        /// <summary>At most this many pages are made of one presentation: the count is written in the bundle, not
        /// bounded by its size, so a hostile number must not make the client allocate without limit.</summary>
        public const int MAX_PRESENTATION_PAGES = 200;

        /// <summary>The path with its "@" (and "_@") replaced by this device's suffix.</summary>
        public static string GetDeviceSpecializedContentPath(string url) =>
            GetDeviceSpecializedContentPath(url, DeviceInfo.model, App.state.platform.value);

        /// <summary>The path with its "@" (and "_@") replaced by the suffix of a device model, or of the platform
        /// when the model is not recognised.</summary>
        public static string GetDeviceSpecializedContentPath(string? url, TessaryDeviceModel model, Platform platform)
        {
            url ??= string.Empty;
            if (url.IndexOf('@') < 0)
                return url;
            string suffix = model switch
            {
                TessaryDeviceModel.OculusQuest1 or TessaryDeviceModel.OculusQuest2 => "_OculusQuest",
                TessaryDeviceModel.NotRecognized => "_" + platform,
                _ => "_" + model,
            };
            return url.Replace("_@", suffix, StringComparison.Ordinal).Replace("@", suffix, StringComparison.Ordinal);
        }

        /// <summary>
        /// The content URL of a bundle's file path: device-specialised; "resource://" becomes the loader's built-in
        /// scheme "resources://"; a path starting with "/" is put directly after the bundle's base URL (no separator
        /// added or removed); anything else stays as it is. What the URL may then reach is the loader's to decide.
        /// </summary>
        public static string GetFullContentURL(string? url, string? baseUrl, TessaryDeviceModel model, Platform platform)
        {
            string path = GetDeviceSpecializedContentPath(url, model, platform);
            if (path.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal))
                return path.Replace(RESOURCE_PREFIX, ContentLoaderUtility.RESOURCES_PREFIX, StringComparison.Ordinal);
            if (path.Length > 0 && path[0] == '/')
                return (baseUrl ?? string.Empty) + path;
            return path;
        }

        /// <summary>The URLs of a presentation's pages 1 to <paramref name="slideCount"/>: the full URL with every "*"
        /// replaced by the page number. None for a count of 0 or less; a count above
        /// <see cref="MAX_PRESENTATION_PAGES"/> is cut to it with a warning.</summary>
        public static string[] GetPresentationPageURLs(string fullUrl, int slideCount)
        {
            if (slideCount <= 0)
                return Array.Empty<string>();
            if (slideCount > MAX_PRESENTATION_PAGES)
            {
                TessarySys.Logging.Log.Warning("A presentation of the content bundle names more pages than a document may have; only the first are shown.",
                    new System.Collections.Generic.Dictionary<string, object?> { ["slideCount"] = slideCount, ["max"] = MAX_PRESENTATION_PAGES });
                slideCount = MAX_PRESENTATION_PAGES;
            }
            var pages = new string[slideCount];
            for (int i = 0; i < slideCount; i++)
                pages[i] = fullUrl.Replace("*", (i + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            return pages;
        }
    }
}
