/*
 * Asks the data store service for a dump of the user's variables and puts the resulting text on
 * the json port, or null on the fallback path.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The user's world data as one JSON text.</summary>
    public sealed class DumpDataStoreVariablesNode : DataStoreUnit
    {
        public ValueOutput<string?> json { get; private set; } = null!;

        protected override void DefineData() => json = ValueOutput<string?>("json");

        protected override DataStoreOperationRequest Start(Flow flow, IUserWorldDataStoreService service, object? prepared) => service.DumpVariablesAsJSON();

        protected override void WriteFallback(Flow flow) => flow.SetValue(json, null);

        /// <summary>
        /// The cast depends on Start returning the request of DumpVariablesAsJSON; change both
        /// together.
        /// </summary>
        protected override void WriteData(Flow flow, DataStoreOperationRequest request) => flow.SetValue(json, ((DataStoreDumpVariablesRequest)request).json);
    }
}
