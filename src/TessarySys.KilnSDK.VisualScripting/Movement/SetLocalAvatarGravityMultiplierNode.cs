/*
 * Writes gravityMultiplier when triggered and then hands control to the next node.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the local avatar's gravityMultiplier.</summary>
    public sealed class SetLocalAvatarGravityMultiplierNode : Unit
    {
        public ValueInput<float> gravityMultiplier { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The default here is 1.5, while the falling multiplier's node defaults to 1, so the
            // two are not interchangeable when left unconnected.
            gravityMultiplier = ValueInput("gravityMultiplier", 1.5f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                AvatarUnits.Local(this).gravityMultiplier = flow.GetValue(gravityMultiplier);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            // Needs both ports to exist already, so it has to stay last.
            Succession(inputTrigger, outputTrigger);
        }
    }
}
