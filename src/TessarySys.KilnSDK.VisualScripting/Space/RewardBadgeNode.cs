/*
 * Reads an id on each trigger and forwards it to the badge service unless it is null or empty.
 * Control continues through the output in both of those cases.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Rewards a badge; an empty id calls nothing.</summary>
    public sealed class RewardBadgeNode : Unit
    {
        public ValueInput<string?> badgeID { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            badgeID = ValueInput<string?>("badgeID", "");
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                string? id = flow.GetValue(badgeID);
                // The service is looked up inside the branch, so a blank id passes through even
                // with no room loaded, while a real id then throws.
                if (!string.IsNullOrEmpty(id))
                    SpaceUnits.Slot(this, TessaryBridge.badgeService, "badgeService").RewardBadge(id);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
