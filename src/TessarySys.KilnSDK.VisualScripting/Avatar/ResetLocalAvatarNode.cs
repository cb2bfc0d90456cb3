/*
 * Undoes a body change such as SetLocalAvatarNode makes: a trigger asks the local avatar for its
 * own body again, then control goes on.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Gives the local avatar its own body back.</summary>
    public sealed class ResetLocalAvatarNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Needs a local avatar; without one the lookup throws and the flow stops.
                AvatarUnits.Local(this).ResetAvatarBody();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
