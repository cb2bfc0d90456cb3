/*
 * Stores user data under string keys; reads, writes, deletions and queries alike return request
 * objects, so a value is not available from the call itself.
 */
namespace TessarySys.KilnSDK
{
    public interface IUserWorldDataStoreService
    {
        DataStoreGetVariableRequest GetVariable(string key, object? defaultValue);

        DataStoreOperationRequest SetVariable(string key, object? value);

        DataStoreOperationRequest DeleteVariable(string key);

        DataStoreHasVariableRequest HasVariable(string key);

        DataStoreHasAnyVariableRequest HasAnyVariable();

        DataStoreOperationRequest ClearAllVariables();

        DataStoreDumpVariablesRequest DumpVariablesAsJSON();
    }
}
