using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Promise-based access to one data store. Reads answer from what the storage confirmed; writes resolve
    /// once the storage has accepted them.</summary>
    public interface IDataStoreService
    {
        IPromise<bool> HasAny();

        /// <summary>A malformed key throws <see cref="DataStoreException"/> at once, not through the promise.</summary>
        IPromise<bool> HasVariable(string path);

        /// <summary>Null or empty <paramref name="path"/> gives the root; a missing variable rejects with
        /// <see cref="KilnSDK.DataStoreResponseCode.VariableDoesNotExist"/>.</summary>
        IPromise<DataStoreVariableState> GetVariable(string path);

        IPromise SetVariableValue(string path, object? value);

        IPromise DeleteVariable(string path);

        /// <summary>The compact JSON of the store's values (no type information).</summary>
        IPromise<string> DumpVariables();
    }
}
