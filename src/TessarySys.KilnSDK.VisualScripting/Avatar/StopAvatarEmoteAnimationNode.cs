/*
 * Ends the emote on the local avatar when triggered, whichever of the play units started it, and
 * passes control on.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Stops the local avatar's emote.</summary>
    public sealed class StopAvatarEmoteAnimationNode : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Fails with an exception when there is no local avatar, rather than passing
                // through silently.
                AvatarUnits.Local(this).StopEmote();
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
