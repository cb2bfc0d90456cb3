/*
 * Lists asset kinds with fixed numbers, starting from None.
 */
namespace TessarySys.KilnSDK
{
    public enum AssetType
    {
        None = 0,
        Package = 1,
        EmbeddedAsset = 2,
        BackpackItem = 3,
    }
}
