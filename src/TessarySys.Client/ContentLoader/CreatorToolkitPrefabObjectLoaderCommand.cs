/*
 * Turns a URL into a template GameObject by one of two routes. An embedded asset is looked up by a
 * nested command in the space's loaded package environment, while any other URL goes through the
 * shared asset-bundle cache, whose handle the content record keeps. Finally then deactivates the
 * template, but only after a successful load.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>Loads a creator's object template: asset 0 of the package at the URL, through the cached package.</summary>
    public sealed class CreatorToolkitPrefabObjectLoaderCommand : ContentLoaderCommand<CreatorToolkitPrefabObjectContent>
    {
        public const ulong MAX_DOWNLOAD_SIZE = 1_048_576_000;

        public CreatorToolkitPrefabObjectLoaderCommand(string? url)
            : base(url, MAX_DOWNLOAD_SIZE, "CreatorToolkitPrefabObjectLoaderCommand")
        {
            loadedContent = new CreatorToolkitPrefabObjectContent();
        }

        public override string ToString() =>
            "CreatorToolkitPrefabObjectLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            CreatorToolkitPrefabObjectContent content = loadedContent!;
            CreatorToolkitLoading.RefuseEmpty(url, GetType());
            if (TessaryContentUtility.IsToolkitEmbeddedAsset(url))
            {
                var embedded = new CreatorToolkitEmbeddedAssetLoaderCommand(url);
                yield return embedded;
                // No package handle is taken on this route, so assetBundleHandle stays null and
                // Unload only drops the reference to the object.
                content.resource = embedded.result != null ? embedded.result.gameObject : null;
                yield break;
            }
            ContentHandle<AssetBundleContent> bundle = CreatorToolkitLoading.RequestBundle(url!, maxDownloadSize);
            // Stored before the wait, so that unloading the record releases the package even if
            // the load fails or is cancelled meanwhile.
            content.assetBundleHandle = bundle;
            yield return Commands.Promise(bundle.loadPromise, abortOnReject: false, silent: true);
            // A null here becomes a ContentError, so this route cannot finish without a template.
            content.resource = bundle.content.GetAsset<GameObject>(0)
                ?? throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "Failed to fetch prefab object from asset bundle");
        }

        protected override void Finally()
        {
            // Copies of the template start inactive, so their owner places them before they wake.
            if (state == CommandState.Done)
                AudioMixersManager.CollectMixersAgain();
            // The null test covers the embedded route, which leaves resource null when its command
            // has no result.
            if (state == CommandState.Done && loadedContent?.resource != null)
                loadedContent.resource.SetActive(false);
            base.Finally();
        }
    }
}
