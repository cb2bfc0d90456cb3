/*
 * Names the item to use and reports whether that succeeded.
 */
namespace TessarySys.KilnSDK
{
    public class UseInventoryItemRequest : TessaryAsyncOperation
    {
        public string? itemID;
        public bool succeeded;
    }
}
