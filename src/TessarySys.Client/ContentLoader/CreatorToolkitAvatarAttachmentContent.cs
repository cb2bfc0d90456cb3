using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>A creator's avatar attachment from a package, kept alive by a handle on its cached package (none for an
    /// attachment embedded in the space's package).</summary>
    public class CreatorToolkitAvatarAttachmentContent : LoadedContent
    {
        public ContentHandle<AssetBundleContent>? assetBundleHandle;

        public TessaryAvatarAttachment? avatarAttachment;

        /// <summary>A copy of the attachment's object, under the content loader's object.</summary>
        public override GameObject? Instantiate()
        {
            if (avatarAttachment == null)
                return null;
            GameObject copy = Object.Instantiate(avatarAttachment.gameObject);
            AppContentLoader.AddChild(copy);
            return copy;
        }

        public override string ToString() => "CreatorToolkitAvatarAttachmentContent[url=\"" + TessaryContentUtility.RedactQuery(url) + "\"]";

        public override void Unload()
        {
            CreatorToolkitAvatarContent.ReleaseBundle(ref assetBundleHandle);
            avatarAttachment = null;
        }
    }
}
