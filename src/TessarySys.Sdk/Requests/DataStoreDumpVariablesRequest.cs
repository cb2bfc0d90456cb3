/*
 * Adds the dumped JSON text, null until something sets it.
 */
namespace TessarySys.KilnSDK
{
    public class DataStoreDumpVariablesRequest : DataStoreOperationRequest
    {
        public string? json;
    }
}
