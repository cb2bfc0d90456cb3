using System;

namespace KilnEngine
{
    /// <summary>
    /// A download of a package: the web request, the version its cache entry is kept under and the package
    /// opened from the bytes. This engine keeps no packages on disk between runs, so the version only names
    /// the download; a later cache will key on it.
    /// </summary>
    public sealed class AssetBundleWebRequest : IDisposable
    {
        private AssetBundleWebRequest(KilnWebRequest webRequest, Hash128 cacheVersion)
        {
            this.webRequest = webRequest;
            this.cacheVersion = cacheVersion;
        }

        public KilnWebRequest webRequest { get; }

        public Hash128 cacheVersion { get; }

        /// <summary>A request for the package at the URL, under a cache version; packages carry no checksum.</summary>
        public static AssetBundleWebRequest GetAssetBundle(string url, Hash128 cacheVersion) => new AssetBundleWebRequest(new KilnWebRequest(url), cacheVersion);

        /// <summary>Opens the package from the downloaded bytes.</summary>
        /// <exception cref="InvalidOperationException">the request has not succeeded.</exception>
        /// <exception cref="AssetBundleLoadException">the package is refused.</exception>
        public AssetBundle GetContent()
        {
            if (!webRequest.isDone || webRequest.result != KilnWebRequestResult.Success)
                throw new InvalidOperationException("The package's download has not succeeded.");
            return AssetBundle.LoadFromMemory(webRequest.responseData);
        }

        public void Dispose() => webRequest.Dispose();
    }
}
