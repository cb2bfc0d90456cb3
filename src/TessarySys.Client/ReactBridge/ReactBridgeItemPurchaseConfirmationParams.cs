namespace TessarySys.Client
{
    /// <summary>What the web UI shows when it asks the user to confirm a shop purchase.</summary>
    public sealed class ReactBridgeItemPurchaseConfirmationParams
    {
        public string? spaceId;
        public string? itemId;
        public string? itemName;
        public string? itemThumbnailUrl;
        public ulong itemAmount;
        public ulong itemUnitPrice;
        public ulong totalSalesPrice;
        public ulong balanceRemainingAfter;

        /// <summary>Set when a creator's script asked for the purchase.</summary>
        public bool brieflyDelayBuyButton;

        public string? recommendedCoinsPackageProductId;
        public ulong coinsPackageCoinsAmount;
    }
}
