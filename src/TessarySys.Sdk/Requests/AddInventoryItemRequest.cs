/*
 * Pairs the item and amount with a separate success flag.
 */
namespace TessarySys.KilnSDK
{
    public class AddInventoryItemRequest : TessaryAsyncOperation
    {
        public string? itemID;
        public ulong amount;
        public bool succeeded;
    }
}
