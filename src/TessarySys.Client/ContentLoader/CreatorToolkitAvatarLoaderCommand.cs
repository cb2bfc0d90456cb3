/*
 * Fetches an avatar template, either from the space's embedded assets or from the first asset of a
 * cached package, and then prepares it for copying. ExecuteAsync fills the record made in the
 * constructor; Finally adjusts the template only after a successful run. The record holds the
 * template itself, so the adjustments reach the copies its Instantiate makes afterwards.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>Loads a creator's avatar template: asset 0 of the package at the URL, through the cached package.</summary>
    public sealed class CreatorToolkitAvatarLoaderCommand : ContentLoaderCommand<CreatorToolkitAvatarContent>
    {
        /// <summary>
        /// Passed to the base as the limit, then on to the package request as maxDownloadSize; 1000
        /// × 1,048,576.
        /// </summary>
        public const ulong MAX_DOWNLOAD_SIZE = 1_048_576_000;

        public CreatorToolkitAvatarLoaderCommand(string? url)
            : base(url, MAX_DOWNLOAD_SIZE, "CreatorToolkitAvatarLoaderCommand")
        {
            loadedContent = new CreatorToolkitAvatarContent();
        }

        public override string ToString() =>
            "CreatorToolkitAvatarLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            CreatorToolkitAvatarContent content = loadedContent!;
            CreatorToolkitLoading.RefuseEmpty(url, GetType());
            if (TessaryContentUtility.IsToolkitEmbeddedAsset(url))
            {
                var embedded = new CreatorToolkitEmbeddedAssetLoaderCommand(url);
                yield return embedded;
                // There is no cast to a particular component: whatever kind the identifier yields,
                // its object becomes the template. A null result leaves avatarResource null
                // without an error, and Instantiate then returns null.
                content.avatarResource = embedded.result != null ? embedded.result.gameObject : null;
                yield break;
            }
            ContentHandle<AssetBundleContent> bundle = CreatorToolkitLoading.RequestBundle(url!, maxDownloadSize);
            // The record owns the handle from here on, even if the wait or the asset lookup fails.
            content.assetBundleHandle = bundle;
            yield return Commands.Promise(bundle.loadPromise, abortOnReject: false, silent: true);
            content.avatarResource = bundle.content.GetAsset<GameObject>(0)
                ?? throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "Failed to fetch avatar prefab from asset bundle");
        }

        protected override void Finally()
        {
            // Null after a failed run, and also after a finished one whose embedded asset was not
            // found; both skip the adjustments.
            GameObject? avatar = state == CommandState.Done ? loadedContent?.avatarResource : null;
            if (avatar != null)
            {
                // This changes the loaded asset, not a copy, so a prefab saved at scale 2 is
                // copied at scale 1.
                avatar.transform.localScale = Vector3.one;
                AudioMixersManager.CollectMixersAgain();
                Animator? animator = avatar.GetComponent<Animator>();
                // Copies start with their animator off, so code that wants it running must enable
                // it.
                if (animator != null)
                    animator.enabled = false;
            }
            base.Finally();
        }
    }
}
