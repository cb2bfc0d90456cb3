/*
 * Writes fallingGravityMultiplier when triggered; the new value is in place before the next node
 * runs.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the local avatar's fallingGravityMultiplier.</summary>
    public sealed class SetLocalAvatarFallingGravityMultiplierNode : Unit
    {
        public ValueInput<float> multiplier { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // Left unconnected, the port writes 1, a neutral factor for a multiplier.
            multiplier = ValueInput("multiplier", 1f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                AvatarUnits.Local(this).fallingGravityMultiplier = flow.GetValue(multiplier);
                return outputTrigger;
            });
            // Assigned after the lambda that returns it, which works because the lambda reads the
            // property only when triggered.
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
