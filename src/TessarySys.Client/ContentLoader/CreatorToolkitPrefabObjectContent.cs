using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A creator's object template from a package, kept alive by a handle on its cached package.</summary>
    public class CreatorToolkitPrefabObjectContent : LoadedContent
    {
        public ContentHandle<AssetBundleContent>? assetBundleHandle;

        /// <summary>The object's template (inactive once loaded, so its copies start inactive).</summary>
        public GameObject? resource;

        public override GameObject? Instantiate()
        {
            if (resource == null)
                return null;
            GameObject copy = Object.Instantiate(resource);
            AppContentLoader.AddChild(copy);
            return copy;
        }

        public override string ToString() => "CreatorToolkitPrefabObjectContent[url=\"" + url + "\"]";

        public override void Unload()
        {
            CreatorToolkitAvatarContent.ReleaseBundle(ref assetBundleHandle);
            resource = null;
        }
    }
}
