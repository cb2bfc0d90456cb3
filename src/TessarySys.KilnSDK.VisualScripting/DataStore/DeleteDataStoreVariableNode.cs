/*
 * Deletes the world data variable named by the key port: Start asks the data store service for the
 * deletion and returns its request to the base unit.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Deletes a variable of the user's world data.</summary>
    public sealed class DeleteDataStoreVariableNode : DataStoreUnit
    {
        public ValueInput<string> key { get; private set; } = null!;

        protected override void DefineInputs() => key = ValueInput("key", "");

        protected override DataStoreOperationRequest Start(Flow flow, IUserWorldDataStoreService service, object? prepared) => service.DeleteVariable(flow.GetValue(key));

        /// <summary>
        /// Both write hooks stay empty because a deletion has no data port to fill.
        /// </summary>
        protected override void WriteFallback(Flow flow)
        {
        }

        protected override void WriteData(Flow flow, DataStoreOperationRequest request)
        {
        }
    }
}
