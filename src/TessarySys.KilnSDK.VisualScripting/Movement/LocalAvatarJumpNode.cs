/*
 * Turns a control trigger into a Jump call on the local avatar, then passes control on.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Asks the local avatar's controller for a jump.</summary>
    public sealed class LocalAvatarJumpNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                AvatarUnits.Local(this).Jump();
                // Control goes on whether or not the avatar really leaves the ground, because
                // Jump's outcome is not looked at here.
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
