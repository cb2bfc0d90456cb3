using System;

namespace TessarySys.Client
{
    // What the creator-toolkit loaders share: the cached package request and the embedded-asset refusal.
    internal static class CreatorToolkitLoading
    {
        /// <summary>The package, shared through the cache under its URL by every creator asset of it.</summary>
        public static ContentHandle<AssetBundleContent> RequestBundle(string url, ulong maxDownloadSize) =>
            AppContentLoader.LoadAssetBundle(url, maxDownloadSize, new AppContentLoader.Options { priority = LoaderPriority.Normal, skipQueue = true }, false);

        /// <summary>Assets embedded in a loaded package environment need the environments, which are not built yet.</summary>
        public static void RefuseEmbedded(string? url, Type loader)
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, loader, ContentLoadError.URLError, "URL is null or empty");
            if (TessaryContentUtility.IsToolkitEmbeddedAsset(url))
                throw new ContentLoadException(url, loader, ContentLoadError.ContentError, "Embedded package assets cannot be loaded by this client yet");
        }
    }
}
