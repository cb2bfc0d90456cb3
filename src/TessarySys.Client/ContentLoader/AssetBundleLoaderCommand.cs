/*
 * Runs one package download from URL check to filled content record. ExecuteAsync resolves the
 * address if needed, downloads, opens the package into _intermediateBundle, then either hands the
 * open package to the record or takes out its assets and closes it. Finally releases whatever that
 * field still holds when the load did not succeed.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Downloads and opens a package. Its cache version is the hash of the URL asked for (not of the address it
    /// resolves to). A refused package fails with <see cref="ContentLoadError.ContentError"/>, the package's own
    /// <see cref="AssetBundleLoadException"/> as the inner exception.
    /// </summary>
    public sealed class AssetBundleLoaderCommand : ContentLoaderCommand<AssetBundleContent>
    {
        private readonly bool _reportDownloadProgress;
        /// <summary>
        /// Holds the package only between opening and hand-over; null means nothing is left for
        /// Finally to release.
        /// </summary>
        private AssetBundle? _intermediateBundle;

        public AssetBundleLoaderCommand(string? url, ulong maxDownloadSize, bool reportDownloadProgress)
            : base(url, maxDownloadSize, "AssetBundleLoaderCommand")
        {
            _reportDownloadProgress = reportDownloadProgress;
            // Made here, not in ExecuteAsync, because AppContentLoader.Load reads the record
            // before it starts the command and throws if there is none.
            loadedContent = new AssetBundleContent();
        }

        /// <summary>Whether the download's progress is reported under the command's URL.</summary>
        public bool reportDownloadProgress => _reportDownloadProgress;

        public override string ToString() =>
            "AssetBundleLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "URL is null or empty");
            if (ContentLoaderUtility.GetContentSourceType(url) != ContentSourceType.Default)
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "Unsupported content source type; only default is supported");
            AssetBundleContent content = loadedContent!;
            // The request below needs content.url, so it is looked up when empty; an address
            // already set is used as it is.
            if (string.IsNullOrEmpty(content.url))
                yield return GetContentInfo();
            var request = AssetBundleWebRequest.GetAssetBundle(content.url!, Hash128.Compute(url));
            yield return LoadFromURLCommand(request.webRequest, _reportDownloadProgress ? url : null);
            try
            {
                _intermediateBundle = request.GetContent();
            }
            catch (AssetBundleLoadException refused)
            {
                throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, refused, "Failed to load asset bundle into memory");
            }
            if (_intermediateBundle.isStreamedSceneAssetBundle)
            {
                content.streamedSceneBundle = _intermediateBundle;
                _intermediateBundle = null;
            }
            else
            {
                content.streamedSceneBundle = null;
                // The assets must be loaded before the package is closed. Unload(false) closes it
                // but leaves them alive for the record, whose own Unload destroys them later.
                content.allAssets = _intermediateBundle.LoadAllAssets();
                _intermediateBundle.Unload(false);
                _intermediateBundle = null;
            }
        }

        protected override void Finally()
        {
            base.Finally();
            // Covers a failure after opening, such as LoadAllAssets throwing. Passing true drops
            // loaded assets too, as the record has not taken them.
            if (!loadSucceeded && _intermediateBundle != null)
            {
                _intermediateBundle.Unload(true);
                _intermediateBundle = null;
            }
        }
    }
}
