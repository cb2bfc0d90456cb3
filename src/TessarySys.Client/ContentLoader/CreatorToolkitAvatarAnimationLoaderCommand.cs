/*
 * Gets an avatar animation component by one of two routes, chosen by whether the URL names an
 * asset embedded in the space's package. The embedded route runs a nested command and takes its
 * result; the other requests the cached package, waits for it and reads the component from its
 * first asset. Both fill the content record made in the constructor, whose Unload later gives back
 * the package handle.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Loads a creator's avatar animation: the animation component of asset 0 of the package at the URL,
    /// through the cached package, or the animation embedded in the space's package.</summary>
    public sealed class CreatorToolkitAvatarAnimationLoaderCommand : ContentLoaderCommand<CreatorToolkitAvatarAnimationContent>
    {
        public const ulong MAX_DOWNLOAD_SIZE = 1_048_576_000;

        public CreatorToolkitAvatarAnimationLoaderCommand(string? url)
            : base(url, MAX_DOWNLOAD_SIZE, "CreatorToolkitAvatarAnimationLoaderCommand")
        {
            // Made before execution, so ExecuteAsync and ToString have a record to work with from
            // the start.
            loadedContent = new CreatorToolkitAvatarAnimationContent();
        }

        public override string ToString() =>
            "CreatorToolkitAvatarAnimationLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            CreatorToolkitAvatarAnimationContent content = loadedContent!;
            // Comes first because url may be null, while RequestBundle below takes it as non-null.
            CreatorToolkitLoading.RefuseEmpty(url, GetType());
            if (TessaryContentUtility.IsToolkitEmbeddedAsset(url))
            {
                var embedded = new CreatorToolkitEmbeddedAssetLoaderCommand(url);
                yield return embedded;
                // An identifier naming another kind of asset loads, with no animation.
                content.animation = embedded.result as TessaryAvatarAnimation;
                // No handle is stored on this route, so Unload has no package to release.
                yield break;
            }
            ContentHandle<AssetBundleContent> bundle = CreatorToolkitLoading.RequestBundle(url!, maxDownloadSize);
            // Stored before the wait, so the record still owns the handle if a later step throws,
            // and Unload can release it.
            content.assetBundleHandle = bundle;
            yield return Commands.Promise(bundle.loadPromise, abortOnReject: false, silent: true);
            // A package without a usable first asset ends as a ContentError, not as an empty
            // success.
            GameObject prefab = bundle.content.GetAsset<GameObject>(0)
                ?? throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "Failed to fetch avatar animation prefab from asset bundle");
            content.animation = prefab.GetComponent<TessaryAvatarAnimation>()
                ?? throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "There is no avatar animation component attached to the loaded prefab");
        }
    }
}
