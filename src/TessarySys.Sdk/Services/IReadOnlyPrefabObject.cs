/*
 * Reads which asset a prefab object shows; the ID may be null.
 */
namespace TessarySys.KilnSDK
{
    public interface IReadOnlyPrefabObject : IReadOnlySpaceObjectComponent
    {
        AssetType assetType { get; }

        string? assetID { get; }
    }
}
