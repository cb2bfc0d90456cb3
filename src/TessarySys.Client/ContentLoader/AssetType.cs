namespace TessarySys.Client
{
    /// <summary>How a creator asset is named by its URL.</summary>
    public enum AssetType
    {
        None = 0,
        Package = 1,
        EmbeddedAsset = 2,
        BackpackItem = 3,
    }
}
