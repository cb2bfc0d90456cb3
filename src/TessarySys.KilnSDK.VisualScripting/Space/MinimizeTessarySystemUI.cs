/*
 * Forwards a trigger to the core GUI service and continues through the output. It takes no values,
 * and an empty service slot throws before the output is reached.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Closes every core GUI panel.</summary>
    public sealed class MinimizeTessarySystemUI : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The handler reads outputTrigger when it runs, after Definition has assigned it.
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                SpaceUnits.Slot(this, TessaryBridge.coreGUIService, "coreGUIService").CloseAllCoreGUI();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
