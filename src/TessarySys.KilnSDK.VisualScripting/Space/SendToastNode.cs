/*
 * Sends a message and a duration to the core GUI service on each trigger, then continues without
 * waiting for the duration to pass. The service slot is checked before either input is read, and
 * an empty one throws.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Shows a toast message.</summary>
    public sealed class SendToastNode : Unit
    {
        public ValueInput<string> message { get; private set; } = null!;
        public ValueInput<float> duration { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            message = ValueInput("message", "");
            // Passed on as given, with no check here for zero or negative values.
            duration = ValueInput("duration", 1f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                SpaceUnits.Slot(this, TessaryBridge.coreGUIService, "coreGUIService").DisplayToastMessage(flow.GetValue(message), flow.GetValue(duration));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
