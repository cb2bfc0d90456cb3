namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A purchase in a space's own shop: the purchase's members, then the space.</summary>
        public sealed class ShopItemCheckoutRequest_WorldPurchase : ShopItemCheckoutRequest
        {
            public string? spaceID;
        }
    }
}
