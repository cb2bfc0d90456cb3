/*
 * Writes runSpeed on the local avatar when triggered; walkSpeed is left alone.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the local avatar's runSpeed.</summary>
    public sealed class SetLocalAvatarRunSpeedNode : Unit
    {
        public ValueInput<float> speed { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The default is a float literal that is written whenever the port is unconnected,
            // replacing any speed set earlier.
            speed = ValueInput("speed", 6.875f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The value goes through without a check against walkSpeed or zero.
                AvatarUnits.Local(this).runSpeed = flow.GetValue(speed);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
