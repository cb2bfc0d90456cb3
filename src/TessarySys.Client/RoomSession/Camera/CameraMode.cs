namespace TessarySys.Client
{
    /// <summary>What the local player's camera follows. Member names are analytics values.</summary>
    public enum CameraMode
    {
        Player = 0,
        Vehicle = 1,
        AR = 2,
        Filming = 3,
        BackpackItemPreview = 4,
        ShopItemPreview = 5,
        UniversalShopItemPreview = 6,
    }
}
