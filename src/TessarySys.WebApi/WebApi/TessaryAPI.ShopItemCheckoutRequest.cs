namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A purchase; its idempotency key tells a repeated attempt from a new purchase.</summary>
        public class ShopItemCheckoutRequest
        {
            public string? itemID;
            public string? idempotencyKey;
            public ulong quantity;
        }
    }
}
