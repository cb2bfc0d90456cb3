/*
 * Starts a complete custom capture in the input service, held by the listener on the graph's own
 * object, which ReleaseInputCapture can later look up.
 */
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Switches the default player input off while the graph's object holds the capture.</summary>
    public sealed class StartCustomInputCapture : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The service is resolved before the listener, so without a service the flow fails
                // before a component is added.
                InputUnits.Service(this).StartCompleteCustomInputCapture(InputUnits.Listener(this, flow, add: true)!);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
