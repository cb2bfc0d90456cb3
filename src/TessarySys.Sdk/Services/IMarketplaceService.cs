/*
 * Starts item purchases, returning a request, and announces purchased items through an event.
 */
namespace TessarySys.KilnSDK
{
    public interface IMarketplaceService
    {
        delegate void OnItemPurchasedDelegate(ItemPurchasedEventArgs args);

        event OnItemPurchasedDelegate? onItemPurchased;

        PurchaseItemRequest PurchaseItem(string itemID, ulong amount = 1, bool silent = false);
    }
}
