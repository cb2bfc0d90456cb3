/*
 * Sends a set of panel flags and the wanted open state to the core GUI service on each trigger. An
 * empty service slot throws before the inputs are read, and the output is then not reached.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Opens or closes core GUI panels (only enabled ones open).</summary>
    public sealed class SetCoreGUIOpenNode : Unit
    {
        public ValueInput<TessaryCoreGUITypeFlags> guiType { get; private set; } = null!;
        public ValueInput<bool> open { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            guiType = ValueInput("guiType", TessaryCoreGUITypeFlags.None);
            open = ValueInput("open", false);
            // The enabled state is not tested here; the request goes to the service as given, and
            // the flow continues whatever came of it.
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                SpaceUnits.Slot(this, TessaryBridge.coreGUIService, "coreGUIService").SetCoreGUIOpen(flow.GetValue(guiType), flow.GetValue(open));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
