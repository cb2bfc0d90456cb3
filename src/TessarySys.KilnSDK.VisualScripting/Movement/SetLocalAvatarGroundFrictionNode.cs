/*
 * Writes groundFriction on the local avatar when triggered, then lets the flow continue.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the local avatar's groundFriction.</summary>
    public sealed class SetLocalAvatarGroundFrictionNode : Unit
    {
        public ValueInput<float> friction { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The key "friction" differs from the property it ends up in; 1 is written when
            // nothing is connected.
            friction = ValueInput("friction", 1f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The input is evaluated per trigger, so a connected source can vary between runs.
                AvatarUnits.Local(this).groundFriction = flow.GetValue(friction);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
