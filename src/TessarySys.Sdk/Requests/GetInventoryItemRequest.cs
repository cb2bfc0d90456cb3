/*
 * Carries the item's ID and the outcome, not its details.
 */
namespace TessarySys.KilnSDK
{
    public class GetInventoryItemRequest : TessaryAsyncOperation
    {
        public string? itemID;
        public bool succeeded;
    }
}
