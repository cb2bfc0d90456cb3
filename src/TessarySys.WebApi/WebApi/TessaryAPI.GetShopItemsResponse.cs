namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A page of a space's shop.</summary>
        public sealed class GetShopItemsResponse
        {
            public ShopItem[]? items;
        }
    }
}
