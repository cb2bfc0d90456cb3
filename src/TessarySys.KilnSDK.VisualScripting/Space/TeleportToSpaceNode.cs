/*
 * Passes a space id and a popup choice to the space service on each trigger. An empty service slot
 * throws before either input is read; otherwise control continues once the call returns.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Moves the user to another space.</summary>
    public sealed class TeleportToSpaceNode : Unit
    {
        public ValueInput<string> spaceID { get; private set; } = null!;
        public ValueInput<bool> showPopup { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // An empty id is not filtered out here, unlike in RewardBadgeNode, so it reaches the
            // service as given.
            spaceID = ValueInput("spaceID", "");
            showPopup = ValueInput("showPopup", true);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                SpaceUnits.Slot(this, TessaryBridge.spaceService, "spaceService").TeleportToSpace(flow.GetValue(spaceID), flow.GetValue(showPopup));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
