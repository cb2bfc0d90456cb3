/*
 * Writes maxJumpCount on the local avatar when triggered, then continues the flow.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the local avatar's maxJumpCount.</summary>
    public sealed class SetLocalAvatarMaxJumpCountNode : Unit
    {
        public ValueInput<int> maxJumpCount { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The default of 2 allows a double jump, so placing the node without editing it can
            // change behaviour.
            maxJumpCount = ValueInput("maxJumpCount", 2);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // No clamping happens in this node; 0 or a negative count goes to the setter
                // unchanged.
                AvatarUnits.Local(this).maxJumpCount = flow.GetValue(maxJumpCount);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
