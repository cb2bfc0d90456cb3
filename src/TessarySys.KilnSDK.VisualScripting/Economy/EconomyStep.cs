using System.Collections;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>
    /// An asynchronous economy unit: its value ports and "succeeded", then the step-function "inputTrigger" and its
    /// successor. It waits for the request it started and reports only whether it succeeded.
    /// </summary>
    public abstract class EconomyStep : Unit
    {
        public ValueOutput<bool> succeeded { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected sealed override void Definition()
        {
            DefineInputs();
            succeeded = ValueOutput<bool>("succeeded");
            inputTrigger = ControlInputCoroutine("inputTrigger", ExecuteAsync);
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }

        protected abstract void DefineInputs();

        /// <summary>The request started for this run, or null when there is none to wait for (reported as a failure).</summary>
        protected abstract TessaryAsyncOperation? Start(Flow flow);

        protected abstract bool Succeeded(TessaryAsyncOperation request);

        public IEnumerator ExecuteAsync(Flow flow)
        {
            TessaryAsyncOperation? request = Start(flow);
            if (request != null)
            {
                yield return request;
                flow.SetValue(succeeded, Succeeded(request));
            }
            else
            {
                flow.SetValue(succeeded, false);
            }
            yield return outputTrigger;
        }
    }
}
