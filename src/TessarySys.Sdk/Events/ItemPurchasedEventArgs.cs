/*
 * Carries the id of the purchased item, which may be null.
 */
namespace TessarySys.KilnSDK
{
    public struct ItemPurchasedEventArgs
    {
        public string? itemID;

        public ItemPurchasedEventArgs(string? itemID)
        {
            this.itemID = itemID;
        }
    }
}
