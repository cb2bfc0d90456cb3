/*
 * Asks the service whether one key is present, with DataStoreUnit running the request around these
 * overrides.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Whether the user's world data has a variable of the key.</summary>
    public sealed class DataStoreVariableExistsNode : DataStoreUnit
    {
        public ValueInput<string> key { get; private set; } = null!;

        /// <summary>
        /// The base Definition calls this after creating scope and before DefineData, which fixes
        /// the port order.
        /// </summary>
        protected override void DefineInputs() => key = ValueInput("key", "");

        public ValueOutput<bool> exists { get; private set; } = null!;

        protected override void DefineData() => exists = ValueOutput<bool>("exists");

        /// <summary>
        /// The key is read only after the scope check has passed.
        /// </summary>
        protected override DataStoreOperationRequest Start(Flow flow, IUserWorldDataStoreService service, object? prepared) => service.HasVariable(flow.GetValue(key));

        protected override void WriteFallback(Flow flow) => flow.SetValue(exists, false);

        protected override void WriteData(Flow flow, DataStoreOperationRequest request) => flow.SetValue(exists, ((DataStoreHasVariableRequest)request).hasVariable);
    }
}
