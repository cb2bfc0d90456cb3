namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The price of a purchase and what it would leave of the balance.</summary>
        public sealed class ShopItemPreCheckoutResponse
        {
            public ulong balanceBefore;
            public ulong balanceAfter;
            public ulong totalSalesPrice;
            public bool isBalanceSufficient;
            public ulong coinsPackageCoinsAmount;
            public string? recommendedCoinsPackageProductID;
        }
    }
}
