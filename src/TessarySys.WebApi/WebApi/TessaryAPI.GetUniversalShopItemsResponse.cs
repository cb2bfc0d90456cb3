namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A page of the shop shared by all spaces, and how many items it has in all.</summary>
        public sealed class GetUniversalShopItemsResponse
        {
            public ShopItem[]? items;
            public int totalCount;
        }
    }
}
