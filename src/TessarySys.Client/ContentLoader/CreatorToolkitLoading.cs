namespace TessarySys.Client
{
    // What the creator-toolkit loaders share: the cached package request and the empty-URL refusal.
    internal static class CreatorToolkitLoading
    {
        /// <summary>The package, shared through the cache under its URL by every creator asset of it.</summary>
        public static ContentHandle<AssetBundleContent> RequestBundle(string url, ulong maxDownloadSize) =>
            AppContentLoader.LoadAssetBundle(url, maxDownloadSize, new AppContentLoader.Options { priority = LoaderPriority.Normal, skipQueue = true }, false);

        public static void RefuseEmpty(string? url, System.Type loader)
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, loader, ContentLoadError.URLError, "URL is null or empty");
        }
    }
}
