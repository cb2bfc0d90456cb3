/*
 * Applies one boolean to a set of panel flags through the core GUI service. Both values are read
 * anew on each trigger, after the slot check, which throws if the service is absent.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Enables or disables core GUI panels.</summary>
    public sealed class SetCoreGUIEnabledNode : Unit
    {
        public ValueInput<TessaryCoreGUITypeFlags> guiType { get; private set; } = null!;
        public ValueInput<bool> enabled { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // Unconnected, the unit names no panel and enabled is false, so both inputs need
            // setting before it can enable something.
            guiType = ValueInput("guiType", TessaryCoreGUITypeFlags.None);
            enabled = ValueInput("enabled", false);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                SpaceUnits.Slot(this, TessaryBridge.coreGUIService, "coreGUIService").SetCoreGUIEnabled(flow.GetValue(guiType), flow.GetValue(enabled));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
