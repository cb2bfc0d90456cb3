/*
 * False is also the initial value, so read succeeded first.
 */
namespace TessarySys.KilnSDK
{
    public class DataStoreHasVariableRequest : DataStoreOperationRequest
    {
        public bool hasVariable;
    }
}
