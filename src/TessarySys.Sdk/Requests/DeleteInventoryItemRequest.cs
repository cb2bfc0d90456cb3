/*
 * Names the item and tells success apart from mere completion.
 */
namespace TessarySys.KilnSDK
{
    public class DeleteInventoryItemRequest : TessaryAsyncOperation
    {
        public string? itemID;
        public bool succeeded;
    }
}
