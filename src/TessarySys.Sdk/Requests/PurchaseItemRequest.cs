/*
 * Holds item, unsigned amount and outcome of one purchase request.
 */
namespace TessarySys.KilnSDK
{
    public class PurchaseItemRequest : TessaryAsyncOperation
    {
        public string? itemID;
        public ulong amount;
        public bool succeeded;
    }
}
