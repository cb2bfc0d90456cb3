/*
 * Looks up the listener on the graph's own object and asks the input service to release the
 * capture held under it.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Ends the capture the graph's object holds, if it holds one.</summary>
    public sealed class ReleaseInputCapture : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Looked up without adding: an object with no listener has nothing to release, so
                // the service is not needed and the flow simply continues.
                TessaryInputActionsListenerComponent? listener = InputUnits.Listener(this, flow, add: false);
                if (listener != null)
                    InputUnits.Service(this).ReleaseInputCapture(listener);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
