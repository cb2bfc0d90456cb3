/*
 * Passes a boolean to the space service when triggered, by way of SpaceUnits.Slot, which throws a
 * FlowException if no service is present.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Switches collisions between avatars.</summary>
    public sealed class EnableAvatarToAvatarCollisionsNode : Unit
    {
        public ValueInput<bool> enabled { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            enabled = ValueInput("enabled", true);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The slot is checked before the input is read, so with no room loaded the flow
                // fails here and the output is not reached.
                SpaceUnits.Slot(this, TessaryBridge.spaceService, "spaceService").EnableAvatarToAvatarCollisions(flow.GetValue(enabled));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
