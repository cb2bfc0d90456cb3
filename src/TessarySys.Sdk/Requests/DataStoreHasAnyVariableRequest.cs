/*
 * Adds a yes-or-no answer; check succeeded before trusting a false.
 */
namespace TessarySys.KilnSDK
{
    public class DataStoreHasAnyVariableRequest : DataStoreOperationRequest
    {
        public bool hasAnyVariable;
    }
}
