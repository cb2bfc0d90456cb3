using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A creator's avatar template from a package, kept alive by a handle on its cached package.</summary>
    public class CreatorToolkitAvatarContent : LoadedContent
    {
        public ContentHandle<AssetBundleContent>? assetBundleHandle;

        public GameObject? avatarResource;

        public override GameObject? Instantiate()
        {
            if (avatarResource == null)
                return null;
            GameObject copy = Object.Instantiate(avatarResource);
            AppContentLoader.AddChild(copy);
            return copy;
        }

        public override string ToString() => "CreatorToolkitAvatarContent[url=\"" + url + "\"]";

        public override void Unload()
        {
            ReleaseBundle(ref assetBundleHandle);
            avatarResource = null;
        }

        // Not immediately: the cache may keep the package a while for the next asset of it.
        internal static void ReleaseBundle(ref ContentHandle<AssetBundleContent>? handle)
        {
            if (handle != null && !handle.released)
                handle.Release();
            handle = null;
        }
    }
}
