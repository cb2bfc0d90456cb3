/*
 * Gives data-store requests a shared success flag and response code.
 */
namespace TessarySys.KilnSDK
{
    public class DataStoreOperationRequest : TessaryAsyncOperation
    {
        public bool succeeded;
        public DataStoreResponseCode responseCode;
    }
}
