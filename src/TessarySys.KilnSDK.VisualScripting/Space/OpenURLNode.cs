/*
 * Hands a text value to the space service when triggered and continues as soon as that call
 * returns. An empty service slot throws before the value is read.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Opens a web link after the user agrees (the service checks it).</summary>
    public sealed class OpenURLNode : Unit
    {
        public ValueInput<string> url { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The default is just a scheme prefix to complete; this unit does no validation of its
            // own.
            url = ValueInput("url", "https://");
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                SpaceUnits.Slot(this, TessaryBridge.spaceService, "spaceService").OpenURL(flow.GetValue(url));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
