using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Loads a creator's avatar attachment: the attachment component of asset 0 of the package at the URL,
    /// through the cached package, or the attachment embedded in the space's package.</summary>
    public sealed class CreatorToolkitAvatarAttachmentLoaderCommand : ContentLoaderCommand<CreatorToolkitAvatarAttachmentContent>
    {
        public const ulong MAX_DOWNLOAD_SIZE = 1_048_576_000;

        // The attachment loader goes by its record's name.
        public CreatorToolkitAvatarAttachmentLoaderCommand(string? url)
            : base(url, MAX_DOWNLOAD_SIZE, "CreatorToolkitAvatarAttachmentContent")
        {
            loadedContent = new CreatorToolkitAvatarAttachmentContent();
        }

        public override string ToString() =>
            "CreatorToolkitAvatarAttachmentContent[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            CreatorToolkitAvatarAttachmentContent content = loadedContent!;
            CreatorToolkitLoading.RefuseEmpty(url, GetType());
            if (TessaryContentUtility.IsToolkitEmbeddedAsset(url))
            {
                var embedded = new CreatorToolkitEmbeddedAssetLoaderCommand(url);
                yield return embedded;
                content.avatarAttachment = embedded.result as TessaryAvatarAttachment;
                yield break;
            }
            ContentHandle<AssetBundleContent> bundle = CreatorToolkitLoading.RequestBundle(url!, maxDownloadSize);
            content.assetBundleHandle = bundle;
            yield return Commands.Promise(bundle.loadPromise, abortOnReject: false, silent: true);
            GameObject prefab = bundle.content.GetAsset<GameObject>(0)
                ?? throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "Failed to fetch avatar attachment prefab from asset bundle");
            content.avatarAttachment = prefab.GetComponent<TessaryAvatarAttachment>()
                ?? throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "There is no avatar attachment component attached to the loaded prefab");
        }

        protected override void Finally()
        {
            // The package may have brought mixers of its own, which need the user's volumes.
            if (state == CommandState.Done)
                AudioMixersManager.CollectMixersAgain();
            base.Finally();
        }
    }
}
