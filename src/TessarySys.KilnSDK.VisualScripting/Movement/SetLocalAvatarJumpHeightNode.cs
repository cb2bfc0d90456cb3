/*
 * Writes jumpHeight on the local avatar when triggered; it starts no jump itself.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets the local avatar's jumpHeight.</summary>
    public sealed class SetLocalAvatarJumpHeightNode : Unit
    {
        public ValueInput<float> height { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // An unconnected port sets the height to 1.5, whatever it was before.
            height = ValueInput("height", 1.5f);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Zero and negative heights are not filtered here; they reach the avatar's setter
                // as they are.
                AvatarUnits.Local(this).jumpHeight = flow.GetValue(height);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
