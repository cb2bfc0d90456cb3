/*
 * Reads one variable through the data store service and publishes it on the value port. A reply
 * with code Ok is first converted from the data store's internal types, and the outcome of that
 * conversion replaces the request's own result.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Reads a variable of the user's world data; the default value when the service fails.</summary>
    public sealed class GetDataStoreVariableValueNode : DataStoreUnit
    {
        public ValueInput<string> key { get; private set; } = null!;
        public ValueInput<object?> defaultValue { get; private set; } = null!;
        public ValueOutput<object?> value { get; private set; } = null!;

        protected override void DefineInputs()
        {
            key = ValueInput("key", "");
            defaultValue = ValueInput<object?>("defaultValue", null);
        }

        protected override void DefineData() => value = ValueOutput<object?>("value");

        /// <summary>
        /// The fallback writes null; the defaultValue input is used only in Start, where it goes to
        /// the service.
        /// </summary>
        protected override void WriteFallback(Flow flow) => flow.SetValue(value, null);

        protected override DataStoreOperationRequest Start(Flow flow, IUserWorldDataStoreService service, object? prepared) =>
            service.GetVariable(flow.GetValue(key), flow.GetValue(defaultValue));

        protected override void WriteData(Flow flow, DataStoreOperationRequest request)
        {
            var get = (DataStoreGetVariableRequest)request;
            // With any other code the conversion is skipped and get.value is published as the
            // request holds it.
            if (get.responseCode == DataStoreResponseCode.Ok)
            {
                DataStoreResponseCode code = DataStoreVisualScriptingTypeSupport.TryConvertFromInternalTypes(get.value, out object? converted);
                get.value = converted;
                // A value that cannot be converted turns an Ok read into a failed one, so code and
                // succeeded must change together.
                get.responseCode = code;
                get.succeeded = code == DataStoreResponseCode.Ok;
            }
            flow.SetValue(value, get.value);
        }
    }
}
