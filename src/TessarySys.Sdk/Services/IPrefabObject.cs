/*
 * Adds to the read-only prefab view the ability to change its asset.
 */
namespace TessarySys.KilnSDK
{
    public interface IPrefabObject : IReadOnlyPrefabObject, ISpaceObjectComponent
    {
        void SetAsset(AssetType assetType, string assetID);
    }
}
