using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>An opened package: kept open when it holds scenes, otherwise closed with its assets kept here.</summary>
    public class AssetBundleContent : LoadedContent
    {
        /// <summary>The open package when it holds scenes; absent otherwise.</summary>
        public AssetBundle? streamedSceneBundle;

        /// <summary>Every asset of an asset package (see <see cref="AssetBundle.LoadAllAssets"/>); absent for scene packages.</summary>
        public Object[]? allAssets;

        /// <summary>The asset at that index if it is a <typeparamref name="T"/>; nothing otherwise.</summary>
        public T? GetAsset<T>(int index)
            where T : Object =>
            allAssets != null && index >= 0 && index < allAssets.Length ? allAssets[index] as T : null;

        public override string ToString() => "AssetBundleContent[url=\"" + url + "\"]";

        public override void Unload()
        {
            if (streamedSceneBundle != null)
            {
                streamedSceneBundle.Unload(true);
                streamedSceneBundle = null;
            }
            if (allAssets != null)
            {
                foreach (Object asset in allAssets)
                {
                    if (asset)
                        Object.DestroyImmediate(asset);
                }
                allAssets = null;
            }
        }
    }
}
