using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Writes a variable of the user's world data; a value the data store cannot hold ends the unit with its code unsent.</summary>
    public sealed class SetDataStoreVariableValueNode : DataStoreUnit
    {
        public ValueInput<string> key { get; private set; } = null!;
        public ValueInput<object?> value { get; private set; } = null!;

        protected override void DefineInputs()
        {
            key = ValueInput("key", "");
            value = ValueInput<object?>("value");
        }

        protected override void WriteFallback(Flow flow)
        {
        }

        protected override DataStoreResponseCode Prepare(Flow flow, out object? prepared) =>
            DataStoreVisualScriptingTypeSupport.TryConvertToInternalTypes(flow.GetValue(value), out prepared);

        protected override DataStoreOperationRequest Start(Flow flow, IUserWorldDataStoreService service, object? prepared) =>
            service.SetVariable(flow.GetValue(key), prepared);

        protected override void WriteData(Flow flow, DataStoreOperationRequest request)
        {
        }
    }
}
