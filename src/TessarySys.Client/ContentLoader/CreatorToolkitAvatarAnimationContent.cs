using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>A creator's avatar animation (an emote) from a package, kept alive by a handle on its cached package
    /// (none for an animation embedded in the space's package).</summary>
    public class CreatorToolkitAvatarAnimationContent : LoadedContent
    {
        public ContentHandle<AssetBundleContent>? assetBundleHandle;

        public TessaryAvatarAnimation? animation;

        public override string ToString() => "CreatorToolkitAvatarAnimationContent[url=\"" + TessaryContentUtility.RedactQuery(url) + "\"]";

        public override void Unload()
        {
            CreatorToolkitAvatarContent.ReleaseBundle(ref assetBundleHandle);
            animation = null;
        }
    }
}
