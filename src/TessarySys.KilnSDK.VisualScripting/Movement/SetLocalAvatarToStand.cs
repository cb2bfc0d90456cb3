/*
 * Calls Stand on the local avatar when triggered, the counterpart of the node that seats it.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Stands the local avatar up.</summary>
    public sealed class SetLocalAvatarToStand : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // The node does not check whether the avatar is seated; what happens otherwise is
                // up to Stand.
                AvatarUnits.Local(this).Stand();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
