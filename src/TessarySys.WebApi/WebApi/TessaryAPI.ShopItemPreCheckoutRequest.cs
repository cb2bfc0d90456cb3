namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The item and quantity of a purchase to price.</summary>
        public sealed class ShopItemPreCheckoutRequest
        {
            public string? itemID;
            public ulong quantity;
        }
    }
}
