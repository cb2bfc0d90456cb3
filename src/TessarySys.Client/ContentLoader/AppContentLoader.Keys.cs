using System.Collections.Generic;

namespace TessarySys.Client
{
    // The key attributes of each request kind, in the order the key text lists them. The kinds whose loaders are
    // still to come use these too, so every request meets the same key text whichever loader serves it.
    public sealed partial class AppContentLoader
    {
        internal static ContentRequestAttributes ImageKey(string url, bool rescale, bool compress, bool generateMipmaps, bool forceReadable, int maxResolution) =>
            new ContentRequestAttributes(("url", url), ("rescale", rescale), ("compress", compress), ("generateMipmaps", generateMipmaps),
                ("forceReadable", forceReadable), ("maxResolution", maxResolution));

        internal static ContentRequestAttributes CubemapKey(string url, bool rescale, bool generateMipmaps, bool forceReadable, int maxResolution) =>
            new ContentRequestAttributes(("url", url), ("rescale", rescale), ("generateMipmaps", generateMipmaps), ("forceReadable", forceReadable), ("maxResolution", maxResolution));

        internal static ContentRequestAttributes ModelKey(string url, int? maxTextureSizeOverride, ModelAlternativeUrls.Variant variant) =>
            new ContentRequestAttributes(("url", url), ("maxTextureSizeOverride", maxTextureSizeOverride), ("variant", variant));

        /// <summary>Audio, avatars by URL and the creator-toolkit kinds: the URL alone.</summary>
        internal static ContentRequestAttributes UrlKey(string url) => new ContentRequestAttributes(("url", url));

        /// <summary>Text and JSON documents.</summary>
        internal static ContentRequestAttributes TextKey(string url, IEnumerable<KeyValuePair<string, string>>? requestHeaders) =>
            new ContentRequestAttributes(("url", url), ("headers", ContentRequestAttributes.GetRequestHeadersAttributeString(requestHeaders)));

        internal static ContentRequestAttributes AssetBundleKey(string url) => new ContentRequestAttributes(("bundleUrl", url));

        internal static ContentRequestAttributes PhotoAvatarKey(string avatarCode, bool loadBlendshapes) =>
            new ContentRequestAttributes(("avatarCode", avatarCode), ("loadBlendshapes", loadBlendshapes));
    }
}
