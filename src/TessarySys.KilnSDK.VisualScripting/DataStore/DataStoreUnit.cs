using System.Collections;
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>
    /// What the data store units share: the "scope" input first, the outcome outputs, then the step-function
    /// "inputTrigger" and its successor. A scope other than the user's world data sends nothing and reports an
    /// internal error; otherwise the unit starts its operation, waits for it and copies its results.
    /// </summary>
    public abstract class DataStoreUnit : Unit
    {
        public ValueInput<ClientBridge.DataStoreScope> scope { get; private set; } = null!;
        public ValueOutput<bool> succeeded { get; private set; } = null!;
        public ValueOutput<int> responseCode { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected sealed override void Definition()
        {
            scope = ValueInput("scope", ClientBridge.DataStoreScope.UserWorldData);
            DefineInputs();
            DefineData();
            succeeded = ValueOutput<bool>("succeeded");
            responseCode = ValueOutput<int>("responseCode");
            inputTrigger = ControlInputCoroutine("inputTrigger", ExecuteAsync);
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }

        /// <summary>The unit's inputs after "scope" ("key", "value", ...).</summary>
        protected virtual void DefineInputs()
        {
        }

        /// <summary>The unit's data output, before "succeeded".</summary>
        protected virtual void DefineData()
        {
        }

        /// <summary>Writes the data output's fallback (none or false).</summary>
        protected abstract void WriteFallback(Flow flow);

        /// <summary>Starts the operation on the service as the slot holds it now.</summary>
        protected abstract DataStoreOperationRequest Start(Flow flow, IUserWorldDataStoreService service, object? prepared);

        /// <summary>Copies the request's data into the data output.</summary>
        protected abstract void WriteData(Flow flow, DataStoreOperationRequest request);

        /// <summary>Checks the inputs before anything else; a code other than 0 ends the unit with it. What it makes goes to <see cref="Start"/>.</summary>
        protected virtual DataStoreResponseCode Prepare(Flow flow, out object? prepared)
        {
            prepared = null;
            return DataStoreResponseCode.Ok;
        }

        public IEnumerator ExecuteAsync(Flow flow)
        {
            DataStoreResponseCode check = Prepare(flow, out object? prepared);
            if (check != DataStoreResponseCode.Ok)
            {
                Finish(flow, false, check);
                yield return outputTrigger;
                yield break;
            }
            ClientBridge.DataStoreScope s = flow.GetValue(scope);
            if (s != ClientBridge.DataStoreScope.UserWorldData)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: Unsupported DataStore scope {1}", GetType().Name, (int)s));
                WriteFallback(flow);
                Finish(flow, false, DataStoreResponseCode.InternalError);
                yield return outputTrigger;
                yield break;
            }
            IUserWorldDataStoreService service = TessaryBridge.userWorldDataStoreService
                ?? throw new FlowException(this, GetType().Name + ": the data store service is not available (no room is loaded)");
            DataStoreOperationRequest request = Start(flow, service, prepared);
            yield return request;
            WriteData(flow, request);
            Finish(flow, request.succeeded, request.responseCode);
            yield return outputTrigger;
        }

        protected void Finish(Flow flow, bool ok, DataStoreResponseCode code)
        {
            flow.SetValue(succeeded, ok);
            flow.SetValue(responseCode, (int)code);
        }
    }
}
